using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Project.Game;

/// <summary>
/// The saved game's template, parsed once: the text form of the template document with its rows, tray and score
/// filled in, kept as the fixed pieces of text between those values. A save writes the pieces and the values into
/// one reused builder, which gives the same text as filling in a fresh parse of the template and writing it out.
/// </summary>
sealed class SaveTemplate
{
    /// <summary>What follows each fixed piece: a board row (0 to rows - 1), or the tray or the score.</summary>
    const int TraySlot = -1, ScoreSlot = -2;

    public readonly TextAsset Asset;
    readonly string[] pieces;
    readonly int[] slots;
    readonly StringBuilder text = new(2048);

    SaveTemplate(TextAsset asset, string[] pieces, int[] slots)
    {
        Asset = asset;
        this.pieces = pieces;
        this.slots = slots;
    }

    /// <summary>The template read from the asset; none, with the reason logged as an error, when it is not fit.</summary>
    public static SaveTemplate? Read(TextAsset asset, string name, int rows)
    {
        try
        {
            var doc = SafeXml.Parse(asset.Text);
            // The asset's own line breaks would keep the written text from being indented afresh.
            foreach (var blank in doc.DescendantNodes().OfType<XText>().Where(t => string.IsNullOrWhiteSpace(t.Value)).ToList()) blank.Remove();
            var root = doc.Root;
            var blocks = root?.Element("BlockData");
            var tray = root?.Element("ShapeInfo");
            var score = root?.Element("Score");
            if (blocks == null || tray == null || score == null)
            {
                Log.Error($"The {name} asset lacks BlockData, ShapeInfo or Score");
                return null;
            }

            // Markers in place of the values, found again in the written text: made of a character the text lacks.
            var plain = doc.ToString();
            char mark = '\uE000';
            while (plain.Contains(mark)) mark++;
            string Marker(int slot) => $"{mark}{slot + 2}{mark}";
            for (int r = 0; r < rows; r++) blocks.Add(new XElement("Row", Marker(r)));
            tray.Value = Marker(TraySlot);
            score.Value = Marker(ScoreSlot);
            var written = doc.ToString();

            var found = new List<(int At, int Slot, int Length)>();
            for (int slot = ScoreSlot; slot < rows; slot++)
            {
                var marker = Marker(slot);
                int at = written.IndexOf(marker, StringComparison.Ordinal);
                if (at < 0 || written.IndexOf(marker, at + 1, StringComparison.Ordinal) >= 0) throw new XmlException("the template's values could not be placed");
                found.Add((at, slot, marker.Length));
            }
            found.Sort((a, b) => a.At.CompareTo(b.At));
            var pieces = new string[found.Count + 1];
            var slots = new int[found.Count];
            int from = 0;
            for (int i = 0; i < found.Count; i++)
            {
                pieces[i] = written[from..found[i].At];
                slots[i] = found[i].Slot;
                from = found[i].At + found[i].Length;
            }
            pieces[^1] = written[from..];
            return new SaveTemplate(asset, pieces, slots);
        }
        catch (XmlException e)
        {
            Log.Error($"The {name} asset is not readable XML: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The saved text: each row the block ids of its cells joined by "," (a cell past the grid's end is empty),
    /// the tray text and the score.
    /// </summary>
    public string Write(List<Block> grid, int columns, string tray, int score)
    {
        var sb = text.Clear();
        for (int i = 0; i < slots.Length; i++)
        {
            sb.Append(pieces[i]);
            switch (slots[i])
            {
                case TraySlot: AppendEscaped(sb, tray); break;
                case ScoreSlot: sb.Append(CultureInfo.InvariantCulture, $"{score}"); break;
                default:
                    for (int c = 0; c < columns; c++)
                    {
                        int cell = slots[i] * columns + c;
                        if (c > 0) sb.Append(',');
                        sb.Append(CultureInfo.InvariantCulture, $"{(cell < grid.Count ? grid[cell].blockID : -1)}");
                    }
                    break;
            }
        }
        sb.Append(pieces[^1]);
        return sb.ToString();
    }

    /// <summary>Text content with the characters that XML reserves there escaped (a tray text is numbers and commas).</summary>
    static void AppendEscaped(StringBuilder sb, string value)
    {
        foreach (char ch in value)
            switch (ch)
            {
                case '&': sb.Append("&amp;"); break;
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                default: sb.Append(ch); break;
            }
    }
}
