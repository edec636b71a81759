using Engine.Assets;

namespace Engine.Tests;

public class AssetFontTests : IDisposable
{
    const string Variable = "ENGINE_TEST_FONT";
    readonly string dir = Directory.CreateTempSubdirectory("bp-fonts").FullName;
    readonly string? variable = FontLoader.EnvironmentVariable;
    readonly string systemFolder = FontLoader.SystemFontFolder;

    public AssetFontTests()
    {
        FontLoader.EnvironmentVariable = Variable;
        Directory.CreateDirectory(Path.Combine(dir, "system", "truetype", "dejavu"));
        Directory.CreateDirectory(Path.Combine(dir, "system", "truetype", "droid"));
        File.WriteAllText(Path.Combine(dir, "system", "truetype", "dejavu", "DejaVuSans.ttf"), "");
        File.WriteAllText(Path.Combine(dir, "system", "truetype", "droid", "DroidSansFallbackFull.ttf"), "");
        File.WriteAllText(Path.Combine(dir, "env.ttf"), "");
        File.WriteAllText(Path.Combine(dir, "setting.ttf"), "");
        FontLoader.SystemFontFolder = Path.Combine(dir, "system");
    }

    public void Dispose()
    {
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
        var path = FontLoader.FindFontPath(settingFile == null ? null : Path.Combine(dir, settingFile), needCjk: cjk);
        Assert.Equal(expected, Path.GetFileName(path));
    }

    [Fact]
    public void Without_a_named_variable_the_environment_is_not_asked()
    {
        Environment.SetEnvironmentVariable(Variable, Path.Combine(dir, "env.ttf"));
        FontLoader.EnvironmentVariable = null;
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(FontLoader.FindFontPath()));
    }

    [Fact]
    public void With_no_font_anywhere_the_built_in_one_is_used()
    {
        Environment.SetEnvironmentVariable(Variable, null);
        FontLoader.SystemFontFolder = Path.Combine(dir, "nowhere");
        Assert.Null(FontLoader.FindFontPath());
    }
}
