using Engine.Render;

namespace Engine.Assets;

public static class Textures
{
    /// <summary>
    /// Reads a PNG file and makes a texture of it on the current backend, whose pixels are decoded when the texture
    /// is first drawn or read where the backend waits for that (the window). Throws on a missing or damaged file.
    /// </summary>
    public static Texture Load(string path)
    {
        var png = File.ReadAllBytes(path);
        var image = Png.Read(png);   // the file's chunks are checked now: a damaged one fails here
        return Graphics.Backend.CreateTextureWhenUsed(Path.GetFileNameWithoutExtension(path), image.Width, image.Height, b => Decode(b, image));
    }

    /// <summary>
    /// Decodes a PNG file's bytes into the backend's memory, ready for <see cref="IRenderBackend.CreateTexture(string, TexturePixels)"/>;
    /// safe on any thread. Throws <see cref="InvalidDataException"/> on a damaged file.
    /// </summary>
    public static TexturePixels Decode(IRenderBackend backend, byte[] png, bool glyphs = false) => Decode(backend, Png.Read(png), glyphs);

    static TexturePixels Decode(IRenderBackend backend, Png.PngImage image, bool glyphs = false)
    {
        var pixels = backend.AllocatePixels(image.Width, image.Height, glyphs);
        try { image.DecodeInto(pixels.Rgba); }
        catch { pixels.Dispose(); throw; }
        return pixels;
    }
}

/// <summary>Text or bytes from the content folder (.txt, .json, .xml, .bytes).</summary>
public sealed class TextAsset
{
    public string Name { get; }
    public byte[] Bytes { get; }
    string? text;
    public string Text => text ??= System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
    public TextAsset(string name, byte[] bytes) { Name = name; Bytes = bytes; }
    public override string ToString() => Text;
}
