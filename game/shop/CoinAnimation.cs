using Engine;

namespace Project.Game;

/// <summary>Where the erase aid reports the coins it has spent; it shows nothing.</summary>
public class CoinAnimation : Singleton<CoinAnimation>
{
    public List<SceneObject> coinTexts = new();

    public void ReduceCoinText(int amount, SceneObject? origin) { }
}
