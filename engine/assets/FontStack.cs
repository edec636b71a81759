using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Assets;

/// <summary>
/// One font file of a stack: what it has glyphs for, and its bytes (looked over) for a native rasteriser. The bytes
/// are read when a glyph is first needed from the file and then kept outside the managed heap: a font of Japanese or
/// Korean is megabytes that a run in another language never draws from.
/// </summary>
public sealed unsafe class FontFace
{
    byte* data;
    int length;
    bool unusable;
    readonly long checkedLength;
    readonly DateTime checkedWrite;

    public string Path { get; }
    public FontCmap Map { get; }
    public bool Has(int codepoint) => Map.Has(codepoint);

    FontFace(string path, FontCmap map, long checkedLength, DateTime checkedWrite)
    {
        Path = path; Map = map; this.checkedLength = checkedLength; this.checkedWrite = checkedWrite;
    }

    ~FontFace() { if (data != null) NativeMemory.Free(data); }

    /// <summary>The face of a font file read and looked over now; null when nothing is there or it is no usable font (why in <paramref name="problem"/>).</summary>
    internal static FontFace? Read(string path, out string? problem)
    {
        var write = File.GetLastWriteTimeUtc(path);
        var p = ReadChecked(path, check: true, out int n, out problem);
        if (p == null) return null;
        try { return new FontFace(path, FontCmap.Read(new ReadOnlySpan<byte>(p, n)), n, write); }
        finally { NativeMemory.Free(p); }
    }

    /// <summary>
    /// The file's bytes, read when first asked for (and looked over again when the file changed since it was
    /// checked); valid while this face is alive. Null when the file can no longer be read as a font.
    /// </summary>
    public byte* Load(out int size)
    {
        if (data == null && !unusable)
        {
            try
            {
                bool same = File.GetLastWriteTimeUtc(Path) == checkedWrite && new FileInfo(Path).Length == checkedLength;
                data = ReadChecked(Path, check: !same, out length, out var problem);
                if (data == null) { unusable = true; Log.Warning($"The font '{Path}' can no longer be read ({problem})"); }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unusable = true;
                Log.Warning($"The font '{Path}' can no longer be read ({e.Message})");
            }
        }
        size = length;
        return data;
    }

    static byte* ReadChecked(string path, bool check, out int length, out string? problem)
    {
        problem = null;
        length = 0;
        using var fs = DataFiles.OpenNamed(path, FontCheck.MaxBytes);
        if (fs == null) { problem = "it does not exist"; return null; }
        int n = (int)fs.Length;
        var p = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, n));
        try
        {
            fs.ReadExactly(new Span<byte>(p, n));
            if (check) problem = FontCheck.Problem(new ReadOnlySpan<byte>(p, n));
        }
        catch { NativeMemory.Free(p); throw; }
        if (problem != null) { NativeMemory.Free(p); return null; }
        length = n;
        return p;
    }
}

/// <summary>
/// The fonts text draws with, in order: the environment's font, the stored setting, then a system font for each
/// script the game ships (Latin and Cyrillic, Japanese, Korean). Each glyph comes from the first font that has it.
/// </summary>
public sealed class FontStack
{
    /// <summary>The scripts asked of fontconfig, each with a code point its font must have.</summary>
    public static readonly (string Lang, int Sample)[] Scripts = { ("en", 'A'), ("ru", 'Я'), ("ja", 'あ'), ("ko", '한') };

    /// <summary>How long one fontconfig question may take before it is given up.</summary>
    public const int FontconfigMillis = 2000;

