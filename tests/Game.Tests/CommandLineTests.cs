/*
 * Starts the game as a separate process with a scene name it does not know, and expects exit code
 * 2 and one helpful error line.
 */
namespace Game.Tests;

/// <summary>What the game says about a start it cannot make.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("main menu")]         // names are exact
    [InlineData("Two\nLines")]
    public void An_unknown_scene_is_named_in_one_line_with_every_known_scene(string scene)
    {
        var (code, _, stderr) = GameProcess.Run("--scene", scene, "--data-dir", Path.Combine(Path.GetTempPath(), "bp-cli-" + Guid.NewGuid().ToString("N")));
        Assert.Equal(2, code);
        // The name with a line break is the hard case: printed raw, it would split the message
        // into two lines and fail here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("unknown scene", line);
        foreach (var known in new[] { "Splash", "Main Menu", "MainScene" }) Assert.Contains($"'{known}'", line);
    }
}
