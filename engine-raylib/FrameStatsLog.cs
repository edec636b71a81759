namespace Engine.Host;

/// <summary>Averages the window's frame figures and logs one line a second: what a change to drawing is measured by.</summary>
sealed class FrameStatsLog
{
    const int FramesPerLine = 60;
    int frames, quads, texts, changes, maxChanges, maxInFlight;
    double drawMs, maxDrawMs;
    // Bytes the main thread allocated between frames, the log line itself left out.
    long allocated, lastAllocated = GC.GetAllocatedBytesForCurrentThread();

    public static FrameStatsLog? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(WindowHost.FrameStatsVariable);
        return string.IsNullOrEmpty(v) || v == "0" ? null : new FrameStatsLog();
    }

    public void Add(FrameStats f)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        allocated += now - lastAllocated;
        lastAllocated = now;
        frames++;
        quads += f.Quads; texts += f.Texts; changes += f.TextureChanges; drawMs += f.DrawMilliseconds;
        maxChanges = Math.Max(maxChanges, f.TextureChanges);
        maxDrawMs = Math.Max(maxDrawMs, f.DrawMilliseconds);
        maxInFlight = Math.Max(maxInFlight, Net.WebRequest.InFlight);
        if (frames < FramesPerLine) return;
        Log.Info(Line());
        frames = quads = texts = changes = maxChanges = maxInFlight = 0;
        drawMs = maxDrawMs = 0;
        allocated = 0;
        lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    string Line()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Create(c, $"Frame stats over {frames} frames: {(double)changes / frames:F1} texture changes a frame (most {maxChanges}), ")
            + string.Create(c, $"{(double)quads / frames:F0} quads, {(double)texts / frames:F0} texts, draw {drawMs / frames:F2} ms (most {maxDrawMs:F2} ms), {allocated / frames} B allocated a frame, ")
            + string.Create(c, $"{Net.WebRequest.InFlight} web requests in flight (most {maxInFlight})");
    }
}

/// <summary>One frame's drawing: quads, texts, texture changes, and the time from the frame's start to its flushed batch.</summary>
public struct FrameStats
{
    public int Quads, Texts, TextureChanges;
    public double DrawMilliseconds;
}
