using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// Every text that the menu and the game screen draw straight over the theme background reads on each background the
/// catalogue ships: measured, not judged by eye. A text's edge against the background is its outline, or its fill
/// where it has none; on a dark background the style's dark outline melts in and the fill borders the background,
/// so an outlined text is measured by the better of the two, and its fill must stand out from its outline.
/// </summary>
public class TextContrastTests
{
    const double Needed = 3.0;

    public static TheoryData<string> Screens => new() { "menu", "game" };

    static void Open(string screen)
    {
        if (screen == "menu")
        {
            ScreenKit.Start();
            GlobalCanvasManager.StampDailyReward(ScreenKit.Db());   // nothing covers the menu
            Scenes.LoadNow(MainMenu.SceneName);
        }
        else
        {
            BoardKit.Start();
            BoardKit.Load();
        }
        Headless.Seconds(1f);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_text_over_the_theme_background_stands_out_from_every_shipped_background(string screen)
    {
        Open(screen);
        var background = SceneObject.FindAll<Image>().Single(i => i.SceneObject.Name == "Background" && i.SceneObject.GetComponent<Theme.Event.ThemeRegister>() != null);
        var data = SceneObject.FindFirst<Data.GameData>()!;
        if (data.customizeData == null)
        {
            data.LoadCustomizeData("", "", null);
            PumpUntil(() => data.customizeData != null, what: "the catalogue");
        }
        var pictures = data.customizeData!.data.Select(p => p.bg).Append(data.DefaultBg).Where(p => p != null).Distinct().ToList();
        Assert.True(pictures.Count >= 13, $"{pictures.Count} backgrounds");

        var failures = new List<string>();
        var measured = new HashSet<string>();
        foreach (var picture in pictures)
        {
            background.Sprite = picture;
            Headless.Frame();
            foreach (var (text, between) in TextsOver(background))
            {
                measured.Add(text.SceneObject.Name);
                double worst = Legibility(text, between, background, picture!);
                if (worst < Needed) failures.Add(FormattableString.Invariant($"{Player.Describe(text.SceneObject)} \"{text.Value}\" on {picture!.Name}: {worst:0.00}"));
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The texts the players could hardly read are among those measured.
        var expected = screen == "menu" ? new[] { "BestScoreMonth", "BestScoreMonthValue" } : new[] { "HighScore", "Level", "Score", "GiftTime" };
        Assert.Subset(measured, expected.ToHashSet());
    }

    // ---- what lies under a text ----

    /// <summary>
    /// The drawn texts whose nearest opaque picture underneath, in drawing order, is the background, each with the
    /// see-through pictures between (a pill, a glow), which tint the background where the text is.
    /// </summary>
    static IEnumerable<(Text Text, List<Color> Between)> TextsOver(Image background)
    {
        var drawn = DrawOrder();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Text t || string.IsNullOrWhiteSpace(t.Value) || t.Color.A <= 0.05f) continue;
            var centre = Centre(t.RectTransform!);
            Image? under = null;
            var between = new List<Color>();
            for (int k = i - 1; k >= 0 && under == null; k--)
            {
                if (drawn[k] is not Image img || !Contains(img.RectTransform!, centre)) continue;
                var c = ColourAt(img, centre);
                if (c.A >= 0.5f) under = img;
                else if (c.A > 0.02f) between.Insert(0, c);
            }
            if (ReferenceEquals(under, background)) yield return (t, between);
        }
    }

    /// <summary>The shown pictures and texts as the renderer draws them: canvas by canvas in sort order, each depth first.</summary>
    static List<Graphic> DrawOrder()
    {
        var canvases = SceneObject.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled && (c.IsRoot || c.OverrideSorting)).ToList();
        var order = new Dictionary<SceneObject, int>();
        int seq = 0;
        foreach (var root in canvases.Select(c => Root(c.SceneObject)).Distinct()) Number(root, order, ref seq);
        var drawn = new List<Graphic>();
        foreach (var c in canvases.OrderBy(c => c.SortOrder).ThenBy(c => order.GetValueOrDefault(c.SceneObject)))
            Collect(c.SceneObject, drawn, entry: true);
        return drawn;
    }

