using Engine.Render;

namespace TestSupport;

/// <summary>A test that needs a display: skipped without one, except in CI, where it must run (and then fails).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display (run under xvfb-run)";
    }
}

/// <summary>A table of window cases, skipped or required like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibBackend.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "no display (run under xvfb-run)";
    }
}
