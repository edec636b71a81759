namespace Engine;

/// <summary>Frame clock. Advanced only by the frame loop (the window host or a test stepping the headless host).</summary>
public static class Time
{
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public static float Now { get; private set; }
    public static float UnscaledNow { get; private set; }
    public static int FrameCount { get; private set; }
    public static float TimeScale
    {
        get => _scale;
        set => _scale = value < 0 ? 0 : value;
    }
    static float _scale = 1f;

    internal static void Advance(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * _scale;
        Now += DeltaTime;
        UnscaledNow += unscaledDt;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = Now = UnscaledNow = 0;
        FrameCount = 0;
        _scale = 1f;
    }
}
