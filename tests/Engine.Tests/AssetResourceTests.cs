/*
 * Checks how content files under a folder become sprites, textures, text, atlases, templates and
 * bundles, and what comes back when a path, picture or description is bad. ContentFolderFixture
 * points the engine's static content folder at a new temp folder, and the tests write small
 * generated files there before loading them by path. Pictures of one plain colour let a test tell,
 * from a single red byte, which source a sprite was cut from. The engine state is static, so the
 * fixture resets it before and after a test, and some tests reset it midway to show that the
 * caches are dropped.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Render;

namespace Engine.Tests;

/// <summary>A throwaway content folder, made the engine's for the test.</summary>
public sealed class ContentFolderFixture : IDisposable
{
    /// <summary>
    /// The GUID gives each fixture a folder of its own, so files left by another run cannot be
    /// picked up.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "bp-content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder that was in
    /// force before the constructor replaces it.
    /// </summary>
    readonly string previous = App.ContentFolder;

    public ContentFolderFixture()
    {
        Runtime.Reset();
        Graphics.Backend = new HeadlessBackend();
        Directory.CreateDirectory(Root);
        App.ContentFolder = Root;
    }

    /// <summary>
    /// Creates the parent folders first, because WriteAllBytes does not. The relative path is
    /// joined without a check, so one starting with "../" lands beside Root. The full path is
    /// returned for tests that load a file directly instead of through Resources.
    /// </summary>
    public string Write(string relative, byte[] bytes)
    {
        var p = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, bytes);
        return p;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Makes a PNG of one opaque colour, four bytes a pixel in red, green, blue, alpha order. Tests
    /// pass a distinct r and later read it back to learn which picture they got; without arguments
    /// the red byte is 10.
    /// </summary>
    public static byte[] Image(int w, int h, byte r = 10, byte g = 20, byte b = 30)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return Png.Encode(w, h, px);
    }

    /// <summary>
    /// Puts the old folder back before the reset and deletes the files last. An IOException while
    /// deleting is swallowed, so a file still in use does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        App.ContentFolder = previous;
        Runtime.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

public class AssetResourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty folder and a reset engine.
    /// </summary>
    readonly ContentFolderFixture content = new();
    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("nothing/here")]
    [InlineData("../outside")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_missing_or_refused_path_gives_null_for_every_kind(string path)
    {
        // Puts a real file next to the content folder, so for "../outside" the null has to come
        // from refusing the path and not from the file being absent.
        content.Write("../outside.txt", "not ours");
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Null(Resources.Load<Texture>(path));
        Assert.Null(Resources.Load<AudioClip>(path));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<SceneObject>(path));
        Assert.Null(Resources.Load<SpriteAtlas>(path));
    }

    [Fact]
    public void Loads_by_path_without_extension_and_caches()
    {
        content.Write("sprites/coin.png", ContentFolderFixture.Image(4, 2));
        // The text starts with a byte order mark, written out as three UTF-8 bytes. The expected
        // text below starts at the brace, so loading has to strip the mark.
        content.Write("data/config.json", "\uFEFF{\"a\":1}");
        var tex = Resources.Load<Texture>("sprites/coin");
        Assert.NotNull(tex);
        Assert.Equal((4, 2), (tex!.Width, tex.Height));
        Assert.Equal(10, tex.ReadPixels()![0]);
        Assert.Same(tex, Resources.Load<Texture>("sprites/coin"));
        // A backslash in the path finds the same file as a slash. The region covers the full 4 by
        // 2 picture because no atlas is involved.
        var sprite = Resources.Load<Sprite>("sprites\\coin");
        Assert.Equal(new Rect(0, 0, 4, 2), sprite!.Region);
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("data/config")!.Text);
    }

    [Fact]
    public void The_sprites_of_a_packed_folder_share_one_texture_and_keep_their_pixels()
    {
        using var _ = ExpectLog.Error("broken.png");   // damaged on purpose
        content.Write("blocks/a.png", ContentFolderFixture.Image(4, 2, r: 200));
        content.Write("blocks/b.png", ContentFolderFixture.Image(3, 3, g: 99));
        // Begins like a PNG signature and then breaks off, so the file is found as a picture but
        // cannot be decoded.
        content.Write("blocks/broken.png", new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        content.Write("blocks/inner/c.png", ContentFolderFixture.Image(2, 2));
        content.Write("other/d.png", ContentFolderFixture.Image(2, 2));
        content.Write("blocks/made.png", ContentFolderFixture.Image(2, 2));
        // Loaded before the packing on purpose: callers may already hold this sprite, and the
        // check further down wants the same object back afterwards.
        var early = Resources.Load<Sprite>("blocks/b")!;
        // 5 x 5 pixels x 4 bytes makes the 100 bytes of value 77. The size differs from the 2 by 2
        // file of the same name, so a region width of 5 proves that this picture won.
        var made = new AtlasPicture("made", 5, 5, Enumerable.Repeat((byte)77, 100).ToArray()) { Border = new System.Numerics.Vector4(1) };
        Resources.PackFolder("blocks/", made);

        var a = Resources.Load<Sprite>("blocks/a")!;
        var tex = a.Texture;
        // a.png alone would give a texture 4 wide with no white texel, so a wider texture that has
        // one must be the packed one.
        Assert.True(tex.Width > 4 && tex.WhiteTexel != null, "not packed");
        Assert.Equal((4f, 2f), (a.Region.Width, a.Region.Height));
        // Turns the region's corner into a byte offset: row times texture width plus column, times
        // 4 bytes, which lands on the red byte. A region at (6, 2) in a texture 16 wide would give
        // (2 x 16 + 6) x 4 = 152.
        Assert.Equal(200, tex.ReadPixels()![((int)a.Region.Y * tex.Width + (int)a.Region.X) * 4]);
        Assert.Same(a, Resources.Load<Sprite>("blocks/a"));
        // A picture made by code joins the atlas, over a file of its name.
        var m = Resources.Load<Sprite>("blocks/made")!;
        Assert.Same(tex, m.Texture);
        Assert.Equal((5f, 1f), (m.Region.Width, m.Border.X));
        Assert.Equal(77, tex.ReadPixels()![((int)m.Region.Y * tex.Width + (int)m.Region.X) * 4]);
        // Loaded before the folder was packed: the same sprite as before.
        Assert.Same(early, Resources.Load<Sprite>("blocks/b"));
        // Packing takes the pictures directly in the folder. One in a subfolder or in another
        // folder keeps a texture of its own.
        Assert.NotSame(tex, Resources.Load<Sprite>("blocks/inner/c")!.Texture);
        Assert.NotSame(tex, Resources.Load<Sprite>("other/d")!.Texture);
        // The damaged picture is left out and reports itself when asked for (an error on purpose).
        Log.Clear();
        // The log was emptied just before, so the error found next comes from this load and not
        // from the packing earlier.
        Assert.Null(Resources.Load<Sprite>("blocks/broken"));
        Assert.True(Log.Contains("broken.png", LogLevel.Error));

        // A reset forgets the packing along with the textures.
        Runtime.Reset();
        Assert.Null(Resources.Load<Sprite>("blocks/a")!.Texture.WhiteTexel);
    }

    // The content atlas of the given pictures, as the build writes it: atlas.png and atlas.json at the content root.
    void WriteContentAtlas(params AtlasPicture[] pictures)
    {
        // Packs the pictures in memory, then writes the result in two halves that must agree: the
        // PNG, and a JSON that lists each sprite's region in that PNG by name. The names are paths
        // without extension, such as "ui/a", since that is what Load is asked for.
        var packed = AtlasPacker.Compose("atlas", pictures);
        content.Write("atlas.png", Png.Encode(packed.Width, packed.Height, packed.Rgba, upOnly: true));
        var w = packed.White;
        var sprites = string.Join(",", packed.Placed.Select(p => $"{{\"name\": \"{p.Picture.Name}\", \"x\": {p.Region.X}, \"y\": {p.Region.Y}, \"width\": {p.Region.Width}, \"height\": {p.Region.Height}}}"));
        content.Write(ContentAtlas.FileName, $"{{\"texture\": \"atlas.png\", \"white\": [{w.X}, {w.Y}, {w.Width}, {w.Height}], \"sprites\": [{sprites}]}}");
    }

    /// <summary>
    /// Every fourth byte, starting at 0, is red and gets r; green, blue and alpha are 255. The
    /// colour is therefore opaque and recognisable by its red byte.
    /// </summary>
    static AtlasPicture Solid(string name, int w, int h, byte r) =>
        new(name, w, h, Enumerable.Range(0, w * h * 4).Select(i => i % 4 == 0 ? r : (byte)255).ToArray());

    [Fact]
    public void Sprites_the_content_atlas_holds_come_from_its_one_texture_and_the_others_from_their_files()
    {
        // The files use red 1, 2 and 3 while the atlas pictures of the same names use 200 and 150,
        // so the red byte shows whether the atlas or the file was used.
        content.Write("ui/a.png", ContentFolderFixture.Image(4, 2, r: 1));
        content.Write("ui/b.png", ContentFolderFixture.Image(3, 3, r: 2));
        content.Write("ui/c.png", ContentFolderFixture.Image(2, 2, r: 3));
        WriteContentAtlas(Solid("ui/a", 4, 2, 200), Solid("ui/b", 3, 3, 150), Solid("blocks/d", 5, 5, 100));

        var a = Resources.Load<Sprite>("ui/a")!;
        var tex = a.Texture;
        Assert.Same(tex, Resources.Load<Sprite>("ui/b")!.Texture);
        Assert.Same(tex, Resources.Load<Sprite>("blocks/d")!.Texture);   // no file of its own is needed
        Assert.Equal((4f, 2f), (a.Region.Width, a.Region.Height));
        Assert.Equal(200, tex.ReadPixels()![((int)a.Region.Y * tex.Width + (int)a.Region.X) * 4]);
        var white = tex.WhiteTexel!.Value;
        // The white texel is stored as a fraction of the texture size, so it is multiplied by
        // width and height and cut to whole pixels: 0.5 in a texture 16 wide is column 8.
        Assert.Equal(255, tex.ReadPixels()![((int)(white.Y * tex.Height) * tex.Width + (int)(white.X * tex.Width)) * 4]);
        Assert.Same(a, Resources.Load<Sprite>("ui/a"));
        // What it does not hold loads as before, and a texture asked for by path is the file's own.
        Assert.NotSame(tex, Resources.Load<Sprite>("ui/c")!.Texture);
        // Asking for a Texture bypasses the atlas even though "ui/a" is in it: the size is 4 by 2
        // and the red byte is the file's 1, not 200.
        var own = Resources.Load<Texture>("ui/a")!;
        Assert.Equal((4, 2, (byte)1), (own.Width, own.Height, own.ReadPixels()![0]));

        // A reset forgets the atlas with the textures: the next sprite loads it anew.
        Runtime.Reset();
        Assert.NotSame(tex, Resources.Load<Sprite>("ui/a")!.Texture);
    }

    [Theory]
    [InlineData("picture")]
    [InlineData("description")]
    public void A_damaged_content_atlas_is_reported_once_and_the_sprites_load_from_their_files(string damaged)
    {
        using var _ = ExpectLog.Error("content atlas");
        content.Write("ui/a.png", ContentFolderFixture.Image(4, 2, r: 1));
        content.Write("ui/b.png", ContentFolderFixture.Image(3, 3, r: 2));
        WriteContentAtlas(Solid("ui/a", 4, 2, 200), Solid("ui/b", 3, 3, 150));
        // Starts from a good atlas and spoils one half. In the second case a region 9000 wide
        // cannot fit the picture, and that one bad entry is enough to have the atlas rejected.
        if (damaged == "picture") content.Write("atlas.png", new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        else content.Write(ContentAtlas.FileName, """{"texture": "atlas.png", "sprites": [{"name": "ui/a", "x": 0, "y": 0, "width": 9000, "height": 2}]}""");
        Log.Clear();
        var a = Resources.Load<Sprite>("ui/a")!;
        var b = Resources.Load<Sprite>("ui/b")!;
        // Red 1 is the file's value; the atlas copy had 200.
        Assert.Equal((4, 2, (byte)1), (a.Texture.Width, a.Texture.Height, a.Texture.ReadPixels()![0]));
        Assert.NotSame(a.Texture, b.Texture);
        // Two sprites were loaded but one error line is expected, so the failure has to be
        // remembered and not met again at the second load.
        Assert.Single(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("content atlas"));
    }

    [Fact]
    public void A_damaged_file_gives_null_and_an_error_line()
    {
        content.Write("sprites/broken.png", new byte[] { 137, 80, 78, 71, 1, 2, 3 });
        Log.Clear();
        using var _ = ExpectLog.Error("broken.png");   // damaged on purpose
        Assert.Null(Resources.Load<Texture>("sprites/broken"));
        Assert.True(Log.Contains("broken.png", LogLevel.Error));
    }

    sealed class Counter : Component
    {
        /// <summary>
        /// Static, so it outlives a test; the test sets it to 0 before use.
        /// </summary>
        public static int Created;
        protected internal override void OnCreate() => Created++;
    }

    [Fact]
    public void A_template_is_built_once_stays_inactive_and_survives_scene_loads()
    {
        int builds = 0;
        Counter.Created = 0;
        // The factory counts its own runs. Two loads, with a scene load between them, must leave
        // the count at 1.
        Resources.RegisterTemplate("templates/block", () =>
        {
            builds++;
            var o = new SceneObject("Block");
            o.AddComponent<Counter>();
            return o;
        });
        var t = Resources.Load<SceneObject>("templates/block");
        Assert.NotNull(t);
        Assert.False(t!.ActiveSelf);
        // The factory never deactivates its object, yet OnCreate must not have run. Building a
        // template has to hold the object inactive while components are added, not just switch it
        // off afterwards.
        Assert.Equal(0, Counter.Created);
        // Loading another scene clears the current one, so the template must not belong to it.
        BuiltScene.Load("Other", _ => { });
        Assert.Same(t, Resources.Load<SceneObject>("templates/block"));
        Assert.True(t.Exists());
        Assert.Equal(1, builds);
        var copy = SceneObject.Instantiate(t);
        copy.SetActive(true);
        // The one creation belongs to the copy, when it is made active. The template itself never
        // gets OnCreate.
        Assert.Equal(1, Counter.Created);
    }

    [Fact]
    public void An_atlas_cuts_named_sprites_with_pivots_and_borders()
    {
        content.Write("atlases/ui.png", ContentFolderFixture.Image(32, 16));
        // "dot" leaves out pivot and border on purpose; its pivot must then fall back to the
        // centre, (0.5, 0.5).
        content.Write("atlases/ui.json", """
            {"pixelsPerUnit": 16, "sprites": [
              {"name": "button", "x": 0, "y": 0, "width": 16, "height": 16, "pivot": [0.5, 0], "border": [4, 4, 4, 4]},
              {"name": "dot", "x": 16, "y": 8, "width": 8, "height": 8}
            ]}
            """);
        var atlas = Resources.Load<SpriteAtlas>("atlases/ui")!;
        var button = atlas.GetSprite("button")!;
        Assert.Equal(new Rect(0, 0, 16, 16), button.Region);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), button.Pivot);
        Assert.Equal(new System.Numerics.Vector4(4, 4, 4, 4), button.Border);
        // 16 pixels wide at 16 pixels per unit is 1 world unit.
        Assert.Equal(1f, button.WorldSize.X);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), atlas.GetSprite("dot")!.Pivot);
        Assert.Same(atlas.Texture, button.Texture);
        Assert.Null(atlas.GetSprite("missing"));
    }

    [Theory]
    [InlineData("""{"sprites": [{"name": "big", "x": 0, "y": 0, "width": 64, "height": 8}]}""", "outside")]
    [InlineData("""{"sprites": [{"x": 0, "y": 0, "width": 4, "height": 4}]}""", "no name")]
    [InlineData("""{"texture": "../../elsewhere.png"}""", "outside the atlas folder")]
    [InlineData("""{"sprites": [""", "atlas")]
    public void A_bad_atlas_says_why(string json, string reason)
    {
        // The picture is 8 by 8, so the sprite 64 wide in the first case reaches past its edge.
        // The other cases fail on the description itself: a nameless sprite, a texture path
        // leading out of the folder, and JSON that is cut off.
        content.Write("a/bad.png", ContentFolderFixture.Image(8, 8));
        var path = content.Write("a/bad.json", json);
        var e = Assert.Throws<InvalidDataException>(() => SpriteAtlas.Load(path));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_bundle_loads_over_a_frame_and_hands_out_its_assets()
    {
        content.Write("bundles/levels/manifest.json", """{"assets": ["board.png", "data/level1.json"]}""");
        content.Write("bundles/levels/board.png", ContentFolderFixture.Image(2, 2));
        content.Write("bundles/levels/data/level1.json", "[1,2,3]");
        BundleLoad? seen = null;
        var op = ContentBundles.LoadAsync("levels");
        // Subscribing after LoadAsync returns is early enough, because the load does not complete
        // before the next Step. The check that IsDone is still false guards that rule.
        op.Completed += o => seen = o;
        Assert.False(op.IsDone);
        Runtime.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Same(op, seen);
        Assert.Null(op.Error);
        var bundle = op.Bundle!;
        Assert.Equal("[1,2,3]", bundle.LoadAsset<TextAsset>("data/level1")!.Text);
        // An asset is found by its path within the bundle or by its file name alone, in both cases
        // without the extension.
        Assert.Equal("[1,2,3]", bundle.LoadAsset<TextAsset>("level1")!.Text);
        Assert.Equal(2, bundle.LoadAsset<Texture>("board.png")!.Width);
        // The asset exists but is text, so asking for it as a texture gives null, just as an
        // unknown name does.
        Assert.Null(bundle.LoadAsset<Texture>("data/level1"));
        Assert.Null(bundle.LoadAsset<Texture>("nope"));
    }

    [Theory]
    [InlineData("absent", null, "no manifest.json")]
    [InlineData("b", """{"assets": ["gone.png"]}""", "missing")]
    [InlineData("b", """{"assets": ["../../secret.txt"]}""", "bad asset path")]
    [InlineData("b", """{"files": []}""", "no \"assets\" list")]
    [InlineData("b", """{"assets": [""", "not valid JSON")]
    [InlineData("../b", null, "bad bundle name")]
    public void A_bundle_that_cannot_load_completes_with_an_error(string name, string? manifest, string reason)
    {
        // The manifest is written under bundles/b or not at all; the "absent" and "../b" cases
        // pass null. gone.png is listed but never created, which makes it the missing file.
        if (manifest != null) content.Write("bundles/b/manifest.json", manifest);
        using var _ = ExpectLog.Error(reason);   // the bundle is broken on purpose
        var op = ContentBundles.LoadAsync(name);
        // One frame is enough for a failure too. It arrives through Error with a null Bundle and
        // is not thrown at the caller.
        Runtime.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Null(op.Bundle);
        Assert.Contains(reason, op.Error);
    }
}
