using System.Numerics;
using Core.Analytic;
using Engine;
using Engine.Render;

namespace Project.Game;

/// <summary>The advertisement-break screen: "YOU GOT {0} points", then an interstitial.</summary>
public interface IAdBreakScreen
{
    void Show(int points);
}

/// <summary>The interstitial of the level-up pop-up; the action runs when it closes, or at once when none is ready.</summary>
public interface IInterstitialAds
{
    void ShowInterstitial(Action? onClosed);
}

/// <summary>The current theme's picture for a theme reference id; none when the id has no entry.</summary>
public interface IThemeSprites
{
    Sprite? GetReferrence(int referenceId);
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

/// <summary>The level events: attribution custom events, analytics design and resource events.</summary>
public interface ILevelAnalytics
{
    void AttributionEvent(string name);
    void DesignEvent(string name);
    void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId);
}

/// <summary>
/// Where the scoring and the levels reach screens and services that are not in the game yet. Each slot holds a
/// plain stand-in until its owner sets the real one; a reset puts the stand-ins back.
/// </summary>
public static class ProgressServices
{
    public static IAdBreakScreen AdBreak = new LoggedAdBreak();
    public static IInterstitialAds Interstitials = new NoInterstitial();
    public static IThemeSprites Theme = new NoTheme();
    public static ICoinFlight CoinFlight = new LoggedCoinFlight();
    /// <summary>None while the rotate aid is missing: the display then hides itself.</summary>
    public static IRotateAidStatus? RotateAid;
    public static ILevelAnalytics Analytics = new StandInAnalytics();

    static ProgressServices() => Runtime.Resetting += UseStandIns;

    public static void UseStandIns()
    {
        AdBreak = new LoggedAdBreak();
        Interstitials = new NoInterstitial();
        Theme = new NoTheme();
        CoinFlight = new LoggedCoinFlight();
        RotateAid = null;
        Analytics = new StandInAnalytics();
    }

    sealed class LoggedAdBreak : IAdBreakScreen
    {
        public void Show(int points) => Log.Info($"Ad break asked for at {points} points");
    }

    sealed class NoInterstitial : IInterstitialAds
    {
        public void ShowInterstitial(Action? onClosed) => onClosed?.Invoke();
    }

    sealed class NoTheme : IThemeSprites
    {
        public Sprite? GetReferrence(int referenceId) => null;
    }

    sealed class LoggedCoinFlight : ICoinFlight
    {
        public void ObjectFly(Vector3 start, float count, Transform target, Transform parent) =>
            Log.Info($"Coin flight of {count} to {target.Name}");
    }

    sealed class StandInAnalytics : ILevelAnalytics
    {
        public void AttributionEvent(string name) => Log.Info($"Attribution event {name}");
        public void DesignEvent(string name) => AnalyticsEvents.SendDesignEvent(name, new Dictionary<string, object>());
        public void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
            Log.Info($"Resource event {flow} {currency} {amount} {itemType} {itemId}");
    }
}
