using System.Numerics;
using System.Text.Json;
using Engine.Render;

namespace Engine.Assets;

/// <summary>
/// Named sprites cut from one texture. Described by a JSON file beside the PNG:
/// <c>{"texture":"x.png","pixelsPerUnit":100,"sprites":[{"name":"a","x":0,"y":0,"width":8,"height":8,"pivot":[0.5,0.5],"border":[0,0,0,0]}]}</c>
/// (rectangles in pixels from the top-left; pivot as fractions, y up; border left, bottom, right, top;
/// "texture" defaults to the JSON's name with .png).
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
            var atlas = new SpriteAtlas(Path.GetFileNameWithoutExtension(jsonPath), Textures.Load(texPath));
            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array) return atlas;
            foreach (var e in list.EnumerateArray())
            {
                var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                if (string.IsNullOrEmpty(name)) throw new InvalidDataException($"atlas '{jsonPath}': a sprite has no name");
                float x = Num(e, "x"), y = Num(e, "y"), w = Num(e, "width"), h = Num(e, "height");
                if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > atlas.Texture.Width || y + h > atlas.Texture.Height)
                    throw new InvalidDataException($"atlas '{jsonPath}': sprite '{name}' lies outside the {atlas.Texture.Width}x{atlas.Texture.Height} texture");
                var pivot = Vec(e, "pivot", 2) is { } pv ? new Vector2(pv[0], pv[1]) : new Vector2(0.5f, 0.5f);
                var border = Vec(e, "border", 4) is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
                atlas.sprites[name] = new Sprite(atlas.Texture, new Rect(x, y, w, h), pivot, border, ppu, name);
            }
            return atlas;
        }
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
