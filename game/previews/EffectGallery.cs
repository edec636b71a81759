/*
 * Builds a grid of effect tiles, three columns by four rows, and then replays the effects for as
 * long as the scene runs. Opening the registered scene calls Build, which creates the camera, the
 * canvas and the tiles through small helpers that share one cell formula. Build stores the effects
 * that need triggering in the driver's fields; the turning ones in row 3 get no field and are not
 * triggered from here. On its first frame the driver starts a routine that alternates an "on" half
 * and an "off" half, so the fields must be filled by then.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Project.Game;
using Utilities;

namespace Project.Game;

/// <summary>
/// A developer scene that shows every effect at work in one window, each in its own labelled tile, driven by
/// <see cref="EffectGalleryDriver"/>. Start it with <c>--scene EffectGallery</c>.
/// </summary>
public static class EffectGallery
{
    public const string SceneName = "EffectGallery";

    public static void Register() => Scenes.Register(SceneName, Build);

    /// <summary>
    /// TileSize is the side of a grid cell, not of the square drawn in it: Tile draws 0.7 of it,
    /// 210 units, which leaves room for the name underneath.
    /// </summary>
    const float TileSize = 300f, Gap = 40f;
    static readonly Color Backdrop = new(0.16f, 0.17f, 0.24f, 1f);

    internal static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvasObj = SceneObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;
        // Added before the effects exist; the lines below fill its fields one by one, and it first
        // reads them in OnFirstFrame.
        var driver = canvasObj.AddComponent<EffectGalleryDriver>();

        var title = Label(root, "Effects", 64, new Vector2(0, 840), 900);
        title.Color = Color.White;

        // Row 1: colour, alpha and fill.
        var fade = Tile(root, "Fade", 0, 0).AddComponent<FadeEffect>();
        fade.colorAppear = new Color(1f, 0.45f, 0.3f, 1f);
        // Alpha 0.15 rather than 0 keeps the tile faintly visible in its faded state.
        fade.colorDisappear = new Color(0.3f, 0.6f, 1f, 0.15f);
        fade.duration = 0.8f;
        fade.ease = EaseCurve.InOutSine;
        driver.fade = fade;

        var flash = Tile(root, "Flash", 1, 0, new Color(1f, 0.9f, 0.3f, 1f)).AddComponent<FlashEffect>();
        flash.minAlpha = 0.1f; flash.maxAlpha = 1f; flash.duration = 0.6f;
        flash.Config(true);
        driver.flash = flash;

        var fillObj = Tile(root, "Fill", 2, 0, new Color(0.4f, 0.9f, 0.5f, 1f));
        var fillImg = fillObj.GetComponent<Image>()!;
        fillImg.Type = ImageType.Filled;
        // Starts empty. The driver later asks for 1 and 0.25 in turn, so a fully empty tile
        // belongs to the start only.
        fillImg.FillAmount = 0f;
        driver.amount = fillObj.AddComponent<AmountEffect>();

        // Row 2: scaling.
        driver.openClose = Tile(root, "Open / close", 0, 1, new Color(0.8f, 0.5f, 1f, 1f)).AddComponent<ScaleOpenCloseEffect>();
        var scaleObj = Tile(root, "Scale", 1, 1, new Color(1f, 0.6f, 0.8f, 1f));
        var scale = scaleObj.AddComponent<ScaleEffect>();
        scale.scaleSize = 1f; scale.duration = 0.6f; scale.ease = EaseCurve.OutElastic;
        // Starts at a fifth of its size, so the first play towards scaleSize 1 has a visible
        // distance to cover.
        scaleObj.Transform.LocalScale = new Vector3(0.2f);
        driver.scale = scale;
        var alphaObj = Tile(root, "Fade open / close", 2, 1, new Color(0.3f, 0.9f, 0.9f, 1f));
        driver.fadeOpenClose = alphaObj.AddComponent<FadeOpenCloseEffect>();

        // Row 3: turning.
        var rotate = Tile(root, "Rotate", 0, 2, new Color(1f, 0.55f, 0.2f, 1f)).AddComponent<RotateEffect>();
        rotate.playOnAwake = true;
        var spin = Tile(root, "Spin", 1, 2, new Color(0.5f, 0.8f, 0.3f, 1f)).AddComponent<RotateSelf>();
        spin.speed = 120f;
        Tile(root, "Shake", 2, 2, new Color(0.9f, 0.3f, 0.4f, 1f)).AddComponent<ShakeSelf>();

        // Row 4: carousel, message pop-up, window.
        driver.carousel = Carousel(root, 0, 3);
        driver.popup = Popup(root, 1, 3);
        driver.window = Window(root, 2, 3);
    }

    /// <summary>
    /// Centre of a cell, with column 1 on the canvas's middle line. Columns are 340 apart (300 +
    /// 40) and rows 400, the extra 60 making room for the labels; column 2, row 3 gives (340,
    /// -640).
    /// </summary>
    static Vector2 Cell(int col, int row) => new((col - 1) * (TileSize + Gap), 560 - row * (TileSize + Gap + 60));

    /// <summary>A coloured square with its name under it; returns the square.</summary>
    static SceneObject Tile(Transform parent, string name, int col, int row, Color? color = null)
    {
        var at = Cell(col, row);
        // The label is a sibling of the square, not its child, so scaling, turning or fading the
        // square leaves the name readable. It sits 180 below the centre, while the square ends at
        // 105.
        Label(parent, name, 34, at - new Vector2(0, TileSize / 2 + 30), TileSize + Gap);
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.SizeDelta = new Vector2(TileSize * 0.7f, TileSize * 0.7f);
        o.Rect.AnchoredPosition = at;
        // Without a colour the square is white, as for the "Fade" tile, whose effect brings its
        // own two colours.
        o.AddComponent<Image>().Color = color ?? Color.White;
        return o;
    }

    /// <summary>
    /// Makes a centred text whose box is 1.4 times the font size high. The object is named after
    /// the text, so callers wanting another colour set it on the returned Text.
    /// </summary>
    static Text Label(Transform parent, string text, float size, Vector2 at, float width)
    {
        var o = SceneObject.CreateUI(text + " label", parent);
        o.Rect!.SizeDelta = new Vector2(width, size * 1.4f);
        o.Rect.AnchoredPosition = at;
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = new Color(0.85f, 0.87f, 0.95f, 1f);
        return t;
    }

    static Image Box(Transform parent, string name, Vector2 size, Vector2 at, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.SizeDelta = size;
        o.Rect.AnchoredPosition = at;
        var img = o.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// The caption is a child of the button's picture and the Button sits on that same picture
    /// object, so the three move as one.
    /// </summary>
    static Button MakeButton(Transform parent, string name, Vector2 at, string caption)
    {
        var img = Box(parent, name, new Vector2(70, 50), at, new Color(0.35f, 0.38f, 0.5f, 1f));
        Label(img.Transform, caption, 30, Vector2.Zero, 70);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Two panels slide inside a masked frame; the same LeftClick and RightClick serve the buttons
    /// and, for the right one, the driver.
    /// </summary>
    static RectMoveLoop Carousel(Transform parent, int col, int row)
    {
        var at = Cell(col, row);
        Label(parent, "Carousel", 34, at - new Vector2(0, TileSize / 2 + 30), TileSize + Gap);
        var frame = Box(parent, "Carousel", new Vector2(TileSize * 0.7f, TileSize * 0.7f), at, Backdrop);
        frame.SceneObject.AddComponent<Mask>();
        var first = Box(frame.Transform, "Panel A", new Vector2(TileSize * 0.6f, TileSize * 0.6f), Vector2.Zero, new Color(0.95f, 0.75f, 0.3f, 1f));
        Label(first.Transform, "A", 80, Vector2.Zero, 100).Color = Color.Black;
        // Waits one frame width to the right: its left edge is at 210 - 90 = 120, beyond the
        // frame's edge at 105, so the mask hides it at first.
        var second = Box(frame.Transform, "Panel B", new Vector2(TileSize * 0.6f, TileSize * 0.6f), new Vector2(TileSize * 0.7f, 0), new Color(0.3f, 0.75f, 0.95f, 1f));
        Label(second.Transform, "B", 80, Vector2.Zero, 100).Color = Color.Black;

        var loop = frame.SceneObject.AddComponent<RectMoveLoop>();
        loop.firstRect = first.SceneObject.Rect;
        loop.secondRect = second.SceneObject.Rect;
        // The buttons hang on the parent, not on the frame, because they lie outside its edges
        // (from 115 to 185 off the centre) and the mask would cut them away.
        loop.leftBtn = MakeButton(parent, "Left", at + new Vector2(-TileSize * 0.5f, 0), "<");
        loop.rightBtn = MakeButton(parent, "Right", at + new Vector2(TileSize * 0.5f, 0), ">");
        loop.leftBtn.OnClick.AddSceneListener(loop.LeftClick);
        loop.rightBtn.OnClick.AddSceneListener(loop.RightClick);
        return loop;
    }

    static PopupEffect Popup(Transform parent, int col, int row)
    {
        var at = Cell(col, row);
        Label(parent, "Message", 34, at - new Vector2(0, TileSize / 2 + 30), TileSize + Gap);
        var panel = Box(parent, "Message pop-up", new Vector2(TileSize * 0.8f, TileSize * 0.7f), at, new Color(0.95f, 0.95f, 1f, 1f));
        // Zero scale hides the panel, with its text and button, until the pop-up is first opened.
        panel.Transform.LocalScale = Vector3.Zero;
        var text = Label(panel.Transform, "", 32, new Vector2(0, 40), TileSize * 0.75f);
        text.Color = Color.Black;
        var button = Box(panel.Transform, "OK", new Vector2(120, 56), new Vector2(0, -50), new Color(0.3f, 0.7f, 0.4f, 1f));
        Label(button.Transform, "OK", 30, Vector2.Zero, 120).Color = Color.White;

        var popup = panel.SceneObject.AddComponent<PopupEffect>();
        popup.messageTxt = text;
        popup.scaleFx = panel.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        popup.btn = button.SceneObject.AddComponent<Button>();
        popup.openEaseFx = EaseCurve.OutBack;
        popup.closeEaseFx = EaseCurve.InBack;
        popup.duration = 0.4f;
        // OK closes the message early; the driver still calls Close in its next "off" half,
        // whether or not OK was pressed.
        popup.ButtonCallAction(popup.Close);
        return popup;
    }

    /// <summary>
    /// The outer object carries the PopupAnimation, while backdrop and content each get their own
    /// animator, so the dimming and the growing window run separately.
    /// </summary>
    static PopupAnimation Window(Transform parent, int col, int row)
    {
        var at = Cell(col, row);
        Label(parent, "Window", 34, at - new Vector2(0, TileSize / 2 + 30), TileSize + Gap);
        var window = SceneObject.CreateUI("Window", parent);
        window.Rect!.SizeDelta = new Vector2(TileSize * 0.9f, TileSize * 0.8f);
        window.Rect.AnchoredPosition = at;
        // Fully transparent to begin with, so nothing is dimmed before the window opens.
        var backdrop = Box(window.Transform, "Backdrop", new Vector2(TileSize * 0.9f, TileSize * 0.8f), Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        backdrop.SceneObject.AddComponent<WindowAnimator>().WithBackdropClips(0.7f, 0.3f);
        var content = Box(window.Transform, "Content", new Vector2(TileSize * 0.6f, TileSize * 0.5f), Vector2.Zero, new Color(0.95f, 0.5f, 0.5f, 1f));
        content.Transform.LocalScale = Vector3.Zero;
        Label(content.Transform, "Window", 32, Vector2.Zero, TileSize * 0.6f).Color = Color.White;
        content.SceneObject.AddComponent<WindowAnimator>().WithWindowClips(0.3f);

        var anim = window.AddComponent<PopupAnimation>();
        anim.BlackLayImage = backdrop;
        anim.WindowContent = content.SceneObject;
        anim.DestroyOnRemove = false;   // hidden, then shown again by the driver
        return anim;
    }
}

/// <summary>Keeps the gallery's effects going: plays each one in turn, over and over.</summary>
public sealed class EffectGalleryDriver : Component
{
    /// <summary>
    /// Filled by EffectGallery.Build. The calls below skip a field left null, so a tile can be
    /// removed without touching the driver.
    /// </summary>
    internal FadeEffect? fade;
    internal FlashEffect? flash;
    internal AmountEffect? amount;
    internal ScaleOpenCloseEffect? openClose;
    internal ScaleEffect? scale;
    internal FadeOpenCloseEffect? fadeOpenClose;
    internal RectMoveLoop? carousel;
    internal PopupEffect? popup;
    internal PopupAnimation? window;

    protected override void OnFirstFrame()
    {
        // Played once here and not repeated in the cycle, unlike the effects below.
        flash?.Play();
        StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        // No end condition: each pass flips the direction, so a full round is two passes, about 3
        // seconds.
        for (bool on = true; ; on = !on)
        {
            fade?.Play(on);
            amount?.SetEase(EaseCurve.OutCubic).SetDuration(1f).Play(on ? 1f : 0.25f);
            // Closing stops at 0.3 of full size, so the tile stays in view. Each duration set in
            // this loop is at most 1 second, within the 1.5 seconds of a pass; a longer one would
            // still be running when the next pass reverses it.
            openClose?.SetEase(on ? EaseCurve.OutBack : EaseCurve.InBack).SetDuration(0.5f).Play(on ? Vector3.One : new Vector3(0.3f));
            if (on) scale?.Play(); else scale?.Close();
            fadeOpenClose?.SetEase(EaseCurve.Linear).SetDuration(0.8f).Play(on ? 1 : 0);
            if (on) popup?.Open("Well done!"); else popup?.Close();
            if (window != null)
            {
                // The window is hidden, not destroyed, after its removal, so it has to be made
                // active again before its opening animation is asked for.
                if (on) { window.SceneObject.SetActive(true); WindowAnimationHelper.TryWindowAdded(window.SceneObject); }
                else WindowAnimationHelper.TryWindowRemove(window.SceneObject);
            }
            yield return new WaitSeconds(0.3f);
            // Steps the same way in both halves, 0.3 seconds after the other effects start.
            carousel?.RightClick();
            yield return new WaitSeconds(1.2f);
        }
    }
}
