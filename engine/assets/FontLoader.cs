using Engine.Render;

namespace Engine.Assets;

/// <summary>Where the font stack looks besides the stored setting: the environment's choice.</summary>
public static class FontLoader
{
    /// <summary>The environment variable that may name a TTF, first in line; none when null. The game names it.</summary>
    public static string? EnvironmentVariable { get; set; }
}

/// <summary>Where the font stack looks for the system's fonts: the folder searched by file name, and whether fontconfig is asked first.</summary>
public sealed record FontSearch(string Folder, bool AskFontconfig)
{
    /// <summary>This machine's fonts.</summary>
    public static readonly FontSearch System = new("/usr/share/fonts", true);
}

public static class Fonts
{
    /// <summary>The font text draws with when it names none; the window host sets it at start.</summary>
    public static FontHandle? Default { get; set; }

    static Task<FontStack>? preparing;
    static string? preparedFor;

    /// <summary>
    /// Starts finding the font stack on a worker while the process and the window start up; <see cref="LoadDefault"/>
    /// with the same setting takes the result.
    /// </summary>
    public static void Prepare(string? settingPath = null)
    {
        preparedFor = settingPath;
        preparing = Task.Run(() => FontStack.Find(settingPath));
    }

    /// <summary>
    /// Loads the default font on the current backend from the font stack: each glyph comes from the first font of
    /// the stack that has it, rasterised when a text first needs it.
    /// </summary>
    public static FontHandle LoadDefault(string? settingPath = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var prepared = preparing;
        preparing = null;
        var stack = prepared != null && preparedFor == settingPath ? prepared.Result : FontStack.Find(settingPath);
        var font = Graphics.Backend.LoadFontStack(stack);
        Log.Info($"Fonts: {string.Join(", ", stack.Faces.Select(f => Path.GetFileName(f.Path)))} ({watch.ElapsedMilliseconds} ms)");
        return font;
    }
}
