namespace Engine;

/// <summary>Frame clock. Advanced only by the frame loop (the window host or a test stepping the headless host).</summary>
public static class Time
{
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static float Now => (float)scaledClock;
    public static float UnscaledNow => (float)realClock;
    public static int FrameCount { get; private set; }
    public static float TimeScale
    {
        get => _scale;
        set => _scale = float.IsNaN(value) || value < 0 ? 0 : value;
    }
    static float _scale = 1f;

    // Kept in double so that waits stay exact over a long session; float would drift after an hour or so.
    internal static double scaledClock, realClock;

    internal static void Advance(float unscaledDt)
    {
        if (!(unscaledDt > 0)) unscaledDt = 0;   // also catches NaN
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * _scale;
        scaledClock += DeltaTime;
        realClock += unscaledDt;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        scaledClock = realClock = 0;
        FrameCount = 0;
        _scale = 1f;
    }
}
