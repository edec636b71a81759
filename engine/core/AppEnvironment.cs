namespace Engine;

/// <summary>What the game finds about where it runs; a reset detects it again.</summary>
/// <param name="Platform">The system the game runs on ("Linux", "Windows", ..., or <see cref="App.Android"/>).</param>
/// <param name="StreamingAssetsFolder">Files shipped as they are and read at run time.</param>
public sealed record AppEnvironment(string Platform, string StreamingAssetsFolder)
{
    /// <summary>The running system, and the streaming assets beside the executable.</summary>
    public static AppEnvironment Detected() => new(DetectPlatform(), App.DefaultStreamingAssetsFolder);

    static string DetectPlatform() =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
}
