namespace Platform.Haptics;

/// <summary>The device's vibrator.</summary>
public interface IHaptics
{
    bool Available { get; }

    /// <summary>One short vibration; nothing where there is no vibrator.</summary>
    void Vibrate();
}

/// <summary>A desktop has no vibrator.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool Available => false;
    public void Vibrate() { }
}
