using System.Numerics;
using Engine.Render;

namespace Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
/// <summary>What happens to lines below the rect: drawn anyway, or left out.</summary>
public enum VerticalOverflow { Overflow, Truncate }

/// <summary>A string drawn in its rect with a font, size, colour and alignment, wrapped at the rect's width.</summary>
public sealed class Text : Graphic, ILayoutSize
{
    string value = "";
    public FontHandle? Font;
    public float FontSize = 36f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the rect's width; false lets lines run past it.</summary>
    public bool Wrap = true;
    public VerticalOverflow Overflow = VerticalOverflow.Overflow;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1f;
    /// <summary>Width of an outline round the letters, in the text's own units (0: none), so it reads over any colour.</summary>
    public float OutlineWidth;
    public Color OutlineColor = new(0f, 0f, 0f, 0.85f);

    public Text() { TakesTouches = false; }

    public string Value { get => value; set => this.value = value ?? ""; }

    struct Line { public string Text; public float Width; }
    readonly List<Line> lines = new();
    [NotCopied] bool laidOut;
    [NotCopied] string? laidText;
    [NotCopied] FontHandle? laidFont;
    [NotCopied] float laidSize, laidWidth;
    [NotCopied] bool laidWrap;
    [NotCopied] string? measuredText;
    [NotCopied] FontHandle? measuredFont;
    [NotCopied] float measuredSize, measuredWidth;

    FontHandle? UsedFont => Font ?? Engine.Assets.Fonts.Default;
    float LineHeight => FontSize * LineSpacing;

    /// <summary>Width of the longest line without wrapping (canvas units).</summary>
    public float PreferredWidth
    {
        get
        {
            if (value.Length == 0) return 0;
            var font = UsedFont;
            if (!ReferenceEquals(measuredText, value) || measuredFont != font || measuredSize != FontSize)
            {
                measuredText = value; measuredFont = font; measuredSize = FontSize;
                measuredWidth = Graphics.Backend.MeasureText(font, value, FontSize).X;
            }
            return measuredWidth;
        }
    }

    /// <summary>Height of the lines as wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout(RectTransform?.Width ?? 0);
            return lines.Count * LineHeight;
        }
    }

    /// <summary>The lines as they are drawn.</summary>
    public int LineCount { get { EnsureLayout(RectTransform?.Width ?? 0); return lines.Count; } }
    public string LineAt(int i) { EnsureLayout(RectTransform?.Width ?? 0); return lines[i].Text; }

    void EnsureLayout(float width)
    {
        var font = UsedFont;
        if (laidOut && ReferenceEquals(laidText, value) && laidFont == font && laidSize == FontSize && laidWrap == Wrap && (!Wrap || laidWidth == width)) return;
        laidOut = true; laidText = value; laidFont = font; laidSize = FontSize; laidWrap = Wrap; laidWidth = width;
        lines.Clear();
        if (value.Length == 0) return;
        // One paragraph that needs no breaking (a score, a count, a short label) is laid out without cutting it up.
        if (value.IndexOf('\n') < 0 && (!Wrap || width <= 0 || value[0] != ' ' && Measure(value) <= width + 1e-3f))
        {
            Add(value);
            return;
        }
        foreach (var paragraph in value.Split('\n'))
        {
            if (!Wrap || width <= 0) { Add(paragraph); continue; }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                bool starts = current.Length == 0;
                if (starts || Measure(candidate) <= width + 1e-3f) current = candidate;
                else { Add(current); current = word; starts = true; }
                // A word that starts a line and is wider than it (Japanese has no spaces) breaks between its characters.
                while (starts && Measure(current) > width + 1e-3f && BreakAt(current, width) is int at and > 0)
                {
                    Add(current[..at]);
                    current = current[at..];
                }
            }
            Add(current);
        }

        void Add(string s) => lines.Add(new Line { Text = s, Width = s.Length == 0 ? 0 : Measure(s) });
        float Measure(string s) => Graphics.Backend.MeasureText(font, s, FontSize).X;

        // Where the longest head of the word that fits ends: never inside a surrogate pair, never before a mark that
        // must not start a line; at least one character, and none when the whole word is one character.
        int BreakAt(string word, float w)
        {
            int best = 0;
            for (int i = 1; i < word.Length; i++)
            {
                if (char.IsLowSurrogate(word[i])) continue;
                if (Measure(word[..i]) > w + 1e-3f) break;
                if (!NoLineStart.Contains(word[i])) best = i;
            }
            if (best == 0)
                for (int i = 1; i < word.Length; i++)
                    if (!char.IsLowSurrogate(word[i])) return i;
            return best;
        }
    }

    // Closing punctuation and small kana, which a line never starts with.
    const string NoLineStart = ",.!?:;)]}、。，．！？：；）」』】〉》ー…・ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ";

    internal override void Draw(float alpha)
    {
        if (Transform is not RectTransform rt || value.Length == 0) return;
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        var r = rt.Rect;
        EnsureLayout(r.Width);
        float lh = LineHeight;
        int n = lines.Count;
        if (Overflow == VerticalOverflow.Truncate && lh > 0) n = Math.Min(n, (int)MathF.Floor(r.Height / lh + 1e-4f));
        if (n <= 0) return;

        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float total = n * lh;
        float top = row == 0 ? 0 : row == 1 ? (r.Height - total) * 0.5f : r.Height - total;

        var m = rt.WorldMatrix;
        var view = Renderer.View;
        float pxScale = new Vector2(m.M11, m.M12).Length() * view.PixelsPerUnit;
        float rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var font = UsedFont;
        var backend = Graphics.Backend;
        for (int i = 0; i < n; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            float x = col == 0 ? 0 : col == 1 ? (r.Width - line.Width) * 0.5f : r.Width - line.Width;
            var local = new Vector3(r.X + x, r.YMax - top - i * lh, 0);
            var at = view.ToScreen(Vector3.Transform(local, m));
            if (OutlineWidth > 0f) DrawOutline(backend, font, line.Text, at, FontSize * pxScale, rotation, OutlineWidth * pxScale, color.A);
            backend.DrawText(font, line.Text, at, FontSize * pxScale, rotation, color);
        }
    }

    // Eight copies round the place of the letters; the axis-aligned and diagonal steps close the ring.
    void DrawOutline(Engine.Render.IRenderBackend backend, FontHandle? font, string line, Vector2 at, float size, float rotation, float width, float alpha)
    {
        var c = OutlineColor;
        var shade = new Color(c.R, c.G, c.B, c.A * alpha);
        float d = width * 0.7071f;
        for (int k = 0; k < 8; k++)
        {
            var step = (k % 2 == 0 ? width : d) * new Vector2(k is 1 or 2 or 3 ? 1 : k is 5 or 6 or 7 ? -1 : 0, k is 7 or 0 or 1 ? -1 : k is 3 or 4 or 5 ? 1 : 0);
            backend.DrawText(font, line, at + step, size, rotation, shade);
        }
    }
}
