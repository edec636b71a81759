using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The shape templates, built by code. A template's name is its kind and its turn ("shape4_3_r2": the kind
/// shape4_3 turned twice a quarter clockwise); its blocks are laid out row by row from the top, so the first
/// block collected always lies in row 0.
/// </summary>
public static class ShapeTemplates
{
    /// <summary>
    /// Distance between neighbouring blocks and their size: the board's cell pitch and size at the held scale of
    /// 1.5, so that a shape in the hand lies over the cells it would fill.
    /// </summary>
    public const float Pitch = 87f / 1.5f;
    public const float BlockSize = 85f / 1.5f;

    // Rows from the top, separated by '|'; '1' is a block.
    static readonly Dictionary<ShapeKind, string> layouts = new()
    {
        [ShapeKind.shape1] = "1",
        [ShapeKind.shape2_1] = "11",
        [ShapeKind.shape2_2] = "1.|.1",
        [ShapeKind.shape3_1] = "111",
        [ShapeKind.shape3_2] = "1.|11",
        [ShapeKind.shape3_3] = "1..|.1.|..1",
        [ShapeKind.shape4_1] = "1111",
        [ShapeKind.shape4_2] = "11|11",
        [ShapeKind.shape4_3] = "1.|1.|11",
        [ShapeKind.shape4_4] = ".1|.1|11",
        [ShapeKind.shape4_5] = "111|.1.",
        [ShapeKind.shape4_6] = ".11|11.",
        [ShapeKind.shape4_7] = "11.|.11",
        [ShapeKind.shape5_1] = "11111",
        [ShapeKind.shape5_2] = "1..|1..|111",
        [ShapeKind.shape5_3] = "1.|1.|1.|11",
        [ShapeKind.shape5_4] = ".1|.1|.1|11",
        [ShapeKind.shape5_5] = "11|11|1.",
        [ShapeKind.shape5_6] = "11|11|.1",
        [ShapeKind.shape5_7] = ".1.|111|.1.",
        [ShapeKind.shape5_8] = "111|.1.|.1.",
        [ShapeKind.shape5_9] = "1.1|111",
        [ShapeKind.shape5_10] = "11.|.1.|.11",
        [ShapeKind.shape5_11] = ".1|11|.1|.1",
        [ShapeKind.shape5_12] = ".11|.1.|11.",
        [ShapeKind.shape5_13] = "1.1|.1.|1.1",
        [ShapeKind.shape5_14] = ".1|.1|11|1.",
        [ShapeKind.shape5_15] = "1..|11.|.11",
        [ShapeKind.shape5_16] = "1....|.1...|..1..|...1.|....1",
        [ShapeKind.shape6_1] = "111|111",
        [ShapeKind.shape6_2] = "11..|.11.|..11",
        [ShapeKind.shape7_1] = "1...|1...|1...|1111",
        [ShapeKind.shape7_2] = "111|.1.|111",
        [ShapeKind.shape9] = "111|111|111",
    };

    /// <summary>The kind and the number of quarter turns a template name stands for.</summary>
    public static bool TryReadName([NotNullWhen(true)] string? path, out ShapeKind kind, out int turns)
    {
        kind = default; turns = 0;
        if (string.IsNullOrEmpty(path)) return false;
        var name = path;
        int at = path.LastIndexOf("_r", StringComparison.Ordinal);
        if (at > 0 && int.TryParse(path.AsSpan(at + 2), out var t) && t >= 0)
        {
            name = path[..at];
            turns = t;
        }
        return Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind) && layouts.ContainsKey(kind);
    }

    /// <summary>The block cells (row, column) of a kind after some quarter turns clockwise, in row-major order.</summary>
    public static List<(int Row, int Column)> Cells(ShapeKind kind, int turns)
    {
        var rows = layouts[kind].Split('|');
        var cells = new List<(int, int)>();
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '1') cells.Add((r, c));
        for (int t = 0; t < turns % 4; t++)
        {
            int height = 0;
            foreach (var (r, _) in cells) height = Math.Max(height, r + 1);
            for (int i = 0; i < cells.Count; i++)
            {
                var (r, c) = cells[i];
                cells[i] = (c, height - 1 - r);
            }
        }
        cells.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        return cells;
    }

    /// <summary>
    /// A shape template for a table entry: root with the shape, its kind and its touch area; under "Shapes" one
    /// object per block named "Block-row-column", each with its picture and its glow overlay.
    /// </summary>
    public static SceneObject? Build(string path, int shapeId)
    {
        if (!TryReadName(path, out var kind, out var turns)) return null;
        var cells = Cells(kind, turns);
        int rows = 0, columns = 0;
        foreach (var (r, c) in cells) { rows = Math.Max(rows, r + 1); columns = Math.Max(columns, c + 1); }
        float width = columns * Pitch - (Pitch - BlockSize), height = rows * Pitch - (Pitch - BlockSize);

        // Copies carry the template's name with a suffix from "(", which tells a tray shape's template.
        var root = SceneObject.CreateUI(path + "(Clone)");
        root.Rect!.SizeDelta = new Vector2(width, height);
        var touch = root.AddComponent<Image>();
        touch.Color = Color.Clear;
        var info = root.AddComponent<ShapeInfo>();
        root.AddComponent<ShapeType>().shapeTypeID = kind;

        var list = SceneObject.CreateUI("Shapes", root.Transform);
        list.Rect!.Stretch();
        var filter = BlockLooks.Get("highlight");
        foreach (var (r, c) in cells)
        {
            var block = SceneObject.CreateUI($"Block-{r}-{c}", list.Transform,
                new Vector2(BlockSize, BlockSize), new Vector2(c * Pitch - (width - BlockSize) / 2, -(r * Pitch) + (height - BlockSize) / 2));
            var image = block.AddComponent<Image>();
            image.TakesTouches = false;
            image.Sprite = BlockLooks.Look(1);

            var glow = SceneObject.CreateUI("Glow", block.Transform);
            glow.Rect!.Stretch();
            var glowImage = glow.AddComponent<Image>();
            glowImage.TakesTouches = false;
            glowImage.Sprite = filter;
            glow.AddComponent<HighlightBlock>().filter = glowImage;
        }

        info.ShapeID = shapeId;
        info.shapeList = list;
        info.imageTransform = touch;
        info.filterBlock = filter;
        info.spriteForGenerate = new List<BlockImage>();
        for (int id = 1; id <= BlockLooks.Count; id++)
            info.spriteForGenerate.Add(new BlockImage { id = id, blockSprite = BlockLooks.Look(id) });
        return root;
    }

    /// <summary>
    /// Why a shape template cannot be used, or null: it needs a shape with blocks, a look to deal and its first
    /// block in row 0 (the placement adds the first block's row, so any other row would shift every drop).
    /// </summary>
    public static string? Problem(SceneObject template)
    {
        var info = template.GetComponent<ShapeInfo>();
        if (info == null) return null;   // not a shape: other pooled objects are not checked here
        if (template.GetComponent<ShapeType>() == null) return "it has no shape kind";
        if (info.shapeList == null) return "it has no block list";
        var blocks = new List<ShapeBlock>();
        ShapeInfo.CollectBlocks(info.shapeList, blocks, activeOnly: true);
        if (blocks.Count == 0) return "it has no blocks";
        if (blocks[0].rowID != 0) return $"its first block lies in row {blocks[0].rowID}, not row 0";
        if (info.spriteForGenerate == null || info.spriteForGenerate.Count == 0) return "it has no block looks";
        foreach (var b in blocks)
            if (b.block.GetComponent<Image>() == null) return $"block {b.block.Name} has no image";
        return null;
    }
}
