using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Marks coins being spent: each run takes a coin from the pool at this object, lifts it a little, shrinks it away
/// and gives it back. Runs overlap freely; each holds its own coin.
/// </summary>
public class CoinReductObject : Component
{
    public const string CoinKey = "Coin";
    public const float RiseHeight = 0.5f, RiseSeconds = 0.7f, ShrinkSeconds = 0.5f;

    public void CoinAnimation()
    {
        var coin = SpawnHelper.SpawnFromPool<Image>(CoinKey, Transform);
        if (coin == null) return;
        var t = coin.Transform;
        var start = Transform.Position;
        t.Position = start;
        t.TweenMove(start + new Vector3(0, RiseHeight, 0), RiseSeconds).OnComplete(() =>
            t.TweenScale(Vector3.Zero, ShrinkSeconds).OnComplete(() =>
            {
                t.Position = Vector3.Zero;
                ObjectPool.GiveBack(t.SceneObject);
            }));
    }

    /// <summary>The pooled coin: an inactive picture registered under <see cref="CoinKey"/> (once per run of the game).</summary>
    public static void RegisterCoinTemplate()
    {
        if (ObjectPool.HasTemplate(CoinKey)) return;
        var template = SceneObject.CreateUI("CoinTemplate");
        template.SetActive(false);
        template.Rect!.SizeDelta = new Vector2(64, 64);
        UiArt.Dress(template.AddComponent<Image>(), UiArt.Coin).TakesTouches = false;
        ObjectPool.AddTemplate(CoinKey, template);
    }
}
