namespace Engine;

/// <summary>What the game finds about where it runs; a reset detects it again.</summary>
/// <param name="Platform">The system the game runs on ("Linux", "Windows", ..., or <see cref="App.Android"/>).</param>
/// <param name="StreamingAssetsFolder">Files shipped as they are and read at run time.</param>
/// <param name="ContentFolder">The game's content: pictures, sounds, tables.</param>
/// <param name="Version">The version the game was built as.</param>
public sealed record AppEnvironment(string Platform, string StreamingAssetsFolder, string ContentFolder, string Version)
{
    /// <summary>The running system, the streaming assets and the content beside the executable, and the build's version.</summary>
    public static AppEnvironment Detected() =>
        new(DetectPlatform(), App.DefaultStreamingAssetsFolder, App.DefaultContentFolder, App.VersionOf(typeof(App).Assembly));

    static string DetectPlatform() =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
}
