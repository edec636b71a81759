using System.Numerics;
using CustomizeBG;
using Engine;
using Engine.Render;
using Engine.UI;
using Theme;
using Theme.Event;

namespace Project.Game;

/// <summary>Builds the customisation screen, hidden (inactive, its panel at scale 0), on the global canvas.</summary>
public static class CustomizeBuilder
{
    public const int Columns = 4;
    public static readonly Vector2 ItemSize = new(200, 250), TabSize = new(140, 72);
    public static readonly Color TabActive = new(1f, 0.8f, 0.25f, 1f), TabIdle = new(0.78f, 0.8f, 0.88f, 1f);

    public static CustomizeHub Build(Transform canvas)
    {
        var root = ScreenLook.Cover("CustomizeScreen", canvas, new Color(0, 0, 0, 0.55f));   // dims and blocks what lies below
        root.SetActive(false);
        var hub = root.AddComponent<CustomizeHub>();

        var panel = UiArt.Picture("Panel", root.Transform, Vector2.Zero, new Vector2(960, 1500), UiArt.Panel);
        panel.TakesTouches = true;
        panel.Transform.LocalScale = Vector3.Zero;
        hub.main = panel.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        var p = panel.Transform;
        UiArt.IconButton("Close", p, new Vector2(390, 660), 120, UiArt.RoundDanger, UiArt.IconClose, hub.Close);

        // The preview: the chosen pack's picture inside the large disc, its name beneath.
        UiArt.Picture("BigDisc", p, new Vector2(0, 520), new Vector2(300, 300), UiArt.Disc);
        hub.bigCdImg = UiArt.Picture("BigPicture", p, new Vector2(0, 520), new Vector2(120, 200), UiArt.Rounded);
        hub.bigCdImg.PreserveAspect = true;
        hub.packNameTxt = ScreenLook.Label("PackName", p, "", new Vector2(0, 330), new Vector2(800, 80), 52);

        hub.cateController = BuildTabs(p);

        var list = SceneObject.CreateUI("Items", p,
            new Vector2(Columns * ItemSize.X + (Columns - 1) * 16, 3 * ItemSize.Y + 2 * 16), new Vector2(0, -300));
        var grid = list.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.CellSize = ItemSize;
        grid.Spacing = new Vector2(16, 16);
        grid.StartCorner = GridCorner.UpperLeft;
        hub.itemContainer = list;
        hub.itemTemplate = BuildItemTemplate(root.Transform);
        return hub;
    }

    static CustomizeCategoryController BuildTabs(Transform panel)
    {
        var bar = SceneObject.CreateUI("Categories", panel, new Vector2(900, 100), new Vector2(0, 210));
        var controller = bar.AddComponent<CustomizeCategoryController>();
        var row = SceneObject.CreateUI("Tabs", bar.Transform, new Vector2(900, TabSize.Y));
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        controller.container = row;

        var line = UiArt.Picture("Line", bar.Transform, new Vector2(0, -48), new Vector2(TabSize.X, 10), UiArt.TabLine);
        controller.line = line.SceneObject.Rect!;

        var tab = UiArt.SkinButton("Tab", bar.Transform, Vector2.Zero, TabSize, UiArt.Tab, null, 0, null);
        var item = tab.SceneObject.AddComponent<CustomizeCategoryItem>();
        item.selfBtn = tab;
        item.categoryNameTxt = ScreenLook.Label("Label", tab.Transform, "", Vector2.Zero, TabSize - new Vector2(8, 8), 30);
        item.activeColor = TabActive;
        item.disableColor = TabIdle;
        tab.SceneObject.SetActive(false);
        controller.tabTemplate = item;
        return controller;
    }

    static CustomizeItem BuildItemTemplate(Transform parent)
    {
        var card = UiArt.SkinButton("Pack", parent, Vector2.Zero, ItemSize, UiArt.PackCard, null, 0, null);
        var item = card.SceneObject.AddComponent<CustomizeItem>();
        item.selectBtn = card;
        var t = card.Transform;
        item.miniBgImg = UiArt.Picture("MiniBg", t, new Vector2(-42, 28), new Vector2(88, 156), UiArt.Rounded);
        var disc = UiArt.Picture("Disc", t, new Vector2(50, 28), new Vector2(96, 96), UiArt.Disc);
        item.cdRotateFx = disc.SceneObject.AddComponent<RotateEffect>();
        item.cdStatusIcon = UiArt.Picture("Status", t, new Vector2(50, 28), new Vector2(48, 48), UiArt.StatusFree);
        item.statusIcons = new List<Sprite> { Art(UiArt.StatusFree), Art(UiArt.StatusInUse), Art(UiArt.StatusLocked), Art(UiArt.StatusSoon) };
        item.nameText = ScreenLook.Label("Name", t, "", new Vector2(0, -88), new Vector2(190, 56), 26);

        var cover = SceneObject.CreateUI("LockCover", t);
        cover.Rect!.Stretch();
        var dim = cover.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.6f);
        dim.TakesTouches = false;
        UiArt.Picture("Lock", cover.Transform, new Vector2(0, 40), new Vector2(80, 80), UiArt.IconLock);
        item.lockCover = cover;
        item.lockText = ScreenLook.Label("LockText", t, "", new Vector2(0, -30), new Vector2(190, 50), 30);
        card.SceneObject.SetActive(false);
        return item;
    }

    static Sprite Art(string name) => UiArt.Get(name)!;

    /// <summary>A full-screen background that follows the player's pack, as the first child of a scene's canvas.</summary>
    public static Image Background(Transform canvas)
    {
        var o = SceneObject.CreateUI("Background", canvas);
        o.Transform.SetAsFirstSibling();
        o.Rect!.Stretch();
        // Its own layer beneath the scene's canvas, whatever the canvas holds.
        var layer = o.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = -100;
        var image = o.AddComponent<Image>();
        image.TakesTouches = false;
        // Until the first hand-out after the load, the default picture rather than a blank colour.
        image.Sprite = SceneObject.FindFirst<Data.GameData>()?.DefaultBg;
        var follower = o.AddComponent<ThemeRegister>();
        follower.id = ThemeId.Background;
        follower.dataType = ThemeDataType.Sprite;
        return image;
    }
}
