using Project.Game;

namespace Game.Tests;

/// <summary>The executable with a bad font named in the environment: it logs the font and draws with the next one.</summary>
public class FontProcessTests
{
    static readonly string Variable = Program.Identity.FontVariable!;

    [WindowFact]
    public void A_bad_font_in_the_environment_neither_crashes_nor_hangs_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("bp-badfont-").FullName;
        var previous = Environment.GetEnvironmentVariable(Variable);
        try
        {
            foreach (var what in new[] { "random bytes", "truncated", "flipped byte", "fifo" })
            {
                var data = Path.Combine(dir, "data-" + what.Replace(' ', '-'));
                // The child inherits the variable; tests here run one at a time.
                Environment.SetEnvironmentVariable(Variable, BadFiles.MakeBadFont(dir, what));

                var (code, stdout, stderr) = GameProcess.Run(WindowTime.At(0.1, "--data-dir", data));

                Assert.True(code == 0, $"{what}: exit {code}: {stdout}{stderr}");
                Assert.Contains("not a usable font", File.ReadAllText(Path.Combine(data, "game.log")));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(Variable, previous);
            Directory.Delete(dir, recursive: true);
        }
    }
}
