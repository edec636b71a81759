/*
 * Runs the game through GameProcess.Run and judges it by what comes back: the exit code, the two
 * output streams and the files left in a temporary folder. One test expects a timed run to
 * succeed, the other expects broken arguments to be refused.
 */
using Engine.Assets;

namespace Game.Tests;

/// <summary>The game executable as a player starts it: its command line, frames, screenshot and data folder.</summary>
public class GameProcessTests
{
    [WindowFact]
    public void The_game_runs_a_number_of_frames_and_saves_a_screenshot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "shots", "last.png");
            var data = Path.Combine(dir, "data");
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(2.0, "--screenshot", shot, "--data-dir", data));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            var (w, h, _) = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (w, h));
            Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the run kept its settings in the given folder");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "none")]
    [InlineData("--scene", "No Such Scene")]
    public void The_game_exits_with_status_2_on_a_bad_command_line(params string[] args)
    {
        var (code, stdout, stderr) = GameProcess.Run(args);
        Assert.Equal(2, code);
        // RemoveEmptyEntries drops the empty piece after the closing newline, so one line of error
        // counts as one.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", stdout);
    }
}
