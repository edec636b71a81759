using System.Numerics;
using API.Model;
using Engine;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>Recording stand-ins of the screens and services the scoring and the levels call, and small level tables.</summary>
public sealed class ProgressFakes : ICoinFlight
{
    public PlatformFakes Platform = null!;
    public int Interstitials => Platform.Ads.InterstitialRequests;
    public readonly List<(Vector3 Start, float Count, Transform Target, Transform Parent)> Flights = new();
    /// <summary>The analytics and attribution events, in order.</summary>
    public List<string> Events => Platform.Analytics.Lines;

    /// <summary>
    /// Puts the platform's fakes in place; a level controller flies its coins through <see cref="Flights"/> once it is
    /// given these fakes as its flight.
    /// </summary>
    public static ProgressFakes Install() => new() { Platform = PlatformFakes.Install() };

    public void ObjectFly(Vector3 start, float count, Transform target, Transform parent) => Flights.Add((start, count, target, parent));
}

/// <summary>A rotate aid in the scene that counts its status refreshes.</summary>
public sealed class FakeRotateAid : Component, IRotateAidStatus
{
    public int StatusRefreshes;
    public Action? OnStatus;

    public static FakeRotateAid Create() => new SceneObject("RotateAid").AddComponent<FakeRotateAid>();

    public void ImagePropStatus() { StatusRefreshes++; OnStatus?.Invoke(); }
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
