using Engine.Render;

namespace Engine.Assets;

/// <summary>Finds the TTF to draw text with: the environment's choice, a stored setting, the system's fonts, in that order.</summary>
public static class FontLoader
{
    /// <summary>The environment variable that may name a TTF, first in line; none when null. The game names it.</summary>
    public static string? EnvironmentVariable { get; set; }
    public static string SystemFontFolder = "/usr/share/fonts";

    /// <summary>Whether the system's fonts are asked of fontconfig (tests with a folder of their own turn it off).</summary>
    public static bool UseFontconfig = true;

    internal static readonly string[] LatinFonts = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "NotoSans.ttf" };
    // Font collections (.ttc) are left out: the rasteriser reads single fonts only.
    static readonly string[] CjkFonts = { "NotoSansCJKjp-Regular.otf", "NotoSansCJKsc-Regular.otf", "NotoSansJP-Regular.ttf", "NotoSansSC-Regular.ttf", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf" };

    /// <summary>The font file to use, or null for the library's built-in font.</summary>
    public static string? FindFontPath(string? settingPath = null, bool needCjk = false)
    {
        var env = string.IsNullOrEmpty(EnvironmentVariable) ? null : Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env) && Usable(env, $"{EnvironmentVariable} names '{env}'")) return env;
        if (!string.IsNullOrWhiteSpace(settingPath) && Usable(settingPath, $"The stored font '{settingPath}'")) return settingPath;
        if (needCjk && FindSystemFont(CjkFonts) is string cjk) return cjk;
        return FindSystemFont(LatinFonts) ?? FindSystemFont(CjkFonts);
    }

    static string? FindSystemFont(string[] names)
    {
        if (!Directory.Exists(SystemFontFolder)) return null;
        foreach (var name in names)
        {
            try
            {
                foreach (var f in Directory.EnumerateFiles(SystemFontFolder, name, SearchOption.AllDirectories))
                    if (Usable(f, $"The system font '{f}'")) return f;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    // The native loader crashes on a file that is not a sound font: every candidate is looked over first.
    static bool Usable(string path, string what)
    {
        var problem = FontCheck.Problem(path);
        if (problem == null) return true;
        Log.Warning($"{what}, which is not a usable font ({problem}); trying the next one");
        return false;
    }

    internal static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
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
