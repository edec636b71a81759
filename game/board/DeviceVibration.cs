using Engine;

namespace Project.Game;

/// <summary>The device's vibrator. A desktop has none, so nothing vibrates unless a build says it can.</summary>
public static class DeviceVibration
{
    public static bool Available;
    /// <summary>Vibrations asked for since the start.</summary>
    public static int Count { get; private set; }

    static DeviceVibration() => Runtime.Resetting += () => { Available = false; Count = 0; };

    public static void Vibrate()
    {
        if (!Available) return;
        Count++;
    }
}
