using System.Numerics;
using Core.Analytic;
using Engine;
using Engine.Assets;
using Engine.UI;
using Project.Game;

namespace Core.Analytic.RemoteConfig;

/// <summary>One line of the remote-value screen: a setting's name and its value.</summary>
public class GameAnalyticRemoteTestItem : Component
{
    public Text nameTxt = null!;
    public Text valueTxt = null!;

    public void Init(string name, string value)
    {
        nameTxt.Value = name;
        valueTxt.Value = value;
    }
}

/// <summary>
/// The developers' remote-value screen, one per opening: a scrolling list of the values it was given, on a canvas
/// of its own, gone with its close button.
/// </summary>
public class GameAnalyticRemoteTestUI : Component, IRemoteValueScreen
{
    public const int SortOrder = 945;   // over the developer canvas
    public const float LineHeight = 64f;

    public GameAnalyticRemoteTestItem itemPrefab = null!;
    public Transform content = null!;
    public Button closeBtn = null!;

    /// <summary>Registers the template "GARemoteUnitTest" the analytics controller opens.</summary>
    public static void RegisterTemplate() => Resources.RegisterTemplate(GameAnalyticController.UnitTestTemplate, BuildTemplate);

    public void Spawn(List<RemoteConfigEntry> entries)
    {
        foreach (var entry in entries)
        {
            var line = SceneObject.Instantiate(itemPrefab, content);
            line.SceneObject.SetActive(true);
            line.Init(entry.name, entry.value);
        }
    }

    public void Exit() => SceneObject.Destroy(SceneObject);

    // Bound here, not in the template: a copied listener would still call the template's own screen.
    protected override void OnCreate()
    {
        if (closeBtn.Exists()) closeBtn.OnClick.AddListener(Exit);
    }

    /// <summary>The lines now on the screen, in order.</summary>
    public List<GameAnalyticRemoteTestItem> Lines()
    {
        var list = new List<GameAnalyticRemoteTestItem>();
        foreach (var child in content.Children)
            if (child.SceneObject.GetComponent<GameAnalyticRemoteTestItem>() is { } item && !item.SceneObject.IsDestroyed) list.Add(item);
        return list;
    }

    static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI(GameAnalyticController.UnitTestTemplate);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        var ui = root.AddComponent<GameAnalyticRemoteTestUI>();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim).AddComponent<Button>();   // the game below takes no touches
        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(980, 1640), Color.White, UiArt.Get(UiArt.Panel));
        ScreenLook.Label("Title", panel.Transform, "Remote values", new Vector2(0, 730), new Vector2(700, 100), 56).OutlineWidth = 3;
        ui.closeBtn = UiArt.IconButton("Close", panel.Transform, new Vector2(400, 730), 120, UiArt.RoundDanger, UiArt.IconClose, null);

        var view = ScreenLook.Box("List", panel.Transform, new Vector2(0, -60), new Vector2(900, 1400), new Color(0f, 0f, 0f, 0.25f), UiArt.Get(UiArt.Rounded));
        var scroll = view.AddComponent<ScrollView>();
        scroll.ItemExtent = LineHeight;
        var list = SceneObject.CreateUI("Content", view.Transform);
        var rect = list.Rect!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        scroll.Content = rect;
        ui.content = rect;

        // The line template waits switched off beside the list; each line is a copy of it under the list.
        var line = SceneObject.CreateUI("Line", root.Transform);
        line.Rect!.AnchorMin = new Vector2(0f, 1f);
        line.Rect.AnchorMax = new Vector2(1f, 1f);
        line.Rect.Pivot = new Vector2(0.5f, 1f);
        line.Rect.SizeDelta = new Vector2(0, LineHeight);
        var item = line.AddComponent<GameAnalyticRemoteTestItem>();
        item.nameTxt = Plain("Name", line.Transform, new Vector2(-200, 0), TextAnchor.MiddleLeft);
        item.valueTxt = Plain("Value", line.Transform, new Vector2(220, 0), TextAnchor.MiddleRight);
        line.SetActive(false);
        ui.itemPrefab = item;
        return root;
    }

    // Names and values are shown as they are, never looked up in the language tables.
    static Text Plain(string name, Transform parent, Vector2 at, TextAnchor align)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.SizeDelta = new Vector2(400, LineHeight);
        o.Rect.AnchoredPosition = at;
        var t = o.AddComponent<Text>();
        t.FontSize = 36;
        t.Alignment = align;
        t.Color = Color.White;
        t.Wrap = false;
        t.TakesTouches = false;
        return t;
    }
}
