/*
 * Checks FontLoader.FindFontPath, which picks a single font file: the environment's, then the
 * setting's, then one from the system folder, or null when there is none. The constructor builds a
 * temporary folder of real fonts and redirects two static fields of FontLoader to it; Dispose puts
 * them back. The tests then vary the variable, the setting and the folder, and compare the file
 * name that comes out.
 */
using Engine.Assets;

namespace Engine.Tests;

public class AssetFontTests : IDisposable
{
    /// <summary>
    /// A name of the tests' own, so a font variable set on the machine has no say in the results.
    /// </summary>
    const string Variable = "ENGINE_TEST_FONT";
    readonly string dir = Directory.CreateTempSubdirectory("bp-fonts").FullName;
    readonly string? variable = FontLoader.EnvironmentVariable;
    /// <summary>
    /// Read before the constructor body redirects the folder, so Dispose can restore the real one.
    /// </summary>
    readonly string systemFolder = FontLoader.SystemFontFolder;

    /// <summary>A real font to copy (the candidates are looked over, so an empty file would not do).</summary>
    public AssetFontTests()
    {
        FontLoader.EnvironmentVariable = Variable;
        Directory.CreateDirectory(Path.Combine(dir, "system", "truetype", "dejavu"));
        Directory.CreateDirectory(Path.Combine(dir, "system", "truetype", "droid"));
        var font = BadFiles.RealFont();
        // Both system fonts have the same bytes, so choosing between them for needCjk cannot rest
        // on the characters inside, only on the file.
        File.WriteAllBytes(Path.Combine(dir, "system", "truetype", "dejavu", "DejaVuSans.ttf"), font);
        File.WriteAllBytes(Path.Combine(dir, "system", "truetype", "droid", "DroidSansFallbackFull.ttf"), font);
        File.WriteAllBytes(Path.Combine(dir, "env.ttf"), font);
        File.WriteAllBytes(Path.Combine(dir, "setting.ttf"), font);
        FontLoader.SystemFontFolder = Path.Combine(dir, "system");
    }

    public void Dispose()
    {
        // Static fields and the variable outlive the instance, so all are put back before the
        // folder they point into is deleted.
        Environment.SetEnvironmentVariable(Variable, null);
        FontLoader.EnvironmentVariable = variable;
        FontLoader.SystemFontFolder = systemFolder;
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("env.ttf", "setting.ttf", false, "env.ttf")]
    [InlineData(null, "setting.ttf", false, "setting.ttf")]
    [InlineData("missing.ttf", "setting.ttf", false, "setting.ttf")]
    [InlineData(null, "missing.ttf", false, "DejaVuSans.ttf")]
    [InlineData(null, null, false, "DejaVuSans.ttf")]
    [InlineData(null, null, true, "DroidSansFallbackFull.ttf")]
    public void The_font_comes_from_the_environment_then_the_setting_then_the_system(string? envFile, string? settingFile, bool cjk, string expected)
    {
        Environment.SetEnvironmentVariable(Variable, envFile == null ? null : Path.Combine(dir, envFile));
        // With neither a variable nor a setting, needCjk alone decides: false gives DejaVuSans.ttf
        // and true gives DroidSansFallbackFull.ttf.
        var path = FontLoader.FindFontPath(settingFile == null ? null : Path.Combine(dir, settingFile), needCjk: cjk);
        Assert.Equal(expected, Path.GetFileName(path));
    }

    [Fact]
    public void Without_a_named_variable_the_environment_is_not_asked()
    {
        Environment.SetEnvironmentVariable(Variable, Path.Combine(dir, "env.ttf"));
        // The variable holds a good path, but a null name means it is not looked up.
        FontLoader.EnvironmentVariable = null;
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(FontLoader.FindFontPath()));
    }

    [Fact]
    public void With_no_font_anywhere_the_built_in_one_is_used()
    {
        Environment.SetEnvironmentVariable(Variable, null);
        // This folder does not exist; the search must answer null and not throw.
        FontLoader.SystemFontFolder = Path.Combine(dir, "nowhere");
        Assert.Null(FontLoader.FindFontPath());
    }

    // Files that would crash or hang the native loader. A flipped byte inside a table breaks its checksum.
    public static TheoryData<string> BadFonts() => new() { "random bytes", "truncated", "flipped byte", "empty", "folder", "fifo", "collection" };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void A_file_that_is_not_a_sound_font_is_passed_over_for_the_next_one(string what)
    {
        var bad = BadFiles.MakeBadFont(dir, what);
        // The bad file takes the first place in the order, so the setting's font can win only if
        // the bad one was looked at and turned down.
        Environment.SetEnvironmentVariable(Variable, bad);

        var path = StorageKeepTests.Within(() => FontLoader.FindFontPath(Path.Combine(dir, "setting.ttf")));

        Assert.Equal("setting.ttf", Path.GetFileName(path));
        // FontCheck.Problem takes a path as well as bytes, and gives the reason a font is
        // unusable.
        Assert.NotNull(FontCheck.Problem(bad));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("not a usable font"));
    }

    [Fact]
    public void The_system_fonts_pass_the_check()
    {
        Assert.Null(FontCheck.Problem(BadFiles.RealFont()));
    }
}
