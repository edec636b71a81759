using Engine.Assets;

namespace Engine.Tests;

public class AssetFontTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bp-fonts").FullName;
    readonly string? env = Environment.GetEnvironmentVariable(FontLoader.EnvironmentVariable);
    readonly string systemFolder = FontLoader.SystemFontFolder;

    public AssetFontTests()
    {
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
        Environment.SetEnvironmentVariable(FontLoader.EnvironmentVariable, env);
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
        Environment.SetEnvironmentVariable(FontLoader.EnvironmentVariable, envFile == null ? null : Path.Combine(dir, envFile));
        var path = FontLoader.FindFontPath(settingFile == null ? null : Path.Combine(dir, settingFile), needCjk: cjk);
        Assert.Equal(expected, Path.GetFileName(path));
    }

    [Fact]
    public void With_no_font_anywhere_the_built_in_one_is_used()
    {
        Environment.SetEnvironmentVariable(FontLoader.EnvironmentVariable, null);
        FontLoader.SystemFontFolder = Path.Combine(dir, "nowhere");
        Assert.Null(FontLoader.FindFontPath());
    }
}
