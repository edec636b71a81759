using System.Numerics;
using Engine;
using Engine.Render;

namespace Project.Game;

/// <summary>The advertisement-break screen: "YOU GOT {0} points", then an interstitial.</summary>
public interface IAdBreakScreen
{
    void Show(int points);
}

/// <summary>The flight of reward objects from a point to a target.</summary>
public interface ICoinFlight
{
    void ObjectFly(Vector3 start, float count, Transform target, Transform parent);
}

/// <summary>The rotate aid's status refresh, which hides the free-uses display.</summary>
public interface IRotateAidStatus
{
    void ImagePropStatus();
}

/// <summary>Where the scoring and the levels reach screens: the break screen, the coin flight and the rotate aid of the loaded scene.</summary>
public static class ProgressServices
{
    public static readonly IAdBreakScreen AdBreak = new SceneAdBreak();
    public static readonly ICoinFlight CoinFlight = new SceneCoinFlight();
    /// <summary>The loaded scene's rotate aid; none while it is missing, and the display then hides itself.</summary>
    public static IRotateAidStatus? RotateAid => SceneObject.FindFirst<IRotateAidStatus>();

    /// <summary>The break screen of the loaded game scene's main screen; a scene without one takes no break.</summary>
    sealed class SceneAdBreak : IAdBreakScreen
    {
        public void Show(int points)
        {
            var breakScreen = SceneObject.FindFirst<IGameScreen>()?.AdBreak;
            if (breakScreen != null) breakScreen.Show(points);
            else Log.Info($"No break screen in this scene at {points} points");
        }
    }

    /// <summary>The coin flight of the loaded scene; a scene without one flies nothing.</summary>
    sealed class SceneCoinFlight : ICoinFlight
    {
        public void ObjectFly(Vector3 start, float count, Transform target, Transform parent)
        {
            var fly = FakeObjectFly.InScene();
            if (fly != null) fly.ObjectFly(start, count, target, parent);
            else Log.Info($"No coin flight in this scene for {count} coins to {target.Name}");
        }
    }
}
