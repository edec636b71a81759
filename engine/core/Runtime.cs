namespace Engine;

/// <summary>
/// The frame loop, shared by the window host and the headless host. One frame: main-thread work, input and touch
/// events, first frames, updates, delayed calls, routines, tweens, late updates, drawing, end-of-frame routines,
/// deferred destroys and scene loads.
/// </summary>
public static partial class Runtime
{
    public static bool InFrame { get; private set; }

    /// <summary>Hooks that subsystems of the engine plug into the loop (input, tweens, audio, drawing).</summary>
    public static event Action? BeforeUpdate;
    public static event Action? AfterRoutines;
    public static event Action? AfterLateUpdate;
    public static event Action? Draw;
    /// <summary>Raised by <see cref="Reset"/> so that engine services clear their state.</summary>
    public static event Action? Resetting;

    /// <summary>Runs one frame of <paramref name="unscaledDt"/> seconds.</summary>
    public static void Step(float unscaledDt, bool draw = true)
    {
        if (InFrame) throw new InvalidOperationException("a frame cannot be stepped from inside a frame");
        InFrame = true;
        try
        {
            Time.Advance(unscaledDt);
            MainThread.Drain();
            Pointer.BeginFrame();
            Keyboard.BeginFrame();
            BeforeUpdate?.Invoke();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates(late: false);
            DelayedCalls.Tick();
            Routines.Tick(endOfFrame: false);
            AfterRoutines?.Invoke();
            Lifecycle.RunUpdates(late: true);
            AfterLateUpdate?.Invoke();
            if (draw) Draw?.Invoke();
            Routines.Tick(endOfFrame: true);
            Lifecycle.FlushDestroys();
            Scenes.EndOfFrame();
            Lifecycle.FlushDestroys();
        }
        finally { InFrame = false; }
    }

    /// <summary>
    /// Destroys every object and clears all engine state: a fresh start for the next test, with an empty log and every
    /// random source seeded from <see cref="Seeds.ResetSeed"/>.
    /// </summary>
    public static void Reset()
    {
        MainThread.Bind();
        Seeds.Use(Seeds.ResetSeed);
        Resetting?.Invoke();
        Lifecycle.Reset();
        // Objects go first: their OnDeactivate and OnDestroyed may still start routines or delayed calls.
        Scenes.Reset();
        Lifecycle.Reset();
        Routines.Reset();
        DelayedCalls.Reset();
        MainThread.Reset();
        Pointer.Reset();
        Keyboard.Reset();
        ObjectPool.Reset();
        Time.Reset();
        App.Reset();
        // Last, so that what the clean-up above logged is gone too (a strict test still saw it as it was written).
        Log.Clear();
        Log.Enabled = true;
    }
}
