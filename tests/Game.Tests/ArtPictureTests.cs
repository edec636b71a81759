/*
 * Checks the picture generator against the picture lists and the committed files under the
 * repository root. The first three tests read the real lists and compare fresh renders, a check
 * run and the screens' requests with what is on disk, so their result depends on the state of the
 * repository. The last three feed in small lists, SVG text and a temporary folder of their own,
 * and pin down colour filling and the errors for bad input.
 */
using ArtGen;
using Engine.Assets;
using Project.Game;

namespace Game.Tests;

/// <summary>The picture generator: same sources, same bytes; its list; and the pictures the screens ask for.</summary>
public class ArtPictureTests
{
    static string Root => GameProcess.RepoRoot();
    static string Art => Path.Combine(Root, Generator.ArtFolder);
    /// <summary>
    /// Reads the lists from disk again at each access, so a test that needs them more than once
    /// should keep them in a local.
    /// </summary>
    static List<Entry> List => Generator.ReadLists(Art);

    [Fact]
    public void Rendering_every_source_twice_gives_the_committed_bytes_both_times()
    {
        foreach (var e in List)
        {
            var first = Generator.Picture(Art, e);
            var second = Generator.Picture(Art, e);
            Assert.True(first.AsSpan().SequenceEqual(second), $"{e.Output} differs between two runs");
            var committed = Path.Combine(Root, Generator.ContentFolder, e.Output);
            // Asserted before the read, so that a missing file fails with its own message and not
            // with an exception from ReadAllBytes.
            Assert.True(File.Exists(committed), $"{e.Output} is not committed");
            Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(committed)), $"{e.Output} is out of date: run tools/ArtGen");
        }
    }

    [Fact]
    public void A_check_run_over_the_committed_pictures_finds_nothing_to_write()
    {
        Assert.Empty(Generator.Run(Root, write: false));
    }

    [Fact]
    public void Every_picture_a_screen_asks_for_is_listed_rendered_at_its_size_and_committed()
    {
        // ToDictionary throws on a duplicate key, so two list entries with the same output also
        // fail here.
        var listed = List.ToDictionary(e => e.Output, e => e);
        foreach (var name in ScreenStates.PictureNames())
        {
            var output = UiArt.Folder + name + ".png";
            Assert.True(listed.TryGetValue(output, out var entry), $"{output} is in no picture list");
            // The size comes from decoding the committed file, so a stale picture of the wrong
            // size fails even when the list is right.
            var (w, h, _) = Png.Decode(File.ReadAllBytes(Path.Combine(Root, Generator.ContentFolder, output)));
            Assert.Equal((entry!.Width, entry.Height), (w, h));
        }
    }

    [Fact]
    public void A_colour_place_is_filled_from_the_list_and_the_face_really_takes_the_colour()
    {
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 4 2\"><rect width=\"4\" height=\"2\" fill=\"{face}\"/></svg>";
        // The 4 by 2 view box has the same shape as the 8 by 4 target, so the rectangle fills it
        // to the corners: 128 bytes, four to a pixel, with the first and last pixel both in the
        // face colour.
        var rgba = Generator.Render(Generator.Fill(svg, new Dictionary<string, string> { ["face"] = "#4DBD6B" }), 8, 4);
        Assert.Equal(8 * 4 * 4, rgba.Length);
        Assert.Equal(new byte[] { 0x4D, 0xBD, 0x6B, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 0x4D, 0xBD, 0x6B, 255 }, rgba[^4..]);
    }

    [Theory]
    [InlineData("a.svg ui/a.png 10")]                       // no height
    [InlineData("a.svg ui/a.png 10 ten")]                   // height not a number
    [InlineData("a.svg ui/a.png 0 10")]                     // nothing to draw
    [InlineData("a.svg ui/a.png 10 10 face")]               // a colour without its name
    [InlineData("a.svg ../../outside.png 10 10")]           // out of the content folder
    [InlineData("/abs/a.svg ui/a.png 10 10")]               // a source from anywhere
    public void A_bad_line_of_the_list_is_refused_with_its_line_number(string line)
    {
        var e = Assert.Throws<FormatException>(() => Generator.ReadList("# comment\n\n" + line + "\n"));
        Assert.Contains("line 3", e.Message);
    }

    [Fact]
    public void A_colour_place_left_unfilled_and_a_source_that_is_not_svg_are_errors()
    {
        // A colour is given, but under another name, so the {lip} place has nothing to fill it.
        Assert.Throws<FormatException>(() => Generator.Fill("<rect fill=\"{lip}\"/>", new Dictionary<string, string> { ["face"] = "#000000" }));
        var dir = Path.Combine(Path.GetTempPath(), "bp-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The rect is never closed, so the text is not well-formed XML. The message has to
            // open with the source's name.
            File.WriteAllText(Path.Combine(dir, "bad.svg"), "<svg><rect></svg>");
            var e = Assert.Throws<FormatException>(() => Generator.Picture(dir, new Entry("bad.svg", "ui/bad.png", 8, 8, new Dictionary<string, string>())));
            Assert.StartsWith("bad.svg", e.Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
