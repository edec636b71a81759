using System.Globalization;
using System.Text;
using Engine.Assets;
using SkiaSharp;
using Svg.Skia;

namespace ArtGen;

/// <summary>One line of the list: a source, the picture it becomes, its size and the colours put into it.</summary>
public sealed record Entry(string Source, string Output, int Width, int Height, IReadOnlyDictionary<string, string> Colours);

public static class Generator
{
    public const string ArtFolder = "tools/art", ContentFolder = "game/content", ListFile = "pictures.txt";

    public static string? FindRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BlockPuzzle.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>Reads the list: blank lines and lines starting with '#' are skipped.</summary>
    public static List<Entry> ReadList(string text)
    {
        var list = new List<Entry>();
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 4 || !int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w <= 0 || h <= 0 || w > 4096 || h > 4096)
                throw new FormatException($"{ListFile} line {n}: expected 'source output width height [name=#rrggbb ...]'");
            var colours = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 4; i < f.Length; i++)
            {
                int eq = f[i].IndexOf('=');
                if (eq <= 0) throw new FormatException($"{ListFile} line {n}: '{f[i]}' is not name=colour");
                colours[f[i][..eq]] = f[i][(eq + 1)..];
            }
            if (f[1].Contains("..") || Path.IsPathRooted(f[1]) || f[0].Contains("..") || Path.IsPathRooted(f[0]))
                throw new FormatException($"{ListFile} line {n}: paths stay inside their folders");
            list.Add(new Entry(f[0], f[1], w, h, colours));
        }
        return list;
    }

    /// <summary>The source with each {name} replaced by its colour; a name left unfilled is a mistake in the list.</summary>
    public static string Fill(string svg, IReadOnlyDictionary<string, string> colours)
    {
        var sb = new StringBuilder(svg);
        foreach (var (k, v) in colours) sb.Replace("{" + k + "}", v);
        var s = sb.ToString();
        int open = s.IndexOf('{');
        if (open >= 0) throw new FormatException($"no colour given for {s[open..Math.Min(s.Length, s.IndexOf('}', open) + 1)]}");
        return s;
    }

    /// <summary>Straight (not premultiplied) RGBA of the SVG drawn over <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static byte[] Render(string svg, int width, int height)
    {
        using var doc = new SKSvg();
        var picture = doc.FromSvg(svg) ?? throw new FormatException("not a picture");
        var box = picture.CullRect;
        if (box.Width <= 0 || box.Height <= 0) throw new FormatException("the picture has no size");
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / box.Width, height / box.Height);
            canvas.Translate(-box.Left, -box.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap.Bytes;
    }

    /// <summary>The PNG of one entry, from the sources in <paramref name="artFolder"/>.</summary>
    public static byte[] Picture(string artFolder, Entry e)
    {
        var svg = Fill(File.ReadAllText(Path.Combine(artFolder, e.Source)), e.Colours);
        try { return Png.Encode(e.Width, e.Height, Render(svg, e.Width, e.Height)); }
        catch (Exception x) when (x is FormatException or System.Xml.XmlException) { throw new FormatException($"{e.Source}: {x.Message}"); }
    }

    /// <summary>
    /// Every entry of the art folder: the shared list first, then the list of each screen family (any other .txt file),
    /// in name order, so a new screen brings its pictures in a file of its own.
    /// </summary>
    public static List<Entry> ReadLists(string art)
    {
        var all = ReadList(File.ReadAllText(Path.Combine(art, ListFile)));
        foreach (var file in Directory.GetFiles(art, "*.txt").Where(f => Path.GetFileName(f) != ListFile).Order(StringComparer.Ordinal))
            all.AddRange(ReadList(File.ReadAllText(file)));
        return all;
    }

    /// <summary>Renders every entry; writes the changed ones when <paramref name="write"/>; gives the outputs that differ(ed).</summary>
    public static List<string> Run(string root, bool write)
    {
        var art = Path.Combine(root, ArtFolder);
        var content = Path.Combine(root, ContentFolder);
        var stale = new List<string>();
        foreach (var e in ReadLists(art))
        {
            var png = Picture(art, e);
            var path = Path.Combine(content, e.Output);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(png)) continue;
            stale.Add(e.Output);
            if (!write) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
        }
        return stale;
    }
}
