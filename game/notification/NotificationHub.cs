using System.Numerics;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;

namespace Notification;

/// <summary>The picture of one button skin; the screen holds one entry per skin.</summary>
public class ButtonSkin
{
    public ButtonSkinType skin;
    public Sprite? sprite;
}

/// <summary>
/// The game's message box on the global canvas: a title, a message and the caller's buttons. One notice at a time:
/// opening replaces the texts and the buttons of the one shown. Its own object is the whole notice, inactive while
/// no notice is shown.
/// </summary>
public class NotificationHub : Component
{
    public const float OpenSeconds = 0.5f, CloseSeconds = 0.3f;

    // Set by the screen's builder.
    public Transform main = null!;
    public Text titleTxt = null!;
    public Text bodyTxt = null!;
    public ActionButton prefab = null!;
    public Transform btnContainer = null!;
    public List<ButtonSkin> btnSkins = new();

    // Every open and close takes a new number; an animation or a button that belongs to an older one does nothing,
    // so a quick sequence of calls never builds stale buttons or hides a notice that has just been opened.
    [NotCopied] int generation;

    /// <summary>Which opening or closing is the latest.</summary>
    public int Generation => generation;

    public void Open(string title, string message, ButtonConfig[] btnConfig)
    {
        int g = ++generation;
        var configs = btnConfig ?? Array.Empty<ButtonConfig>();
        ClearButtons();
        if (titleTxt.Exists()) titleTxt.Value = title ?? "";
        if (bodyTxt.Exists()) bodyTxt.Value = message ?? "";
        SceneObject.SetActive(true);
        if (!main.Exists()) { BuildButtons(configs, g); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (g == generation) BuildButtons(configs, g);
        });
    }

    public void Close()
    {
        int g = ++generation;
        if (!main.Exists()) { Hide(); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (g == generation) Hide();
        });
    }

    void Hide()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    /// <summary>Removes the buttons of the earlier notice; they vanish at once and are destroyed at the end of the frame.</summary>
    public void ClearButtons()
    {
        if (!btnContainer.Exists()) return;
        var children = btnContainer.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].SceneObject;
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
    }

    void BuildButtons(ButtonConfig[] configs, int g)
    {
        if (!prefab.Exists() || !btnContainer.Exists())
        {
            if (configs.Length > 0) Log.Warning($"{this}: no button template; the notice shows no buttons");
            return;
        }
        for (int i = 0; i < configs.Length; i++)
        {
            var config = configs[i];
            if (config == null) continue;
            var copy = SceneObject.Instantiate(prefab, btnContainer);
            copy.SceneObject.Transform.SetAsLastSibling();
            copy.SceneObject.SetActive(true);
            // A press closes only the notice it belongs to: an action that opens the next notice keeps that one up.
            Action? extra = config.closeOnClick ? () => { if (g == generation) Close(); } : null;
            copy.Init(config, SkinSprite(config.skin), extra);
        }
    }

    /// <summary>The picture of the first entry for the skin; none keeps the template's own picture.</summary>
    public Sprite? SkinSprite(ButtonSkinType skin)
    {
        if (btnSkins == null) return null;
        for (int i = 0; i < btnSkins.Count; i++)
            if (btnSkins[i] != null && btnSkins[i].skin == skin) return btnSkins[i].sprite;
        return null;
    }

    /// <summary>The buttons of the notice now shown, in order (built ones only).</summary>
    public List<ActionButton> Buttons()
    {
        var list = new List<ActionButton>();
        if (!btnContainer.Exists()) return list;
        foreach (var ch in btnContainer.Children)
            if (ch.SceneObject.ActiveSelf && !ch.SceneObject.IsDestroyed && ch.SceneObject.GetComponent<ActionButton>() is { } b) list.Add(b);
        return list;
    }
}

/// <summary>One button of a notice: its label, its skin picture and the caller's action.</summary>
public class ActionButton : Component
{
    public Text titleTxt = null!;
    Button? button;
    Image? image;

    public void Init(ButtonConfig config, Sprite? sprite, Action? extraAction)
    {
        ArgumentNullException.ThrowIfNull(config);
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        if (titleTxt.Exists())
        {
            titleTxt.Value = config.label;
            titleTxt.Color = config.color;
        }
        if (image != null && sprite != null) image.Sprite = sprite;
        if (button == null) { Log.Warning($"{this}: no button control"); return; }
        // Listeners set up by the template stay; those added by code for another notice go.
        button.OnClick.RemoveAllListeners();
        if (config.action != null) button.OnClick.AddListener(config.action);
        if (extraAction != null) button.OnClick.AddListener(extraAction);
    }
}