    static SceneObject Root(SceneObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject;
    }

    static void Number(SceneObject o, Dictionary<SceneObject, int> order, ref int seq)
    {
        order[o] = seq++;
        foreach (var child in o.Transform.Children) Number(child.SceneObject, order, ref seq);
    }

    static void Collect(SceneObject o, List<Graphic> into, bool entry)
    {
        if (!o.ActiveSelf || o.culled) return;
        if (!entry && o.GetComponent<Canvas>() is { OverrideSorting: true, IsActiveAndEnabled: true }) return;   // drawn in its own turn
        foreach (var g in o.GetComponents<Graphic>()) if (g.IsActiveAndEnabled) into.Add(g);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, entry: false);
    }

    /// <summary>The picture's colour at the point: its tint times its pixel there (read as if stretched).</summary>
    static Color ColourAt(Image img, Vector3 p)
    {
        var tint = img.Color;
        var sprite = img.Sprite;
        var pixels = sprite?.Texture.Pixels;
        if (sprite == null || pixels == null) return tint;
        var (min, max) = WorldBox(img.RectTransform!);
        var r = sprite.Region;
        int x = Math.Clamp((int)(r.X + (p.X - min.X) / (max.X - min.X) * r.Width), 0, sprite.Texture.Width - 1);
        int y = Math.Clamp((int)(r.Y + (max.Y - p.Y) / (max.Y - min.Y) * r.Height), 0, sprite.Texture.Height - 1);
        int i = (y * sprite.Texture.Width + x) * 4;
        return new Color(tint.R * pixels[i] / 255f, tint.G * pixels[i + 1] / 255f, tint.B * pixels[i + 2] / 255f, tint.A * pixels[i + 3] / 255f);
    }

    static Vector3 Centre(RectTransform rt)
    {
        var c = rt.Rect.Center;
        return rt.TransformPoint(new Vector3(c.X, c.Y, 0));
    }

    static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));
    }

    static bool Contains(RectTransform rt, Vector3 p)
    {
        var (min, max) = WorldBox(rt);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    // ---- contrast ----

    /// <summary>The contrast that nine in ten of the background's pixels under the text at least give.</summary>
    static double Legibility(Text text, List<Color> between, Image background, Sprite picture)
    {
        var pixels = picture.Texture.Pixels ?? throw new InvalidOperationException($"{picture.Name} keeps no pixels");
        var (bMin, bMax) = WorldBox(background.RectTransform!);
        var (tMin, tMax) = WorldBox(text.RectTransform!);
        var r = picture.Region;
        int x0 = (int)(r.X + (tMin.X - bMin.X) / (bMax.X - bMin.X) * r.Width), x1 = (int)(r.X + (tMax.X - bMin.X) / (bMax.X - bMin.X) * r.Width);
        int y0 = (int)(r.Y + (bMax.Y - tMax.Y) / (bMax.Y - bMin.Y) * r.Height), y1 = (int)(r.Y + (bMax.Y - tMin.Y) / (bMax.Y - bMin.Y) * r.Height);
        int w = picture.Texture.Width;
        bool outlined = text.OutlineWidth > 0 && text.OutlineColor.A > 0.05f;
        if (outlined && Ratio(text.Color, text.OutlineColor) < Needed) return Ratio(text.Color, text.OutlineColor);
        var seen = new List<double>();
        for (int y = Math.Max(0, y0); y <= Math.Min(picture.Texture.Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(w - 1, x1); x++)
            {
                int i = (y * w + x) * 4;
                var under = new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, 1f);
                foreach (var layer in between) under = Over(layer, under);
                double fill = Ratio(Over(text.Color, under), under);
                seen.Add(outlined ? Math.Max(fill, Ratio(Over(text.OutlineColor, under), under)) : fill);
            }
        if (seen.Count == 0) return double.PositiveInfinity;
        seen.Sort();
        return seen[seen.Count / 10];
    }

    static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
