using Engine;

namespace Project.Game;

/// <summary>The game scene's screens, which sit above the game's flow, as the flow reaches them.</summary>
public interface IGameScreen
{
    /// <summary>The screens fill it at start-up with the scene's screen controller, made when there is none.</summary>
    static readonly Hook<IGameScreen> Hook = new("the game screen");

    /// <summary>Where objects given back to the pool wait; none when the main screen has no such place.</summary>
    Transform? PoolParent { get; }

    /// <summary>The main screen's coin count slides down to the balance, from <paramref name="from"/>.</summary>
    void SlideGem(int from);

    /// <summary>The end of a game: a review or an interstitial, then the end screen.</summary>
    void EndScreenInit();

    /// <summary>The main screen's advertisement-break screen; none when it has none.</summary>
    IAdBreakScreen? AdBreak { get; }
}
