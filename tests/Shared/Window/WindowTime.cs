using System.Globalization;
using Engine.Host;

namespace TestSupport;

/// <summary>
/// The window tests' clock: the window host on a fixed step, so that a moment named in seconds of game time is the
/// same frame on any machine, however long each frame takes to draw.
/// </summary>
public static class WindowTime
{
    public const float Step = 1f / 60f;
    static readonly string StepText = Step.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The frames that bring the game to <paramref name="seconds"/> of game time (at least one).</summary>
    public static int Frames(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return Math.Max(1, (int)Math.Ceiling(seconds / Step - 1e-6));
    }

    /// <summary>The command line of a run that ends, and takes its screenshot, at that moment; then the other options.</summary>
    public static string[] At(double seconds, params string[] more) =>
        new[] { "--step", StepText, "--frames", Frames(seconds).ToString(CultureInfo.InvariantCulture) }.Concat(more).ToArray();

    /// <summary>Options of a run in this process that ends, and takes its screenshot, at that moment.</summary>
    public static HostOptions Options(double seconds, string? screenshot = null, string? dataDir = null) =>
        new() { Step = Step, Frames = Frames(seconds), ScreenshotPath = screenshot, DataDir = dataDir };
}
