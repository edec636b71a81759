/*
 * Follows the stored request across whole starts of the game. StartFromSplash resets the runtime
 * but keeps the data folder, so the stored number is what one run hands to the next. A stored 1 is
 * set back to 0 by the start that uses it, and that start turns logging on before the developer
 * canvas decides on its buttons. ScreenKit.Start opens each test, ahead of any stored value.
 */
using Core.UnitTest;
using Engine;
using Engine.Host;
using Engine.Storage;
using static Game.Tests.DevToolKit;
using DeveloperCanvas = Core.UnitTest.GlobalCanvas;

namespace Game.Tests;

/// <summary>Starts of the game on one data folder: one unlock gives the next start, and only that one, logging and the developer buttons.</summary>
public class DevToolStartTests
{
    static bool ButtonsShown() =>
        DeveloperCanvas.Instance!.testBtn.ActiveSelf && DeveloperCanvas.Instance.remoteValueBtn.ActiveSelf;
    /// <summary>
    /// Not the negation of ButtonsShown: with one button shown and the other hidden both are false,
    /// so a half-switched canvas fails either check.
    /// </summary>
    static bool ButtonsHidden() =>
        !DeveloperCanvas.Instance!.testBtn.ActiveSelf && !DeveloperCanvas.Instance.remoteValueBtn.ActiveSelf;

    [Fact]
    public void The_code_gives_the_next_start_logging_and_the_buttons_and_the_start_after_it_is_ordinary_again()
    {
        ScreenKit.Start();
        StartFromSplash();
        // StoredRequest gives null for a missing key, so 0 shows that the first start created it.
        Assert.Equal(0, StoredRequest());
        Assert.False(Log.Enabled);
        Assert.True(ButtonsHidden());

        var code = DevToolSettings.Current.AccessCode!;
        // Hands the code straight to the tool's handler, without a settings screen or taps.
        ReleaseCheatTool.Instance!.OnInputCodeChangedValue(code);
        Headless.Frame();
        Assert.False(Log.Enabled);                      // this run stays as it was
        Assert.Equal(1, StoredRequest());

        StartFromSplash();
        Assert.True(Log.Enabled);
        Assert.True(ButtonsShown());
        Assert.Equal(0, StoredRequest());               // consumed
        Headless.Frame();
        Log.Enabled = false;                            // a later change of the switch moves no button
        Headless.Frame();
        Assert.True(ButtonsShown());

        StartFromSplash();
        Assert.False(Log.Enabled);
        Assert.True(ButtonsHidden());
        Assert.Equal(0, StoredRequest());
    }

    [Fact]
    public void A_second_tool_removes_itself_without_consuming_the_request_or_touching_the_log()
    {
        ScreenKit.Start();
        StartFromSplash();
        var first = ReleaseCheatTool.Instance;
        // Written after the first tool has done its start-up, so a second tool that consumed it
        // would leave 0 behind.
        StoredSettings.SetInt(DevToolSettings.Current.Key!, 1);
        // Switched on by hand, because the ordinary start left it off and a second tool turning it
        // off would otherwise go unseen.
        Log.Enabled = true;
        var second = new SceneObject("Second").AddComponent<ReleaseCheatTool>();
        Headless.Frame();
        Assert.False(second.Exists());
        Assert.Same(first, ReleaseCheatTool.Instance);
        Assert.True(Log.Enabled);
        Assert.Equal(1, StoredRequest());

        var canvas = new SceneObject("SecondCanvas").AddComponent<DeveloperCanvas>();
        Headless.Frame();
        Assert.False(canvas.Exists());
        Assert.True(DeveloperCanvas.Instance.Exists());
    }

    [Fact]
    public void A_stored_2_starts_an_ordinary_run_and_is_left_as_it_is()
    {
        ScreenKit.Start();
        // Stored before the start, because the tool reads the request while starting up.
        StoredSettings.SetInt(DevToolSettings.Current.Key!, 2);
        StartFromSplash();
        Assert.False(Log.Enabled);
        Assert.True(ButtonsHidden());
        Assert.Equal(2, StoredRequest());
    }

    [Fact]
    public void An_ordinary_run_still_writes_warnings_to_the_log_file_but_no_information_lines()
    {
        ScreenKit.Start();
        var lines = new List<(LogLevel, string)>();
        Action<LogLevel, string> sink = (l, t) => lines.Add((l, t));
        StartFromSplash();
        // Subscribed after the start, so start-up lines stay out of the list. The delegate is kept
        // in a variable so that the same one can be removed in the finally block.
        Log.Written += sink;
        try
        {
            Log.Info("an information line");
            Log.Warning("a warning line");
        }
        finally { Log.Written -= sink; }
        Assert.Equal(new[] { (LogLevel.Warning, "a warning line") }, lines);
        Assert.True(Log.Contains("an information line"));   // the tests' capture sees it all the same
    }
}
