using System.Collections;
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>
/// A developer scene "CutImage": a generated picture cut into a 10 x 10 grid, each piece shown in its place with a
/// gap around it as soon as it is made.
/// </summary>
public static class CutImageScene
{
    public const string SceneName = "CutImage";
    public const int Side = 500, Pieces = 10;
    public const float Gap = 8f;

    public static void Register() => Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.12f, 0.12f, 0.16f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var board = SceneObject.CreateUI("Pieces", canvas.Transform,
            new Vector2(Side * 1.6f + Gap * (Pieces - 1), Side * 1.6f + Gap * (Pieces - 1)));

        var cutter = canvas.AddComponent<CutImage>();
        cutter.texture = Graphics.Backend.CreateTexture("cut-source", Side, Side, Picture());
        (cutter.width, cutter.height, cutter.column, cutter.row) = (Side, Side, Pieces, Pieces);
        canvas.AddComponent<CutImageShow>().Begin(cutter, board.Transform);
    }

    /// <summary>Rings of colour around the centre over a diagonal gradient, so misplaced pieces show.</summary>
    static byte[] Picture()
    {
        var px = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                float dx = x - Side / 2f, dy = y - Side / 2f;
                bool ring = ((int)(MathF.Sqrt(dx * dx + dy * dy) / 25f) & 1) == 0;
                int i = (y * Side + x) * 4;
                px[i] = (byte)(255 * x / Side);
                px[i + 1] = (byte)(ring ? 200 : 60);
                px[i + 2] = (byte)(255 * y / Side);
                px[i + 3] = 255;
            }
        return px;
    }
}

/// <summary>Runs the cut and lays each new piece out in reading order.</summary>
public class CutImageShow : Component
{
    CutImage? cutter;
    Transform? board;

    public void Begin(CutImage cut, Transform into)
    {
        cutter = cut;
        board = into;
    }

    protected override void OnFirstFrame()
    {
        if (cutter != null) StartRoutine(Run());
    }

    IEnumerator Run()
    {
        var cut = cutter!.CutSprite();
        while (cut.MoveNext())
        {
            if (cut.Current is Sprite sprite) Show(sprite, cutter.listCutImage.Count);
            yield return null;
        }
    }

    void Show(Sprite sprite, int index)
    {
        const float scale = 1.6f;
        int n = CutImageScene.Pieces;
        float size = CutImageScene.Side / (float)n * scale, pitch = size + CutImageScene.Gap;
        int r = index / n, c = index % n;
        var o = SceneObject.CreateUI("Piece" + index, board,
            new Vector2(size, size), new Vector2((c - (n - 1) / 2f) * pitch, ((n - 1) / 2f - r) * pitch));
        o.AddComponent<Image>().Sprite = sprite;
    }
}
