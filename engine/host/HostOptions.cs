using System.Globalization;

namespace Engine.Host;

/// <summary>The game's command line.</summary>
public sealed class HostOptions
{
    /// <summary>Exit (status 0) after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is saved as a PNG before exiting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Folder for stored settings and logs.</summary>
    public string? DataDir { get; init; }
    /// <summary>Scene to start from instead of the first one.</summary>
    public string? Scene { get; init; }
    /// <summary>Size the window opens at; null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Game seconds every frame advances, whatever time it took; null follows the clock.</summary>
    public float? Step { get; init; }

    /// <summary>The longest frame the game is advanced by in one go: a stall must not turn into one giant step.</summary>
    public const float MaxStep = 0.25f;

    const int MinWindow = 64, MaxWindow = 16384;

    public const string Usage = "usage: game [--frames N] [--screenshot PATH] [--data-dir DIR] [--scene NAME] [--window WxH] [--step SECONDS]";

    /// <summary>Reads the arguments; on a mistake returns null options and a one-line error (the caller exits with status 2).</summary>
    public static (HostOptions? Options, string? Error) Parse(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int? frames = null;
        string? shot = null, dir = null, scene = null;
        (int, int)? window = null;
        float? step = null;
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a is not ("--frames" or "--screenshot" or "--data-dir" or "--scene" or "--window" or "--step"))
                return (null, a.StartsWith('-') ? $"unknown option '{a}' ({Usage})" : $"unexpected argument '{a}' ({Usage})");
            if (!seen.Add(a)) return (null, $"option {a} given more than once");
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--") || args[i + 1].Length == 0)
                return (null, $"option {a} needs a value");
            var v = args[++i];
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return (null, $"--frames needs a whole number above 0, not '{v}'");
                    frames = n;
                    break;
                case "--screenshot":
                    if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || v.EndsWith('/') || v.EndsWith(Path.DirectorySeparatorChar))
                        return (null, $"--screenshot needs a file path, not '{v}'");
                    shot = v;
                    break;
                case "--data-dir":
                    if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return (null, $"--data-dir: bad folder '{v}'");
                    if (File.Exists(v)) return (null, $"--data-dir: '{v}' is a file, not a folder");
                    dir = v;
                    break;
                case "--scene":
                    scene = v;
                    break;
                case "--window":
                    var parts = v.Split('x');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wh)
                        || ww < MinWindow || wh < MinWindow || ww > MaxWindow || wh > MaxWindow)
                        return (null, $"--window needs a size such as 900x900 ({MinWindow} to {MaxWindow} pixels a side), not '{v}'");
                    window = (ww, wh);
                    break;
                case "--step":
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var sec) || !(sec > 0) || sec > MaxStep)
                        return (null, $"--step needs seconds above 0 and at most {MaxStep.ToString(CultureInfo.InvariantCulture)} (such as 0.0166667), not '{v}'");
                    step = (float)sec;
                    break;
            }
        }
        return (new HostOptions { Frames = frames, ScreenshotPath = shot, DataDir = dir, Scene = scene, WindowSize = window, Step = step }, null);
    }
}
