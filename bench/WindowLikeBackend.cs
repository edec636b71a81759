using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Render;

namespace Bench;

/// <summary>
/// Headless drawing whose textures keep their pixels as the window's do: outside the managed heap while decoded,
/// and not at all once made into a texture. The headless backend keeps every texture's pixels in a managed array
/// (the content atlas alone is 23 MB on the large-object heap), which would make the heap and its collections
/// those of the tests, not of the game.
/// </summary>
sealed class WindowLikeBackend : IRenderBackend
{
    readonly HeadlessBackend drawn = new();
    public bool IsWindowed => false;
    public void BeginFrame(Color clear) => drawn.BeginFrame(clear);
    public void DrawQuad(in Quad quad) => drawn.DrawQuad(quad);
    public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) =>
        drawn.DrawText(font, text, position, size, rotationDegrees, color);
    public Vector2 MeasureText(FontHandle? font, string text, float size) => drawn.MeasureText(font, text, size);
    public void BeginClip(int x, int y, int width, int height) { }
    public void EndClip() { }
    public void EndFrame() => drawn.EndFrame();
    public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height);
    public TexturePixels AllocatePixels(int width, int height, bool glyphs = false) => new Unmanaged(width, height);
    public Texture CreateTexture(string name, TexturePixels pixels)
    {
        using (pixels) return new Texture(name, pixels.Width, pixels.Height);
    }
    public FontHandle LoadFont(string? path) => drawn.LoadFont(path);
    public void Unload(Texture texture) { }

    sealed unsafe class Unmanaged : TexturePixels
    {
        byte* rows;
        readonly int length;
        public Unmanaged(int width, int height) : base(width, height, allocate: false)
        {
            length = checked(width * height * 4);
            rows = (byte*)NativeMemory.AllocZeroed((nuint)length);
        }
        public override Span<byte> Rgba => rows != null ? new Span<byte>(rows, length) : throw new ObjectDisposedException(nameof(Unmanaged));
        public override void Dispose()
        {
            if (rows != null) NativeMemory.Free(rows);
            rows = null;
        }
    }
}
