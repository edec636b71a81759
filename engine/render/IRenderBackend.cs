using Engine.Assets;
using System.Numerics;

namespace Engine.Render;

/// <summary>A texture owned by the backend. Width and height in pixels.</summary>
public sealed class Texture
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>The backend's own handle (a GPU texture for the window, nothing headless).</summary>
    public object? Native { get; internal set; }
    /// <summary>RGBA pixels kept with the texture: the headless backend keeps them, a window keeps none.</summary>
    internal byte[]? Pixels { get; set; }
    /// <summary>Reads the pixels back from the backend when none are kept.</summary>
    internal Func<Texture, byte[]?>? Reader { get; set; }
    /// <summary>Where the pixels come from when a backend makes the texture at its first use, until then.</summary>
    internal Func<IRenderBackend, TexturePixels>? Pending { get; set; }
    public string Name { get; }
    /// <summary>The centre of an opaque white block in pixels, when the texture has one (a packed atlas does).</summary>
    internal Vector2? WhitePixel { get; set; }
    /// <summary>
    /// Texture coordinates of an opaque white texel, when the texture has one: a backend may draw plain colours from
    /// it instead of changing texture.
    /// </summary>
    public Vector2? WhiteTexel => WhitePixel is Vector2 p ? new Vector2(p.X / Width, p.Y / Height) : null;
    public Texture(string name, int width, int height, byte[]? pixels = null, object? native = null)
    { Name = name; Width = width; Height = height; Pixels = pixels; Native = native; }

    /// <summary>
    /// The pixels as RGBA rows from the top: the kept ones, else read back from the backend (a copy each call, so
    /// a reader takes them once); null when they cannot be read.
    /// </summary>
    public byte[]? ReadPixels() => Pixels ?? Reader?.Invoke(this);
}

/// <summary>
/// RGBA rows from the top for a texture about to be made, in memory its backend chose (an array here). Disposing
/// rows that never became a texture gives their memory back.
/// </summary>
public class TexturePixels : IDisposable
{
    byte[]? rgba;
    public int Width { get; }
    public int Height { get; }

    public TexturePixels(int width, int height, bool allocate = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels");
        Width = width; Height = height;
        if (allocate) rgba = new byte[width * height * 4];
    }

    /// <summary>The rows, Width x Height x 4 bytes.</summary>
    public virtual Span<byte> Rgba => rgba ?? throw new ObjectDisposedException(nameof(TexturePixels));

    /// <summary>The array, handed over: these pixels hold nothing afterwards.</summary>
    internal byte[] Take()
    {
        var r = rgba ?? throw new ObjectDisposedException(nameof(TexturePixels));
        rgba = null;
        return r;
    }

    public virtual void Dispose() => rgba = null;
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
    /// <summary>A texture of the RGBA rows; the backend may keep the array (the headless one does), so it is not reused.</summary>
    Texture CreateTexture(string name, int width, int height, byte[] rgba);
    /// <summary>
    /// Memory for the RGBA rows of a texture about to be made, in the backend's own kind (safe to call on any
    /// thread, so pictures can be decoded off the frame). With <paramref name="glyphs"/> the texture, once made, also
    /// holds the glyphs text draws with, in rows below the picture: text and its pictures then share one texture.
    /// </summary>
    TexturePixels AllocatePixels(int width, int height, bool glyphs = false) => new(width, height);
    /// <summary>A texture of rows from <see cref="AllocatePixels"/>; the backend owns them afterwards.</summary>
    Texture CreateTexture(string name, TexturePixels pixels) => CreateTexture(name, pixels.Width, pixels.Height, pixels.Take());
    /// <summary>
    /// A texture of the size whose rows <paramref name="source"/> gives when it is first drawn or read: one loaded and
    /// never shown then costs no memory. A backend may make it at once (the headless one does).
    /// </summary>
    Texture CreateTextureWhenUsed(string name, int width, int height, Func<IRenderBackend, TexturePixels> source) => CreateTexture(name, source(this));
    /// <summary>A font file; a backend that draws text rasterises its glyphs as they are first drawn.</summary>
    FontHandle LoadFont(string? path);
    /// <summary>One font drawn from several files: each glyph from the first file that has it.</summary>
    FontHandle LoadFontStack(FontStack stack) => LoadFont(stack.Faces.Count > 0 ? stack.Faces[0].Path : null);
    void Unload(Texture texture);
}
