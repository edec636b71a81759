using System.Numerics;
using Data;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Builds the aids of the game screen: the turning order with its hidden copies, the rotate aid with an indicator
/// over each tray slot, the erase aid with a button per slot, the guiding finger and the coin flight.
/// </summary>
public static class ShapeAids
{
    public static readonly Vector2 IndicatorOffset = new(115, 115), EraseOffset = new(-115, 115);
    public static readonly Vector2 IndicatorSize = new(70, 70), EraseSize = new(84, 84), CoinSize = new(60, 60);

    /// <summary>
    /// Hooks the aids into the game screen <paramref name="screen"/>; <paramref name="rotateButton"/> switches the rotate
    /// aid, which shows <paramref name="freeUses"/> while it is on.
    /// </summary>
    public static void Build(Transform screen, Button rotateButton, PropTime? freeUses = null)
    {
        var spawner = SceneObject.FindFirst<BlockShapeSpawner>();
        var table = GameData.Instance.Exists() ? GameData.Instance.shapeData : null;
        // A screen without a tray (a preview) has nothing to aid.
        if (spawner == null || table == null) return;

        ShapeTypePreference.Ensure(table);

        var layer = SceneObject.CreateUI("Aids", screen);
        layer.Rect!.Stretch();

        var rotateObject = SceneObject.CreateUI("RotateShapeController", layer.Transform);
        rotateObject.SetActive(false);
        var rotate = rotateObject.AddComponent<RotateShapeController>();
        rotate.rotateButton = rotateButton;
        rotate._propTime = freeUses;
        rotate.nonRotShapeID = new List<int>(table.nonRotShapeID ?? new List<int>());

        var erase = layer.AddComponent<EraseBlockController>();
        // A missing picture is warned of by Get and leaves the icon blank.
        erase.originImage = new List<Engine.Render.Sprite> { UiArt.Get(UiArt.AidBomb)!, UiArt.Get(UiArt.AidBombOff)! };
        for (int i = 0; i < spawner.shapeContainers.Length; i++)
        {
            var at = SlotCentre(spawner.shapeContainers[i]);
            var indicator = Picture("RotateIndicator" + i, layer.Transform, at + IndicatorOffset, IndicatorSize, UiArt.Get(UiArt.AidRotate));
            indicator.SetActive(false);
            rotate.rotateObject.Add(indicator);

            var button = Picture("EraseButton" + i, layer.Transform, at + EraseOffset, EraseSize, UiArt.Get(UiArt.AidEraseButton));
            var buttonImage = button.GetComponent<Image>()!;
            buttonImage.TakesTouches = true;
            int slot = i;
            button.AddComponent<Button>().OnClick.AddSceneListener(() => erase.DestructShape(slot));
            var icon = Picture("Icon", button.Transform, Vector2.Zero, EraseSize * 0.8f, UiArt.Get(UiArt.AidBomb));
            button.SetActive(false);
            erase.eraseImage.Add(buttonImage);
            erase.bomImage.Add(icon.GetComponent<Image>()!);
        }
        rotateObject.SetActive(true);
        rotateButton.OnClick.AddSceneListener(rotate.ActiveRotateMode);
        spawner.rotateAid = rotate;
        spawner.eraseAid = erase;

        // The finger tutorials: their controllers last the run, the finger template sits on this scene's canvas.
        IEraserFinger.Hook.Get()?.Build(screen.Root);

        var fly = SceneObject.CreateUI("CoinFlight", layer.Transform);
        var flight = fly.AddComponent<FakeObjectFly>();
        var coin = Picture("Coin", fly.Transform, Vector2.Zero, CoinSize, UiArt.Get(UiArt.Coin));
        coin.AddComponent<CurveMove>();
        coin.SetActive(false);
        flight.flyTemplate = coin;
    }

    /// <summary>A slot's centre in the layout units of the screen (both stretch over the canvas).</summary>
    static Vector2 SlotCentre(SceneObject container) => container.Rect?.AnchoredPosition ?? Vector2.Zero;

    static SceneObject Picture(string name, Transform parent, Vector2 at, Vector2 size, Engine.Render.Sprite? sprite)
    {
        var o = SceneObject.CreateUI(name, parent, size, at);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.TakesTouches = false;
        return o;
    }
}
