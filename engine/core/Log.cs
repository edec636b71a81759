namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's debug log. Lines go to the sinks (console by default); tests read <see cref="Recent"/>.</summary>
public static class Log
{
    /// <summary>
    /// The switch for information lines: while it is off they reach neither the console nor <see cref="Written"/>
    /// (the log file). Warnings and errors always do, so a failure can still be diagnosed; <see cref="Recent"/> keeps
    /// every line whatever the switch. Back on at every engine reset.
    /// </summary>
    public static bool Enabled = true;
    public static readonly List<(LogLevel Level, string Text)> Recent = new();
    public static int RecentLimit = 2000;
    public static event Action<LogLevel, string>? Written;
    public static bool ToConsole = true;

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void Warning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    /// <summary>Writes a line; <paramref name="evenWhenOff"/> lets an information line through the switch (figures asked for by name).</summary>
    public static void Write(LogLevel level, string text, bool evenWhenOff = false)
    {
        lock (Recent)
        {
            Recent.Add((level, text));
            if (Recent.Count > RecentLimit) Recent.RemoveRange(0, Recent.Count - RecentLimit);
        }
        if (!Enabled && level == LogLevel.Info && !evenWhenOff) return;
        if (ToConsole)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            // An output that cannot take the line (a full disk, a closed pipe) costs the line, never the game.
            try { w.WriteLine(level == LogLevel.Info ? text : $"[{level}] {text}"); }
            catch (IOException) { }
        }
        Written?.Invoke(level, text);
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Recent) return Recent.Any(r => r.Text.Contains(fragment) && (level == null || r.Level == level));
    }

    public static void Clear() { lock (Recent) Recent.Clear(); }
}
