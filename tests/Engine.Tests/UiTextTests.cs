using System.Numerics;
using Engine;
using Engine.UI;
using Fonts = Engine.Assets.Fonts;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

// The headless backend measures half the size per character and one size per line.
public class UiTextTests
{
    static Text Label(string value, float w, float h, float size = 20)
    {
        var t = SceneObject.CreateUI("label", Canvas().Transform).AddComponent<Text>();
        t.RectTransform!.SizeDelta = new Vector2(w, h);
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    // A 200 x 100 rect centred on a 1080 x 1920 screen: left 440, top 910. "abcd" at 20 is 40 wide.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 440, 910)]
    [InlineData(TextAnchor.UpperRight, 600, 910)]
    [InlineData(TextAnchor.MiddleCenter, 520, 950)]
    [InlineData(TextAnchor.LowerCenter, 520, 990)]
    [InlineData(TextAnchor.LowerRight, 600, 990)]
    public void Alignment_places_the_line_in_the_rect(TextAnchor anchor, float x, float y)
    {
        var backend = Start();
        Label("abcd", 200, 100).Alignment = anchor;
        Step();
        var drawn = backend.Texts.Single();
        Near(new Vector2(x, y), drawn.Position);
        Near(20, drawn.Size);
    }

    [Fact]
    public void Wraps_at_spaces_and_truncates_lines_below_the_rect()
    {
        var backend = Start();
        var t = Label("one two three four", 100, 45);     // ten characters fit a line
        Step();
        Assert.Equal(new[] { "one two", "three four" }, backend.Texts.Select(x => x.Text).ToArray());
        Near(new Vector2(490, 957.5f), backend.Texts[1].Position);   // one line below the top-left at (490, 937.5)

        t.Overflow = VerticalOverflow.Truncate;
        t.RectTransform!.SizeDelta = new Vector2(100, 39);
        Step();
        Assert.Equal(new[] { "one two" }, backend.Texts.Select(x => x.Text).ToArray());

        t.Wrap = false;
        Assert.Equal(1, t.LineCount);
        Near(180, t.PreferredWidth);
    }

    // Ten characters fit a line. Japanese has no spaces: its words break between characters, never before a
    // closing mark; a lone character too wide for the line stays whole.
    [Theory]
    [InlineData("あいうえおかきくけこさし", "あいうえおかきくけこ|さし")]
    [InlineData("あいうえおかきくけこ。さ", "あいうえおかきくけ|こ。さ")]
    [InlineData("go あいうえおかきくけこさ", "go|あいうえおかきくけこ|さ")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghij|klmnopqrst|uvwxyz")]
    public void A_word_wider_than_the_line_breaks_between_its_characters(string value, string lines)
    {
        Start();
        var t = Label(value, 100, 200);
        Assert.Equal(lines.Split('|'), Enumerable.Range(0, t.LineCount).Select(t.LineAt).ToArray());
    }

    [Fact]
    public void Font_size_follows_the_canvas_scale_and_defaults_to_the_shared_font()
    {
        var backend = Start(540, 960);   // half the reference resolution
        var font = new Engine.Render.FontHandle("shared");
        Fonts.Default = font;
        try
        {
            Label("x", 100, 100, size: 40);
            Step();
            Near(20, backend.Texts.Single().Size);
            Assert.Same(font, Fonts.Default);
        }
        finally { Fonts.Default = null; }
    }

    [Fact]
    public void An_outline_draws_a_ring_of_shaded_copies_under_each_line_at_its_width_in_pixels()
    {
        var backend = Start(540, 960);   // canvas units are half a pixel here
        var t = Label("abcd", 200, 100);
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = new Color(1, 1, 1, 0.5f);
        t.OutlineWidth = 8;
        t.OutlineColor = new Color(0, 0, 0, 0.8f);
        Step();
        Assert.Equal(9, backend.Texts.Count);
        var main = backend.Texts[^1];
        Assert.Equal(new Color(1, 1, 1, 0.5f), main.Color);
        foreach (var copy in backend.Texts.Take(8))
        {
            Assert.Equal("abcd", copy.Text);
            Near(4, Vector2.Distance(copy.Position, main.Position));
            Near(0.4f, copy.Color.A);   // the outline fades with the text
        }
        // All round: the copies' offsets add up to nothing.
        var sum = backend.Texts.Take(8).Aggregate(Vector2.Zero, (a, c) => a + (c.Position - main.Position));
        Near(Vector2.Zero, sum);

        t.OutlineWidth = 0;
        Step();
        Assert.Single(backend.Texts);
    }
}
