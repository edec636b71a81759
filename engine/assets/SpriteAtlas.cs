using System.Numerics;
using System.Text.Json;
using Engine.Render;

namespace Engine.Assets;

/// <summary>
/// Named sprites cut from one texture. Described by a JSON file beside the PNG:
/// <c>{"texture":"x.png","pixelsPerUnit":100,"sprites":[{"name":"a","x":0,"y":0,"width":8,"height":8,"pivot":[0.5,0.5],"border":[0,0,0,0]}]}</c>
/// (rectangles in pixels from the top-left; pivot as fractions, y up; border left, bottom, right, top;
/// "texture" defaults to the JSON's name with .png; an optional "white": [x, y, w, h] names an opaque white block).
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyCollection<string> Names => sprites.Keys;

    internal SpriteAtlas(string name, Texture texture) { Name = name; Texture = texture; }

    internal void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Reads the JSON at <paramref name="jsonPath"/> and its PNG; throws with the reason when either is bad.</summary>
    public static SpriteAtlas Load(string jsonPath)
    {
        var d = Describe(jsonPath);
        var texture = Textures.Load(d.TexturePath);
        return Build(texture, texture.Height, d);
    }

    /// <summary>What an atlas JSON says: its picture file, pixels per unit, sprites and the white block ("white": [x, y, w, h]).</summary>
    internal sealed record Description(string JsonPath, string TexturePath, float PixelsPerUnit, Rect? White,
        List<(string Name, Rect Region, Vector2 Pivot, Vector4 Border)> Sprites);

    /// <summary>Reads and checks the JSON; throws <see cref="InvalidDataException"/> with the reason when it is bad.</summary>
    internal static Description Describe(string jsonPath)
    {
        var json = File.ReadAllText(jsonPath);
        var dir = Path.GetDirectoryName(Path.GetFullPath(jsonPath))!;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException($"atlas '{jsonPath}': {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"atlas '{jsonPath}': expected an object");
            var texName = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String
                ? t.GetString()! : Path.GetFileNameWithoutExtension(jsonPath) + ".png";
            var texPath = Path.GetFullPath(Path.Combine(dir, texName));
            if (!texPath.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidDataException($"atlas '{jsonPath}': texture '{texName}' is outside the atlas folder");
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) && p.ValueKind == JsonValueKind.Number ? p.GetSingle() : 100f;
            if (ppu <= 0) ppu = 100f;
            Rect? white = Vec(root, "white", 4) is { } wv ? new Rect(wv[0], wv[1], wv[2], wv[3]) : null;
            var sprites = new List<(string, Rect, Vector2, Vector4)>();
            if (root.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var e in list.EnumerateArray())
                {
                    var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                    if (string.IsNullOrEmpty(name)) throw new InvalidDataException($"atlas '{jsonPath}': a sprite has no name");
                    var region = new Rect(Num(e, "x"), Num(e, "y"), Num(e, "width"), Num(e, "height"));
                    var pivot = Vec(e, "pivot", 2) is { } pv ? new Vector2(pv[0], pv[1]) : new Vector2(0.5f, 0.5f);
                    var border = Vec(e, "border", 4) is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
                    sprites.Add((name, region, pivot, border));
                }
            return new Description(jsonPath, texPath, ppu, white, sprites);
        }
    }

    /// <summary>The atlas of the description on its texture, whose first <paramref name="pictureHeight"/> rows hold the pictures.</summary>
    internal static SpriteAtlas Build(Texture texture, int pictureHeight, Description d)
    {
        var atlas = new SpriteAtlas(Path.GetFileNameWithoutExtension(d.JsonPath), texture);
        bool Inside(Rect r) => r.Width > 0 && r.Height > 0 && r.X >= 0 && r.Y >= 0 && r.XMax <= texture.Width && r.YMax <= pictureHeight;
        foreach (var (name, region, pivot, border) in d.Sprites)
        {
            if (!Inside(region)) throw new InvalidDataException($"atlas '{d.JsonPath}': sprite '{name}' lies outside the {texture.Width}x{pictureHeight} texture");
            atlas.sprites[name] = new Sprite(texture, region, pivot, border, d.PixelsPerUnit, name);
        }
        if (d.White is Rect w)
        {
            if (!Inside(w)) throw new InvalidDataException($"atlas '{d.JsonPath}': the white block lies outside the {texture.Width}x{pictureHeight} texture");
            texture.WhitePixel = w.Center;
        }
        return atlas;
    }

    static float Num(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;

    static float[]? Vec(JsonElement e, string key, int n)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n) return null;
        var r = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray()) r[i++] = x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0f;
        return r;
    }
}
