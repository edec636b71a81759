using System.Collections;
using Engine;
using Engine.Render;

namespace Project.Game;

/// <summary>
/// Cuts a region of a texture (from its lower-left corner) into a grid of equal sprites, one step a frame: top strip
/// first, left to right. <see cref="isCutDone"/> is set when the hundredth piece is collected.
/// </summary>
public class CutImage : Singleton<CutImage>
{
    public const int DonePieces = 100;

    public List<Sprite> listCutImage = new();
    public int width;
    public int height;
    public int column;
    public int row;
    public Texture? texture;
    public Texture? destTex;
    public int pieceWidth;
    public int pieceHeight;
    public bool isCutDone;

    /// <summary>A new cutting routine; each pause hands out what its step made (pixels, texture, sprite).</summary>
    public IEnumerator CutSprite()
    {
        var source = texture;
        // Read once: a window keeps no pixels and reads them back on each request.
        var px = source?.ReadPixels();
        string? problem = Problem(source, px);
        if (problem != null)
        {
            Log.Warning($"Nothing is cut: {problem}");
            yield break;
        }
        pieceWidth = width / column;
        pieceHeight = height / row;
        for (int i = row - 1; i >= 0; i--)
            for (int j = 0; j < column; j++)
            {
                var block = ReadBlock(source!, px!, j * pieceWidth, i * pieceHeight, pieceWidth, pieceHeight);
                yield return block;
                destTex = Graphics.Backend.CreateTexture($"{source!.Name}-{i}-{j}", pieceWidth, pieceHeight, block);
                yield return destTex;
                var sprite = new Sprite(destTex, new Rect(0, 0, pieceWidth, pieceHeight), pivot: System.Numerics.Vector2.Zero, pixelsPerUnit: 100f);
                yield return sprite;
                listCutImage.Add(sprite);
                if (listCutImage.Count == DonePieces) isCutDone = true;
            }
    }

    /// <summary>Why the settings cannot be cut, or null.</summary>
    string? Problem(Texture? source, byte[]? px)
    {
        if (source == null) return "no texture";
        if (column < 1 || row < 1) return $"a grid of {column} x {row}";
        if (width / column < 1 || height / row < 1) return $"pieces of {width / column} x {height / row} pixels";
        if (width > source.Width || height > source.Height) return $"the region {width} x {height} lies beyond the {source.Width} x {source.Height} texture";
        if (px == null || px.Length < source.Width * source.Height * 4) return "its pixels cannot be read";
        return null;
    }

    /// <summary>The block with lower-left corner (x, y), pixel rows counted from the bottom; returned top row first, as textures are stored.</summary>
    static byte[] ReadBlock(Texture source, byte[] px, int x, int y, int w, int h)
    {
        var block = new byte[w * h * 4];
        for (int r = 0; r < h; r++)
        {
            int fromBottom = y + h - 1 - r;
            int sourceRow = source.Height - 1 - fromBottom;
            Array.Copy(px, (sourceRow * source.Width + x) * 4, block, r * w * 4, w * 4);
        }
        return block;
    }
}
