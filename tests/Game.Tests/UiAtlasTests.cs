/*
 * Compares the atlases with the picture files they are made from. The tests of the running game
 * start ScreenKit first, then take the texture of one known picture as the reference and demand
 * the very same texture object from the others, not just equal content. Pixels are checked against
 * the PNG files in the repository, decoded afresh. The content atlas test needs no running game:
 * it packs the committed pictures in memory and compares the result with the committed description
 * and image, so a picture changed without a new atlas fails it.
 */
using System.Numerics;
using Data;
using Engine;
using Engine.Assets;
using Engine.Render;
using Project.Game;

namespace Game.Tests;

/// <summary>The screens' pictures load as one atlas: each keeps its own pixels and its nine-slice border.</summary>
public class UiAtlasTests
{
    static string PicturePath(string name) => Path.Combine(GameProcess.RepoRoot(), "game", "content", UiArt.Folder + name + ".png");

    [Fact]
    public void Every_screen_picture_shares_one_texture_and_shows_exactly_its_own_pixels()
    {
        ScreenKit.Start();
        var texture = UiArt.Get(UiArt.Coin)!.Texture;
        var pixels = texture.ReadPixels()!;
        foreach (var name in ScreenStates.PictureNames())
        {
            var s = UiArt.Get(name);
            Assert.NotNull(s);
            Assert.Same(texture, s!.Texture);
            Assert.Equal(name, s.Name);
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(PicturePath(name)));
            Assert.Equal((w, h), ((int)s.Region.Width, (int)s.Region.Height));
            int x0 = (int)s.Region.X, y0 = (int)s.Region.Y;
            // Compared row by row, since a picture's rows are not adjacent in the wider atlas. At
            // 4 bytes a pixel, row 2 of a 64-wide picture placed at (10, 20) in a 1024-wide atlas
            // starts at byte (22 * 1024 + 10) * 4 = 90152 there, and at 2 * 64 * 4 = 512 in the
            // file.
            for (int y = 0; y < h; y++)
                Assert.True(pixels.AsSpan(((y0 + y) * texture.Width + x0) * 4, w * 4).SequenceEqual(rgba.AsSpan(y * w * 4, w * 4)), $"{name} row {y} differs in the atlas");
        }
        // Drawn stretched, they keep their borders; drawn whole, they have none.
        Assert.NotEqual(Vector4.Zero, UiArt.Get(UiArt.Panel)!.Border);
        Assert.NotEqual(Vector4.Zero, UiArt.Get(UiArt.ButtonPrimary + UiArt.PressedSuffix)!.Border);
        Assert.Equal(Vector4.Zero, UiArt.Get(UiArt.AidBomb)!.Border);
    }

    [Fact]
    public void After_a_reset_the_pictures_pack_again_into_a_new_atlas()
    {
        ScreenKit.Start();
        var before = UiArt.Get(UiArt.AidRotate)!.Texture;
        Runtime.Reset();
        ScreenKit.Start();
        var rotate = UiArt.Get(UiArt.AidRotate)!;
        // A different texture object shows the pictures were packed anew; the next check shows
        // that they share one texture again.
        Assert.NotSame(before, rotate.Texture);
        Assert.Same(rotate.Texture, UiArt.Get(UiArt.AidFinger)!.Texture);
    }

    [Fact]
    public void The_board_the_avatars_and_the_customisation_pictures_draw_from_the_same_texture_as_the_screens()
    {
        ScreenKit.Start();
        var texture = UiArt.Get(UiArt.Coin)!.Texture;
        var config = GameContent.LoadConfig();
        Assert.Same(texture, BlockLooks.Get("look_1").Texture);
        Assert.All(config.avatars, a => Assert.Same(texture, Resources.Load<Sprite>(a)!.Texture));
        var catalogue = Data.CatalogueFile.Load(config.catalogue)!;
        Assert.All(catalogue.data, item => Assert.Same(texture, item.miniBg!.Texture));
        // The full-screen backgrounds stay pictures of their own: one is drawn at a time.
        Assert.NotSame(texture, catalogue.data[0].bg!.Texture);
    }
}

/// <summary>The content atlas the build packs: what tools/AtlasGen makes of the committed pictures.</summary>
public class ContentAtlasTests
{
    [Fact]
    public void The_committed_atlas_is_what_the_generator_makes_of_the_committed_pictures()
    {
        var content = Path.Combine(GameProcess.RepoRoot(), "game", "content");
        var packed = AtlasGen.Program.Pack(content);
        Assert.True(AtlasGen.Program.Describe(packed) == File.ReadAllText(Path.Combine(content, ContentAtlas.FileName)), "atlas.json is out of date: run tools/AtlasGen");
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(Path.Combine(content, AtlasGen.Program.PictureFile)));
        // The sizes come first, so a changed layout is reported with its numbers before the bytes
        // are compared.
        Assert.Equal((packed.Width, packed.Height), (w, h));
        Assert.True(rgba.AsSpan().SequenceEqual(packed.Rgba), "atlas.png is out of date: run tools/AtlasGen");
    }
}
