using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>The table of layers in docs/architecture.md: each folder of the repository (written with a trailing slash) and its layer.</summary>
public sealed partial class LayerTable
{
    public sealed record Row(int Layer, string What, IReadOnlyList<string> Folders);

    public IReadOnlyList<Row> Rows { get; }
    readonly Dictionary<string, int> layerOf = new(StringComparer.Ordinal);

    public LayerTable(IEnumerable<Row> rows)
    {
        Rows = rows.ToList();
        foreach (var row in Rows)
            foreach (var folder in row.Folders)
                if (!layerOf.TryAdd(folder, row.Layer)) throw new FormatException($"{folder} is in two layers");
    }

    [GeneratedRegex(@"^\|\s*(?<layer>\d+)\s*\|(?<what>[^|]*)\|(?<folders>[^|]*)\|\s*$")]
    private static partial Regex LayerRow();

    [GeneratedRegex(@"`(?<path>[^`]+/)`")]
    private static partial Regex FolderName();

    public static LayerTable Read(string path) => new(File.ReadAllLines(path)
        .Select(line => LayerRow().Match(line))
        .Where(m => m.Success)
        .Select(m => new Row(int.Parse(m.Groups["layer"].Value), m.Groups["what"].Value.Trim(),
            FolderName().Matches(m.Groups["folders"].Value).Select(f => f.Groups["path"].Value).ToList())));

    /// <summary>The layer of a folder (such as "game/board/"), or null when the table does not place it.</summary>
    public int? LayerOf(string folder) => layerOf.TryGetValue(folder, out var layer) ? layer : null;

    public IEnumerable<string> Folders => layerOf.Keys;

    /// <summary>The repository folder of a game folder as <see cref="FolderReferences"/> names it.</summary>
    public static string GameFolder(string folder) => folder == FolderReferences.TopFolder ? "game/" : $"game/{folder}/";
}
