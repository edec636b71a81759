/*
 * Records quads and texts in call order and answers measuring, texture and font requests from
 * their arguments alone, so a frame can run without a window.
 */
using System.Numerics;

namespace Engine.Render;

/// <summary>Draws nothing; keeps the last frame's calls so tests can read what would have been drawn.</summary>
public sealed class HeadlessBackend : IRenderBackend
{
    public readonly List<Quad> Quads = new();
    public readonly List<(string Text, Vector2 Position, float Size, Color Color)> Texts = new();
    public int Frames { get; private set; }
    public bool IsWindowed => false;

    /// <summary>
    /// Clearing here, not in EndFrame, keeps a finished frame readable until the next begins.
    /// </summary>
    public void BeginFrame(Color clear) { Quads.Clear(); Texts.Clear(); }
    public void DrawQuad(in Quad quad) => Quads.Add(quad);
    public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) =>
        Texts.Add((text, position, size, color));
    /// <summary>A fixed-advance estimate: half the size per character, one size per line.</summary>
    public Vector2 MeasureText(FontHandle? font, string text, float size)
    {
        int lines = 1, longest = 0, run = 0;
        foreach (var c in text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            if (++run > longest) longest = run;
        }
        return new Vector2(longest * size * 0.5f, lines * size);
    }
    /// <summary>
    /// Clips leave no trace, so quads outside them are recorded too.
    /// </summary>
    public void BeginClip(int x, int y, int width, int height) { }
    public void EndClip() { }
    public void EndFrame() => Frames++;
    /// <summary>
    /// The array is kept uncopied, and ReadPixels returns that same one.
    /// </summary>
    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height, rgba);
    public FontHandle LoadFont(string? path) => new(path ?? "default");
    public void Unload(Texture texture) { }
}
