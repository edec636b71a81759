using Engine.Assets;
using System.Numerics;

namespace Engine.Render;

/// <summary>A texture owned by the backend. Width and height in pixels.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>The backend's own handle (a GPU texture for the window, nothing headless).</summary>
    public object? Native { get; internal set; }
    /// <summary>RGBA pixels, kept so that the headless backend and tests can read them.</summary>
    public byte[]? Pixels { get; internal set; }
    public string Name { get; }
    /// <summary>
    /// Texture coordinates of an opaque white texel, when the texture has one (a packed atlas does): a backend may
    /// draw plain colours from it instead of changing texture.
    /// </summary>
    public Vector2? WhiteTexel { get; internal set; }
    public Texture(string name, int width, int height, byte[]? pixels = null, object? native = null)
    { Name = name; Width = width; Height = height; Pixels = pixels; Native = native; }
}

/// <summary>A font at the backend. Size is chosen per draw call.</summary>
public sealed class FontHandle
{
    public string Name { get; }
    public object? Native { get; internal set; }
    public FontHandle(string name, object? native = null) { Name = name; Native = native; }
}

/// <summary>One textured (or plain) quad in screen pixels, corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
public struct Quad
{
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture coordinates (0..1, origin top-left of the texture) of P0..P3.</summary>
    public Vector2 T0, T1, T2, T3;
    public Texture? Texture;
    public Color Color;
}

/// <summary>Everything drawing needs from a backend. Only the Raylib backend calls Raylib.</summary>
public interface IRenderBackend
{
    bool IsWindowed { get; }
    void BeginFrame(Color clear);
    void DrawQuad(in Quad quad);
    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (screen pixels), rotated about that corner.</summary>
    void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color);
    Vector2 MeasureText(FontHandle? font, string text, float size);
    /// <summary>Clips drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(int x, int y, int width, int height);
    void EndClip();
    void EndFrame();
    Texture CreateTexture(string name, int width, int height, byte[] rgba);
    FontHandle LoadFont(string? path, IEnumerable<int>? codepoints = null);
    /// <summary>One font drawn from several files: each glyph from the first file that has it.</summary>
    FontHandle LoadFontStack(FontStack stack, IEnumerable<int>? codepoints = null) =>
        LoadFont(stack.Faces.Count > 0 ? stack.Faces[0].Path : null, codepoints);
    void Unload(Texture texture);
}
