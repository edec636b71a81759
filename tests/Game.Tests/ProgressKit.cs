using System.Numerics;
using API.Model;
using Engine;
using Project.Game;

namespace Game.Tests;

/// <summary>Recording stand-ins of the screens and services the scoring and the levels call, and small level tables.</summary>
public sealed class ProgressFakes : IAdBreakScreen, IInterstitialAds, ICoinFlight, ILevelAnalytics, IRotateAidStatus, IThemeSprites
{
    public readonly List<int> AdBreaks = new();
    public int Interstitials;
    public readonly List<(Vector3 Start, float Count, Transform Target, Transform Parent)> Flights = new();
    public readonly List<string> Events = new();
    public int StatusRefreshes;
    public Action? OnStatus;
    public readonly Dictionary<int, Engine.Render.Sprite> Sprites = new();

    /// <summary>Puts every fake in its slot.</summary>
    public static ProgressFakes Install()
    {
        var f = new ProgressFakes();
        ProgressServices.AdBreak = f;
        ProgressServices.Interstitials = f;
        ProgressServices.CoinFlight = f;
        ProgressServices.Analytics = f;
        ProgressServices.RotateAid = f;
        ProgressServices.Theme = f;
        return f;
    }

    public void Show(int points) => AdBreaks.Add(points);
    public void ShowInterstitial(Action? onClosed) { Interstitials++; onClosed?.Invoke(); }
    public void ObjectFly(Vector3 start, float count, Transform target, Transform parent) => Flights.Add((start, count, target, parent));
    public void AttributionEvent(string name) => Events.Add("attribution " + name);
    public void DesignEvent(string name) => Events.Add("design " + name);
    public void ResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        Events.Add($"resource {flow} {currency} {amount} {itemType} {itemId}");
    public void ImagePropStatus() { StatusRefreshes++; OnStatus?.Invoke(); }
    public Engine.Render.Sprite? GetReferrence(int referenceId) => Sprites.TryGetValue(referenceId, out var s) ? s : null;
}

public static class LevelTables
{
    /// <summary>Rows of (min, max) for levels 1, 2, 3, ... in order.</summary>
    public static LevelDataConfig Of(params (int Min, int Max)[] rows)
    {
        var t = new LevelDataConfig { levelData = new List<Level>() };
        for (int i = 0; i < rows.Length; i++) t.levelData.Add(new Level { level = i + 1, min_exp = rows[i].Min, max_exp = rows[i].Max });
        return t;
    }

    /// <summary>One level too wide to leave in a test: scoring never levels up.</summary>
    public static LevelDataConfig Wide => Of((0, 10_000_000));
}
