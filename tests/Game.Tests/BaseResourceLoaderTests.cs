/*
 * Checks what ResourceLoader hands to its callback for audio, sprites and JSON records, above all
 * when the asset is missing or damaged. xUnit makes a new instance for each test, so the
 * constructor points App at a fresh temporary content folder and Dispose puts the earlier one
 * back. The callbacks have run by the time the load call returns, so the tests assert straight
 * after it.
 */
using Engine;
using Engine.Audio;
using Engine.Host;
using Engine.Render;

namespace Game.Tests;

public class BaseResourceLoaderTests : IDisposable
{
    readonly string content = Path.Combine(Path.GetTempPath(), "bp-res-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder from before the
    /// switch.
    /// </summary>
    readonly string previousContent = App.ContentFolder;

    public BaseResourceLoaderTests()
    {
        Headless.Start();
        Directory.CreateDirectory(Path.Combine(content, "data"));
        App.UseEnvironment(App.Environment with { ContentFolder = content });
    }

    public void Dispose()
    {
        // Put back before the delete, so that App does not point to a folder that is gone.
        App.UseEnvironment(App.Environment with { ContentFolder = previousContent });
        Directory.Delete(content, recursive: true);
    }

    public class Record { public int level; public string name = ""; }

    [Fact]
    public void Missing_assets_reach_the_callback_as_none_and_no_callback_is_fine()
    {
        // Starts as a real object, so a null afterwards shows that the callback was handed null.
        AudioClip? clip = new AudioClip("x", 1, 44100, 1);
        Sprite? sprite = new Sprite(new Texture("t", 1, 1));
        bool audioCalled = false, spriteCalled = false;
        ResourceLoader.LoadAudio("sounds/none", c => { audioCalled = true; clip = c; });
        ResourceLoader.LoadSprite("sprites/none", s => { spriteCalled = true; sprite = s; });
        Assert.True(audioCalled && spriteCalled);
        Assert.Null(clip);
        Assert.Null(sprite);

        // Drops the entries of the calls above, so "Null" can only come from the calls without a
        // callback.
        Log.Clear();
        ResourceLoader.LoadAudio("sounds/none", null);
        ResourceLoader.LoadSprite("sprites/none", null);
        Assert.True(Log.Contains("Null"), "the sprite loader logs what it loaded even without a callback");
    }

    [Theory]
    [InlineData("{\"level\":3,\"name\":\"ok\"}", 3, "ok")]
    [InlineData("{\"level\":4,\"extra\":true}", 4, "")]
    public void Json_assets_become_records(string text, int level, string name)
    {
        File.WriteAllText(Path.Combine(content, "data", "rec.json"), text);
        Record? got = null;
        // The path has no extension; the loader finds rec.json from it.
        ResourceLoader.LoadJson<Record>("data/rec", r => got = r);
        Assert.NotNull(got);
        Assert.Equal((level, name), (got!.level, got.name));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void A_missing_or_malformed_json_asset_logs_and_hands_over_none(string? text)
    {
        // With null no file is written, so one body covers both the missing and the malformed
        // asset.
        if (text != null) File.WriteAllText(Path.Combine(content, "data", "bad.json"), text);
        bool called = false;
        Record? got = new Record();
        // The test framework fails a test that logs an unexpected error, so this one is announced
        // before the load and stays expected until the method ends.
        using var _ = ExpectLog.Error("'data/bad'");   // missing or damaged on purpose
        ResourceLoader.LoadJson<Record>("data/bad", r => { called = true; got = r; });
        Assert.True(called);
        Assert.Null(got);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("data/bad"));
    }
}
