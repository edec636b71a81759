/*
 * Sets up a bare scene with a camera, a canvas, a CurrencyManager and one counter, so the balance
 * can be seen without the menu or a game. Register only hands Build over under the scene's name.
 */
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>The test scene of the separate balance (<c>--scene CoinBalancePreview</c>): a counter and its manager.</summary>
public static class CoinBalanceScene
{
    public const string Name = "CoinBalancePreview";

    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        SplashScene.StartServices();
        new SceneObject("Main Camera").AddComponent<Engine.World.Camera>().Background = new Color(0.12f, 0.14f, 0.26f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        new SceneObject("CurrencyManager").AddComponent<CurrencyManager>();
        var text = CoinBuilder.AmountPill("Balance", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(360, 110), UiArt.Coin, "");
        text.SceneObject.Name = "CoinBalanceText";
        // The counter shares an object with the text it is given, so destroying that object
        // removes both.
        text.SceneObject.AddComponent<CoinBalance>().txtCoinBalance = text;
    }
}
