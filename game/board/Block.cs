using System.Collections;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;
using Engine.World;

namespace Project.Game;

/// <summary>A block look: its id (1 selects the first of a cell's block sprites) and its sprite.</summary>
public class BlockImage
{
    public int id;
    public Sprite blockSprite = null!;
}

/// <summary>
/// One cell of the board: its place in the grid, whether a block fills it and which look, and the layered images
/// of its states (background, block, drop preview, line highlight, idle hint, break effect, game-over cover).
/// </summary>
public class Block : Component
{
    public int rowID;
    public int columnID;
    bool filled;
    public int blockID;
    public Image blockBackground = null!;
    public Image overBlock = null!;
    public Image filterImage = null!;
    public Image blockImage = null!;
    public Image hintImage = null!;
    public Image hintFlowImage = null!;
    public BoxCollider2D boxCollider2D = null!;
    public List<Sprite> blockImages = new();
    public Sprite hintBlock = null!;
    public Sprite hintFlowBlock = null!;
    public SceneObject? blockEffect;
    public Sprite brown = null!;
    public Sprite black = null!;

    static readonly Color Opaque = Color.White;

    // The board whose mask of filled cells follows this cell, and the cell's bit in it.
    [NotCopied] internal GamePlay? maskBoard;
    [NotCopied] internal int maskBit = -1;
    // Made once: a new closure on every drop would be garbage. Bound to this cell, so never taken over by a copy.
    [NotCopied] Action? offHighlight;

    /// <summary>Whether a block fills the cell; every change reaches the board's mask of filled cells.</summary>
    public bool isFilled
    {
        get => filled;
        set
        {
            if (filled == value) return;
            filled = value;
            maskBoard?.OnCellFilled(this, value);
        }
    }

    public Block() { blockID = -1; }

    bool HighlightShown => filterImage.SceneObject.ActiveSelf;

    // The glow is borrowed from the pool once per cell; it shows and hides with the highlight layer.
    protected override void OnCreate()
    {
        // A cell made outside the board (no highlight layer) has nowhere to put a glow.
        if (blockEffect.Exists() || filterImage == null) return;
        var effect = SpawnHelper.SpawnFromPool<Transform>("BlockEffect", filterImage.Transform);
        if (effect == null) return;
        blockEffect = effect.SceneObject;
        (effect as RectTransform)?.Stretch();
    }

    public void ConvertToFilledBlock(int id)
    {
        blockImage.Color = Opaque;
        isFilled = true;
        blockID = id;
        if (id >= 1 && id <= blockImages.Count) blockImage.Sprite = blockImages[id - 1];
    }

    public void SetBlockImage(int id, Sprite sprite)
    {
        Tweens.Kill(blockImage);
        blockImage.Sprite = sprite;
        blockImage.Color = Opaque;
        blockID = id;
    }

    public void SetFilledBlock() => isFilled = true;

    public void ClearFilled()
    {
        blockID = -1;
        isFilled = false;
    }

    public void ClearBlock(int lines)
    {
        CLoseHintBlock();
        OffHighlight();
        ResetBlock();
        var fx = SpawnHelper.SpawnFromPool<Transform>(lines < 3 ? "BreakYellow" : "BreakPurple", blockImage.Transform);
        if (fx == null) return;
        fx.Position = blockImage.Transform.Position;
        // Real time: a paused game (time scale 0) still gets its effects back.
        EngineRoutines.Start(ReturnEffectLater(fx.SceneObject));
    }

    static readonly WaitRealSeconds EffectLife = new(2f);

    static IEnumerator ReturnEffectLater(SceneObject fx)
    {
        yield return EffectLife;
        if (fx.Exists()) ObjectPool.GiveBack(fx);
    }

    public void ResetBlock()
    {
        blockImage.Sprite = null;
        blockImage.Color = Color.Clear;
        blockBackground.Color = Opaque;
    }

    public void PlaceBlockFx()
    {
        OpenHighlight();
        blockEffect?.SetActive(false);
        filterImage.TweenFade(0f, 0.5f).OnComplete(offHighlight ??= OffHighlight).SetReusable();
    }

    public void OpenHighlight()
    {
        if (HighlightShown) return;
        blockEffect?.SetActive(true);
        Tweens.Kill(filterImage);
        filterImage.Color = filterImage.Color.WithAlpha(1f);
        filterImage.SceneObject.SetActive(true);
    }

    public void OffHighlight()
    {
        if (HighlightShown) filterImage.SceneObject.SetActive(false);
    }

    public void SetHighlightImage(Sprite sprite)
    {
        blockImage.Sprite = sprite;
        blockImage.Color = new Color(1, 1, 1, 0.5f);
    }

    public void StopHighlighting()
    {
        blockImage.Sprite = null;
        blockImage.Color = new Color(1, 1, 1, 0);
        isFilled = false;
    }

    public void OpenHintBlock()
    {
        Tweens.Kill(hintImage);
        // A second opening restarts the pulse rather than running two against each other.
        Tweens.Kill(hintFlowImage);
        hintImage.Color = Opaque;
        hintImage.Sprite = hintBlock;
        hintFlowImage.Sprite = hintFlowBlock;
        hintFlowImage.TweenFade(1f, 1f).SetLoops(-1, LoopKind.Yoyo);
    }

    public void CLoseHintBlock()
    {
        Tweens.Kill(hintFlowImage);
        Tweens.Kill(hintImage);
        hintImage.Color = new Color(1, 1, 1, 0);
        hintFlowImage.Color = new Color(1, 1, 1, 0);
    }

    public void EnableDetection(bool on) => boxCollider2D.Enabled = on;

    public void SetBGBlock(bool isBrown) => blockBackground.Sprite = isBrown ? brown : black;
}
