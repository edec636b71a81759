using System.Globalization;
using System.Text;
using Engine.Assets;

namespace AtlasGen;

/// <summary>
/// Packs the pictures the screens draw together (the interface, the board's looks, the avatars and the
/// customisation thumbnails) into game/content/atlas.png, with atlas.json naming each by its resource path. The game
/// loads it as one picture instead of packing at start. Same pictures, same bytes. Run it after changing any of them;
/// `-- --check` only says whether the committed atlas is out of date.
/// </summary>
public static class Program
{
    /// <summary>The folders packed (their PNG files, not their subfolders).</summary>
    public static readonly string[] Folders = { "ui", "blocks", "avatars", "customize/thumbnails" };
    public const string PictureFile = "atlas.png";

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        var content = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindContent();
        if (content == null) { Console.Error.WriteLine("game/content not found; pass the content folder"); return 2; }
        var (png, json) = Make(content);
        var pngPath = Path.Combine(content, PictureFile);
        var jsonPath = Path.Combine(content, ContentAtlas.FileName);
        bool current = File.Exists(pngPath) && File.Exists(jsonPath)
            && File.ReadAllBytes(pngPath).AsSpan().SequenceEqual(png) && File.ReadAllText(jsonPath) == json;
        if (check)
        {
            Console.WriteLine(current ? "The atlas is up to date" : "The atlas is out of date: run tools/AtlasGen");
            return current ? 0 : 1;
        }
        if (!current)
        {
            File.WriteAllBytes(pngPath, png);
            File.WriteAllText(jsonPath, json);
        }
        Console.WriteLine($"Atlas written to {pngPath}");
        return 0;
    }

    static string? FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return Path.Combine(d.FullName, "game", "content");
        return null;
    }

    /// <summary>The atlas of the pictures under <paramref name="content"/>: its PNG bytes and its description.</summary>
    public static (byte[] Png, string Json) Make(string content)
    {
        var packed = Pack(content);
        // Every row filtered "up": the game reads it back fastest, and it comes out smallest too.
        return (Png.Encode(packed.Width, packed.Height, packed.Rgba, upOnly: true), Describe(packed));
    }

    public static PackedPictures Pack(string content)
    {
        var pictures = new List<AtlasPicture>();
        foreach (var folder in Folders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(content, folder), "*.png").Order(StringComparer.Ordinal))
            {
                var (w, h, rgba) = Png.Decode(File.ReadAllBytes(file));
                pictures.Add(new AtlasPicture(folder + "/" + Path.GetFileNameWithoutExtension(file), w, h, rgba));
            }
        return AtlasPacker.Compose("atlas", pictures);
    }

    /// <summary>The JSON the engine's atlas reader takes: the picture, its white block and each sprite's rectangle, by name.</summary>
    public static string Describe(PackedPictures packed)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"texture\": \"{PictureFile}\", \"white\": [{packed.White.X}, {packed.White.Y}, {packed.White.Width}, {packed.White.Height}], \"sprites\": [\n");
        var sprites = packed.Placed.OrderBy(p => p.Picture.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sprites.Count; i++)
        {
            var (p, r) = sprites[i];
            sb.Append(c, $"  {{\"name\": \"{p.Name}\", \"x\": {r.X}, \"y\": {r.Y}, \"width\": {r.Width}, \"height\": {r.Height}}}");
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }
}