    static readonly string[] LatinFonts = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "NotoSans.ttf" };
    static readonly string[] JapaneseFonts = { "ipag.ttf", "ipagp.ttf", "NotoSansJP-Regular.ttf", "NotoSansJP-Regular.otf", "NotoSansCJKjp-Regular.otf", "DroidSansFallbackFull.ttf" };
    static readonly string[] KoreanFonts = { "NanumGothic.ttf", "NotoSansKR-Regular.ttf", "NotoSansKR-Regular.otf", "NotoSansCJKkr-Regular.otf", "DroidSansFallbackFull.ttf" };

    readonly List<FontFace> faces = new();
    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The index of the first font with a glyph for the code point; -1 when none has one.</summary>
    public int FaceFor(int codepoint)
    {
        for (int i = 0; i < faces.Count; i++) if (faces[i].Has(codepoint)) return i;
        return -1;
    }

    public bool Has(int codepoint) => FaceFor(codepoint) >= 0;

    /// <summary>Adds the font when it is usable and not in the stack yet; false otherwise (an unusable one is logged).</summary>
    public bool TryAdd(string path, string what)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(path); } catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        foreach (var f in faces) if (f.Path == full) return false;
        FontFace? face;
        string? problem;
        try { face = FontFace.Read(full, out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Warn(what, full, e.Message); return false; }
        if (face == null) { Warn(what, full, problem!); return false; }
        faces.Add(face);
        return true;
    }

    static void Warn(string what, string path, string problem) =>
        Log.Warning($"{what} '{path}', which is not a usable font ({problem}); trying the next one");

    /// <summary>The stack of this machine: environment, setting, then the system's fonts for every script.</summary>
    /// <param name="search">Where the system's fonts are looked for; this machine's when none is given.</param>
    public static FontStack Find(string? settingPath = null, FontSearch? search = null)
    {
        search ??= FontSearch.System;
        var stack = new FontStack();
        var variable = FontLoader.EnvironmentVariable;
        var env = string.IsNullOrEmpty(variable) ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(env)) stack.TryAdd(env, $"{variable} names");
        if (!string.IsNullOrWhiteSpace(settingPath)) stack.TryAdd(settingPath, "The stored font");
        var answers = search.AskFontconfig ? AskFontconfig() : new string?[Scripts.Length];
        for (int i = 0; i < Scripts.Length; i++)
        {
            var (lang, sample) = Scripts[i];
            if (stack.Has(sample)) continue;
            // Collections are left out: the native loader reads single fonts only.
            if (answers[i] is string file && !file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) && stack.TryAdd(file, "The system font") && stack.Has(sample)) continue;
            foreach (var f in ByName(lang, search.Folder))
                if (stack.TryAdd(f, "The system font") && stack.Has(sample)) break;
        }
        return stack;
    }

    // Without fontconfig (or when it knows no font for a script) the usual files are looked for by name.
    static IEnumerable<string> ByName(string lang, string folder)
    {
        var names = lang switch { "ja" => JapaneseFonts, "ko" => KoreanFonts, _ => LatinFonts };
        if (!Directory.Exists(folder)) yield break;
        foreach (var name in names)
        {
            List<string> found;
            try { found = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var f in found) yield return f;
        }
    }

    /// <summary>Fontconfig's best sans-serif file for each script (asked all at once), null where it gave none.</summary>
    static string?[] AskFontconfig()
    {
        var answers = new string?[Scripts.Length];
        var running = new Process?[Scripts.Length];
        for (int i = 0; i < Scripts.Length; i++)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}");
                psi.ArgumentList.Add("sans-serif:lang=" + Scripts[i].Lang);
                running[i] = Process.Start(psi);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return answers; }   // no fontconfig here
        }
        for (int i = 0; i < running.Length; i++)
        {
            var p = running[i];
            if (p == null) continue;
            try
            {
                var read = p.StandardOutput.ReadToEndAsync();
                if (p.WaitForExit(FontconfigMillis) && read.Wait(FontconfigMillis) && p.ExitCode == 0)
                {
                    var file = read.Result.Trim();
                    if (file.Length > 0 && System.IO.Path.IsPathRooted(file)) answers[i] = file;
                }
                else { try { p.Kill(); } catch (InvalidOperationException) { } }
            }
            finally { p.Dispose(); }
        }
        return answers;
    }
}
