using Engine;
using Engine.Render;
using Engine.UI;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// The player's round of every screen in each language, measured with the fonts this machine has (those the
/// README's commands install): every text on screen fits the box it is drawn in, and no character of it is a font's
/// missing-glyph box.
/// </summary>
public class LabelFitTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public LabelFitTests(GameServer server) { this.server = server; }

    public static TheoryData<string> Languages() => new(LanguageList.Languages.Select(l => l.Code));


    static (float Left, float Right) SpanX(RectTransform rt)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        float l = float.MaxValue, r = float.MinValue;
        foreach (var c in corners) { l = Math.Min(l, c.X); r = Math.Max(r, c.X); }
        return (l, r);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box_and_draws_no_missing_glyph(string code)
    {
        var previous = Graphics.Backend;
        var backend = new MeasuringBackend();
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var boxed = new SortedSet<string>(StringComparer.Ordinal);
        int frame = 0;
        LanguageTour? tour = null;
        try
        {
            Graphics.Backend = backend;
            // Every fourth frame: opening animations pass, and texts that show for a moment are seen too.
            tour = new LanguageTour(code, server, stop =>
            {
                if (++frame % 4 != 0) return;
                foreach (var text in SceneObject.FindAll<Text>())
                {
                    if (!text.Enabled || text.Value.Length == 0 || text.Transform is not RectTransform rt) continue;
                    float width = rt.Rect.Width, height = rt.Rect.Height;
                    // Lines wrapped below the box run into what lies under it.
                    float tall = text.LineCount * text.FontSize * text.LineSpacing;
                    if (text.LineCount > 1 && tall > height + 0.5f) faults.Add($"{stop}: {LanguageTour.PathOf(text.Transform)} \"{text.Value}\" takes {text.LineCount} lines, {tall:0} high in a box of {height:0}");
                    // A text on a picture (a button, a badge, a pill) must keep within the picture as well.
                    var holder = text.Transform.Parent as RectTransform;
                    var picture = holder?.SceneObject.GetComponent<Image>();
                    bool onPicture = picture != null && picture.Enabled && picture.Sprite != null;
                    var (left, right) = SpanX(rt);
                    var (pictureLeft, pictureRight) = onPicture ? SpanX(holder!) : (left, right);
                    // A label parked beside its picture (the music choice that slides in) is not on it.
                    float middle = (left + right) / 2;
                    onPicture &= middle >= pictureLeft && middle <= pictureRight;
                    float perUnit = width > 0 ? (right - left) / width : 0;
                    int column = (int)text.Alignment % 3;
                    for (int i = 0; i < text.LineCount; i++)
                    {
                        var line = text.LineAt(i);
                        float drawn = backend.MeasureText(text.Font, line, text.FontSize).X;
                        if (drawn > width + 0.5f) { faults.Add($"{stop}: {LanguageTour.PathOf(text.Transform)} \"{line}\" is {drawn:0} wide in a box of {width:0}"); continue; }
                        float start = column == 0 ? 0 : column == 1 ? (width - drawn) / 2 : width - drawn;
                        float x0 = left + start * perUnit, x1 = x0 + drawn * perUnit;
                        if (onPicture && (x0 < pictureLeft - 0.5f * perUnit || x1 > pictureRight + 0.5f * perUnit))
                            faults.Add($"{stop}: {LanguageTour.PathOf(text.Transform)} \"{line}\" is {drawn:0} wide, past the edges of its {(pictureRight - pictureLeft) / perUnit:0} wide picture");
                    }
                    var value = text.Value;
                    for (int i = 0; i < value.Length; i++)
                    {
                        int cp = char.IsHighSurrogate(value[i]) && i + 1 < value.Length ? char.ConvertToUtf32(value[i], value[++i]) : value[i];
                        if (cp >= 32 && !backend.Stack.Has(cp)) boxed.Add($"{stop}: {LanguageTour.PathOf(text.Transform)} U+{cp:X4} in \"{value}\"");
                    }
                }
            });
            tour.Run();
        }
        finally { Graphics.Backend = previous; }
        Assert.Equal(LanguageTour.Stops, tour.Reached);
        Assert.True(boxed.Count == 0, $"{code}: drawn as the missing-glyph box with fonts {string.Join(", ", backend.Stack.Faces.Select(f => Path.GetFileName(f.Path)))}:\n" + string.Join("\n", boxed));
        Assert.True(faults.Count == 0, $"{code}: texts wider than their box:\n" + string.Join("\n", faults));
    }
}
