using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Tweening;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>A line-break spark: grows and fades out each time it is taken from the pool.</summary>
public class BreakBurst : Component
{
    public Image image = null!;

    protected override void OnActivate()
    {
        Tweens.Kill(Transform);
        Tweens.Kill(image);
        Transform.LocalScale = new Vector3(0.6f);
        image.Color = image.Color.WithAlpha(1f);
        Transform.TweenScale(1.6f, 0.6f).SetEase(Ease.OutQuad).SetReusable();
        image.TweenFade(0f, 0.6f).SetEase(Ease.InQuad).SetReusable();
    }
}

/// <summary>
/// The code-built templates of the pool, found as resources under "blocks/": the board cell, its glow and break
/// effects, and every shape the shape table names.
/// </summary>
public static class BoardTemplates
{
    public const string Folder = "blocks/";

    /// <summary>Makes every template of the table loadable by its path (shapes by their name, the rest by theirs).</summary>
    public static void RegisterBuilders(ShapeData table)
    {
        Resources.RegisterTemplate(Folder + "Block", BuildCell);
        Resources.RegisterTemplate(Folder + "BlockEffect", BuildGlow);
        Resources.RegisterTemplate(Folder + "BreakYellow", () => BuildBreak("BreakYellow", "break_yellow"));
        Resources.RegisterTemplate(Folder + "BreakPurple", () => BuildBreak("BreakPurple", "break_purple"));
        foreach (var entry in table.BlockProbability)
        {
            if (entry == null || !ShapeTemplates.TryReadName(entry.path, out _, out _)) continue;
            var path = entry.path;
            int id = entry.block_id;
            Resources.RegisterTemplate(Folder + path, () => ShapeTemplates.Build(path, id)!);
        }
    }

    /// <summary>
    /// The board cell "Block": background, block picture, idle hint (steady and pulsing), line highlight (hidden)
    /// and the game-over cover, drawn in that order, with a collider for the drag.
    /// </summary>
    public static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI("Block");
        root.Rect!.SizeDelta = ResolutionSizeBlock.CellSize;
        var block = root.AddComponent<Block>();
        block.boxCollider2D = root.AddComponent<BoxCollider2D>();
        block.boxCollider2D.Size = ResolutionSizeBlock.CellSize;

        block.brown = BlockLooks.Get("cell_brown");
        block.black = BlockLooks.Get("cell_black");
        block.hintBlock = BlockLooks.Get("hint");
        block.hintFlowBlock = BlockLooks.Get("hint_flow");
        block.blockImages = BlockLooks.All();

        block.blockBackground = Layer(root, "Background", block.black, Color.White);
        block.blockImage = Layer(root, "BlockImage", null, Color.Clear);
        block.hintImage = Layer(root, "Hint", block.hintBlock, new Color(1, 1, 1, 0));
        block.hintFlowImage = Layer(root, "HintFlow", block.hintFlowBlock, new Color(1, 1, 1, 0));
        block.filterImage = Layer(root, "Highlight", BlockLooks.Get("highlight"), Color.White);
        block.filterImage.SceneObject.SetActive(false);
        block.overBlock = Layer(root, "Cover", BlockLooks.Get("cover"), new Color(1, 1, 1, 0));
        return root;
    }

    static Image Layer(SceneObject parent, string name, Engine.Render.Sprite? sprite, Color color)
    {
        var o = SceneObject.CreateUI(name, parent.Transform);
        o.Rect!.Stretch();
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.TakesTouches = false;
        return image;
    }

    public static SceneObject BuildGlow()
    {
        var root = SceneObject.CreateUI("BlockEffect");
        root.Rect!.SizeDelta = ResolutionSizeBlock.CellSize;
        var image = root.AddComponent<Image>();
        image.Sprite = BlockLooks.Get("glow");
        image.TakesTouches = false;
        return root;
    }

    public static SceneObject BuildBreak(string name, string picture)
    {
        var root = SceneObject.CreateUI(name);
        root.Rect!.SizeDelta = ResolutionSizeBlock.CellSize;
        var image = root.AddComponent<Image>();
        image.Sprite = BlockLooks.Get(picture);
        image.TakesTouches = false;
        root.AddComponent<BreakBurst>().image = image;
        return root;
    }
}
