using System.Diagnostics;
using System.Globalization;

namespace Engine.Host;

/// <summary>
/// Averages the window's frame figures and logs one line a second: what a change to drawing is measured by. Also logs
/// when the first frame and each scene's first frame were shown, counted from the process start. The lines are asked
/// for by name, so they are written even while information lines are off.
/// </summary>
sealed class FrameStatsLog
{
    const int FramesPerLine = 60;
    const double MiB = 1024 * 1024;
    int frames, quads, texts, changes, maxChanges, maxInFlight;
    double drawMs, maxDrawMs;
    // Bytes the main thread allocated between frames, the log line itself left out.
    long allocated, lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    readonly DateTime processStart = StartTime();
    Scene? shownScene;

    public static FrameStatsLog? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(WindowHost.FrameStatsVariable);
        return string.IsNullOrEmpty(v) || v == "0" ? null : new FrameStatsLog();
    }

    /// <summary>Counts a frame that has just been shown.</summary>
    public void Add(FrameStats f)
    {
        if (!ReferenceEquals(shownScene, Scenes.Current)) SceneShown();
        long now = GC.GetAllocatedBytesForCurrentThread();
        allocated += now - lastAllocated;
        lastAllocated = now;
        frames++;
        quads += f.Quads; texts += f.Texts; changes += f.TextureChanges; drawMs += f.DrawMilliseconds;
        maxChanges = Math.Max(maxChanges, f.TextureChanges);
        maxDrawMs = Math.Max(maxDrawMs, f.DrawMilliseconds);
        maxInFlight = Math.Max(maxInFlight, Net.WebRequest.InFlight);
        if (frames < FramesPerLine) return;
        Write(Line());
        frames = quads = texts = changes = maxChanges = maxInFlight = 0;
        drawMs = maxDrawMs = 0;
        allocated = 0;
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    void SceneShown()
    {
        var c = CultureInfo.InvariantCulture;
        double seconds = (DateTime.Now - processStart).TotalSeconds;
        if (shownScene == null) Write(string.Create(c, $"First frame shown {seconds:F3} s after the process start"));
        shownScene = Scenes.Current;
        Write(string.Create(c, $"Scene '{shownScene.Name}' first shown {seconds:F3} s after the process start"));
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    string Line()
    {
        var c = CultureInfo.InvariantCulture;
        var gc = GC.GetGCMemoryInfo();
        return string.Create(c, $"Frame stats over {frames} frames: {(double)changes / frames:F1} texture changes a frame (most {maxChanges}), ")
            + string.Create(c, $"{(double)quads / frames:F0} quads, {(double)texts / frames:F0} texts, draw {drawMs / frames:F2} ms (most {maxDrawMs:F2} ms), {allocated / frames} B allocated a frame; ")
            + string.Create(c, $"heap {GC.GetTotalMemory(false) / MiB:F1} MB ")
            + (gc.Index == 0 ? "(no collection yet), " : string.Create(c, $"({gc.HeapSizeBytes / MiB:F1} MB at the last collection), "))
            + string.Create(c, $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (generation 0/1/2), resident {Environment.WorkingSet / MiB:F0} MB; ")
            + string.Create(c, $"{Net.WebRequest.InFlight} web requests in flight (most {maxInFlight})");
    }

    static void Write(string line) => Log.Write(LogLevel.Info, line, evenWhenOff: true);

    static DateTime StartTime()
    {
        try { using var p = Process.GetCurrentProcess(); return p.StartTime; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return DateTime.Now; }
    }
}

/// <summary>One frame's drawing: quads, texts, texture changes, and the time from the frame's start to its flushed batch.</summary>
public struct FrameStats
{
    public int Quads, Texts, TextureChanges;
    public double DrawMilliseconds;
}
