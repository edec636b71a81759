using Engine.Render;

namespace Engine.Assets;

public static class Textures
{
    /// <summary>Reads a PNG file and makes a texture of it on the current backend. Throws on a missing or damaged file.</summary>
    public static Texture Load(string path)
    {
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(path));
        return Graphics.Backend.CreateTexture(Path.GetFileNameWithoutExtension(path), w, h, rgba);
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
