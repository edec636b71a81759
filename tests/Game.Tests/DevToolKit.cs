using Core.UnitTest;
using Engine;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Engine.World;
using Platform;
using Platform.Analytics;
using Project.Game;
using Setting;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The developer tools' fixtures: the settings screen with the cheat tool, fresh starts on one data folder.</summary>
public static class DevToolKit
{
    /// <summary>The shipped tap sequence, which the cases spell out as taps ("011010011").</summary>
    public static readonly int[] Taps = { 0, 1, 1, 0, 1, 0, 0, 1, 1 };

    /// <summary>The shipped access code and request key.</summary>
    public static string Code => DevToolSettings.Current.AccessCode!;
    public static string Key => DevToolSettings.Current.Key!;

    /// <summary>The cheat tool over the shipped settings and an open settings screen, laid out and grown to full size.</summary>
    public static (ReleaseCheatTool Tool, SettingHub Hub, InputField Field) SettingsWithTool()
    {
        ScreenKit.Start();
        Assert.Equal(Taps, DevToolSettings.Current.TapSequence);
        new SceneObject("DB").AddComponent<DBController>();
        AudioController.Create();
        var tool = ReleaseCheatTool.Create();
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var hub = SettingBuilder.Open(canvas.Transform);
        Headless.Seconds(0.7f);
        var field = hub.SceneObject.GetComponentsInChildren<InputField>(includeInactive: true).Single(f => f.SceneObject.Name == ReleaseCheatTool.CodeFieldName);
        return (tool, hub, field);
    }

    /// <summary>Taps the left (0) or right (1) half of the settings title, one frame each.</summary>
    public static void TapTitle(SettingHub hub, string taps)
    {
        foreach (var c in taps)
        {
            var name = c == '0' ? ReleaseCheatTool.LeftTapName : ReleaseCheatTool.RightTapName;
            var area = hub.SceneObject.GetComponentsInChildren<CheatTapArea>().Single(b => b.SceneObject.Name == name);
            Player.Tap(area);
        }
    }

    /// <summary>Focuses the field by a tap and types the text in one frame.</summary>
    public static void Type(InputField field, string text)
    {
        if (!field.IsFocused) Player.Tap(field);
        Keyboard.Type(text);
        Headless.Frame();
    }

    /// <summary>The stored request under the shipped key, or null when it is not stored.</summary>
    public static int? StoredRequest()
    {
        return StoredSettings.HasKey(Key) ? StoredSettings.GetInt(Key) : null;
    }

    /// <summary>
    /// A new start of the game on the same data folder, as the executable starts: everything reset, the splash
    /// built, run until the developer canvas has had its first frame.
    /// </summary>
    public static void StartFromSplash()
    {
        Runtime.Reset();
        Log.ToConsole = false;
        Scenes.LoadNow(SplashScene.SceneName);
        // The splash makes the tools on its second frame; the developer canvas decides on the frame after.
        Headless.Frames(3);
    }
}

/// <summary>The attribution reports with the game time each was sent at, also written to the desktop log file.</summary>
public sealed class TimedAttribution : IAttributionService
{
    readonly DesktopAttribution file = new();
    public readonly List<(string Name, float At)> Events = new();
    public void ReportAdRevenue(AdRevenueRecord record) => file.ReportAdRevenue(record);
    public void ReportEvent(string name)
    {
        Events.Add((name, Time.Now));
        file.ReportEvent(name);
    }

    /// <summary>The desktop set with the placeholder ad SDK and this attribution, until the next reset.</summary>
    public static (TimedAttribution Attribution, Platform.Ads.DesktopAdSdk Sdk) Install()
    {
        var attribution = new TimedAttribution();
        var set = TestPlatform.Desktop(advertisements: true) with { Attribution = attribution };
        PlatformServices.Use(set);
        return (attribution, (Platform.Ads.DesktopAdSdk)set.AdSdk!);
    }
}
