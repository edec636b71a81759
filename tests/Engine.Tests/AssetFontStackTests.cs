using Engine.Assets;

namespace Engine.Tests;

public class AssetFontStackTests : IDisposable
{
    const string Variable = "ENGINE_TEST_STACK_FONT";
    readonly string dir = Directory.CreateTempSubdirectory("bp-stack").FullName;
    readonly string? variable = FontLoader.EnvironmentVariable;
    readonly string systemFolder = FontLoader.SystemFontFolder;
    readonly bool fontconfig = FontLoader.UseFontconfig;

    // A folder of system fonts of the test's own, and no fontconfig: the stack looks files up by name.
    public AssetFontStackTests()
    {
        FontLoader.EnvironmentVariable = Variable;
        FontLoader.UseFontconfig = false;
        Directory.CreateDirectory(Path.Combine(dir, "system"));
        File.WriteAllBytes(Path.Combine(dir, "system", "DejaVuSans.ttf"), BadFiles.RealFont());
        File.WriteAllBytes(Path.Combine(dir, "setting.ttf"), BadFiles.RealFont());
        FontLoader.SystemFontFolder = Path.Combine(dir, "system");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Variable, null);
        FontLoader.EnvironmentVariable = variable;
        FontLoader.SystemFontFolder = systemFolder;
        FontLoader.UseFontconfig = fontconfig;
        Directory.Delete(dir, recursive: true);
    }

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
        File.WriteAllBytes(env, BadFiles.RealFont());
        Environment.SetEnvironmentVariable(Variable, env);

        var stack = FontStack.Find(Path.Combine(dir, "setting.ttf"));

        // The system's Latin font is not needed once the first two cover Latin and Cyrillic.
        Assert.Equal(new[] { "env.ttf", "setting.ttf" }, stack.Faces.Select(f => Path.GetFileName(f.Path)));
        Assert.Equal(0, stack.FaceFor('A'));
        Assert.Equal(-1, stack.FaceFor('あ'));
        Assert.Single(FontStack.Find(env).Faces);
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("collection")]
    [InlineData("fifo")]
    public void A_bad_file_is_passed_over_with_a_warning_for_the_next_one(string what)
    {
        Environment.SetEnvironmentVariable(Variable, BadFiles.MakeBadFont(dir, what));

        var stack = StorageKeepTests.Within(() => FontStack.Find());

        Assert.Equal(new[] { "DejaVuSans.ttf" }, stack.Faces.Select(f => Path.GetFileName(f.Path)));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("not a usable font"));
    }

    [Fact]
    public void With_no_font_anywhere_the_stack_is_empty()
    {
        FontLoader.SystemFontFolder = Path.Combine(dir, "nowhere");
        Assert.Empty(FontStack.Find().Faces);
    }
}
