/*
 * Checks how FontStack gathers fonts: the file named by an environment variable first, then the
 * game's setting, then the system folder, with unusable files passed over. Each test gets a
 * temporary folder with its own system fonts and points FontLoader.EnvironmentVariable at a name
 * used only here. The variable, that static field and the folder are shared state, which Dispose
 * cleans up. FontCmap and FontCheck, which read a font's characters and its soundness, are tested
 * alongside.
 */
using Engine.Assets;

namespace Engine.Tests;

public class AssetFontStackTests : IDisposable
{
    const string Variable = "ENGINE_TEST_STACK_FONT";
    readonly string dir = Directory.CreateTempSubdirectory("bp-stack").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the name that was set
    /// before the test changed it.
    /// </summary>
    readonly string? variable = FontLoader.EnvironmentVariable;
    // A folder of system fonts of the test's own, and no fontconfig: the stack looks files up by name.
    readonly FontSearch search;

    public AssetFontStackTests()
    {
        FontLoader.EnvironmentVariable = Variable;
        Directory.CreateDirectory(Path.Combine(dir, "system", "truetype", "dejavu"));
        // All three files hold the same font, so the tests can tell which one was picked only by
        // its file name.
        File.WriteAllBytes(Path.Combine(dir, "system", "truetype", "dejavu", "DejaVuSans.ttf"), BadFiles.RealFont());
        File.WriteAllBytes(Path.Combine(dir, "setting.ttf"), BadFiles.RealFont());
        File.WriteAllBytes(Path.Combine(dir, "env.ttf"), BadFiles.RealFont());
        search = new FontSearch(Path.Combine(dir, "system"), AskFontconfig: false);
    }

    public void Dispose()
    {
        // The variable belongs to the whole process and would otherwise reach later tests.
        Environment.SetEnvironmentVariable(Variable, null);
        FontLoader.EnvironmentVariable = variable;
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Gives the file names of the faces in stack order. A null setting is passed on as null, so
    /// "no setting" differs from "a setting whose file is missing".
    /// </summary>
    string[] Found(string? setting = null, FontSearch? where = null) =>
        FontStack.Find(setting == null ? null : Path.Combine(dir, setting), where ?? search).Faces.Select(f => Path.GetFileName(f.Path)).ToArray();

    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('Я', true)]
    [InlineData('あ', false)]
    [InlineData('한', false)]
    [InlineData(0x4E00, false)]
    [InlineData(0x10FFFF, false)]
    public void The_character_map_tells_which_code_points_a_font_draws(int codepoint, bool has)
    {
        Assert.Equal(has, FontCmap.Read(BadFiles.RealFont()).Has(codepoint));
    }

    [Fact]
    public void The_stack_puts_the_environment_first_then_the_setting_and_takes_each_file_once()
    {
        var env = Path.Combine(dir, "env.ttf");
        Environment.SetEnvironmentVariable(Variable, env);

        var stack = FontStack.Find(Path.Combine(dir, "setting.ttf"), search);

        // The system's Latin font is not needed once the first two cover Latin and Cyrillic.
        Assert.Equal(new[] { "env.ttf", "setting.ttf" }, stack.Faces.Select(f => Path.GetFileName(f.Path)));
        // FaceFor answers with an index into Faces, or -1 when no face has the character. Both
        // fonts have an A, and the earlier one wins.
        Assert.Equal(0, stack.FaceFor('A'));
        Assert.Equal(-1, stack.FaceFor('あ'));
        // The same file comes from the variable and from the setting here, yet gives one face.
        Assert.Single(FontStack.Find(env, search).Faces);
    }

    [Theory]
    [InlineData("env.ttf", "setting.ttf", "env.ttf")]
    [InlineData(null, "setting.ttf", "setting.ttf")]
    [InlineData("missing.ttf", "setting.ttf", "setting.ttf")]
    [InlineData(null, "missing.ttf", "DejaVuSans.ttf")]
    [InlineData(null, null, "DejaVuSans.ttf")]
    public void The_first_font_comes_from_the_environment_then_the_setting_then_the_system(string? envFile, string? setting, string first)
    {
        // missing.ttf is never written, so its rows test a path that leads nowhere.
        Environment.SetEnvironmentVariable(Variable, envFile == null ? null : Path.Combine(dir, envFile));
        var found = StorageKeepTests.Within(() => Found(setting));
        Assert.Equal(first, found[0]);
    }

    [Fact]
    public void Without_a_named_variable_the_environment_is_not_asked()
    {
        Environment.SetEnvironmentVariable(Variable, Path.Combine(dir, "env.ttf"));
        // The variable still has a value, but with no name to look under only the system font is
        // left.
        FontLoader.EnvironmentVariable = null;
        Assert.Equal(new[] { "DejaVuSans.ttf" }, Found());
    }

    // Files that would crash or hang the native loader. A flipped byte inside a table breaks its checksum.
    public static TheoryData<string> BadFonts() => new() { "random bytes", "truncated", "flipped byte", "empty", "folder", "fifo", "collection" };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void A_bad_file_is_passed_over_with_a_warning_for_the_next_one(string what)
    {
        Environment.SetEnvironmentVariable(Variable, BadFiles.MakeBadFont(dir, what));

        var found = StorageKeepTests.Within(() => Found("setting.ttf"));

        // The system font is absent as well: the setting's font already covers what it would be
        // taken for.
        Assert.Equal(new[] { "setting.ttf" }, found);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("not a usable font"));
    }

    [Fact]
    public void With_no_font_anywhere_the_stack_is_empty()
    {
        Environment.SetEnvironmentVariable(Variable, null);
        // The with expression copies the search and changes only its folder, so fontconfig stays
        // out of it and nothing can be found.
        Assert.Empty(Found(where: search with { Folder = Path.Combine(dir, "nowhere") }));
    }

    [Fact]
    public void The_system_fonts_pass_the_check()
    {
        // A null answer means no problem was found.
        Assert.Null(FontCheck.Problem(BadFiles.RealFont()));
    }
}
