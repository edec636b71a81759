/*
 * Builds the customisation screen for tests from a catalogue made in memory. Start prepares
 * storage, the player's level and the catalogue, then has the list built; Opened goes on to open
 * the screen and lets its animation finish. The other helpers read the hub that these two return.
 * The catalogue must be in GameData before the list is spawned, because the items are made from
 * it.
 */
using API.Model;
using CustomizeBG;
using Data;
using Engine;
using Engine.Host;
using Engine.Render;
using Project.Game;

namespace Game.Tests;

/// <summary>The customisation screen over a small catalogue whose ids differ from the positions.</summary>
public static class CustomizeKit
{
    /// <summary>
    /// The picture is a single pixel; tests tell pictures apart by the texture's name, such as
    /// "bg3".
    /// </summary>
    public static Sprite Pic(string name) => new(new Texture(name, 1, 1));

    /// <summary>Packs (id, category, level to unlock), pictures named "bg{id}" and "mini{id}".</summary>
    public static CustomizeAssetBundles Catalogue(params (int Id, int Cate, int Unlock)[] packs) => new()
    {
        data = packs.Select(p => new CustomizeData
        {
            id = p.Id, cateId = (CustomizeCategoryId)p.Cate, name = "pack number " + p.Id, jpName = "パック" + p.Id,
            levelUnlock = p.Unlock, bg = Pic("bg" + p.Id), miniBg = Pic("mini" + p.Id),
        }).ToList(),
        categories = new List<CustomizeCategory>
        {
            new() { id = CustomizeCategoryId.All, name = "all", jpName = "すべて" },
            new() { id = CustomizeCategoryId.Category0, name = "sea and sky", jpName = "海と空" },
            new() { id = CustomizeCategoryId.Category1, name = "night", jpName = "夜" },
            new() { id = CustomizeCategoryId.Category2, name = "flowers", jpName = "花" },
        },
    };

    /// <summary>
    /// Packs 4 and 0 share unlock level 0, which gives the sorting a tie to settle. Categories 0
    /// and 1 hold two packs each and category 2 holds one, so each tab shows a different selection.
    /// </summary>
    public static readonly (int, int, int)[] Default = { (4, 0, 0), (9, 1, 2), (0, 1, 0), (3, 2, 1), (7, 0, 5) };

    /// <summary>Storage, the services, the catalogue and the built list; the screen is not open yet.</summary>
    public static CustomizeHub Start(int level = 1, CustomizeAssetBundles? catalogue = null, Action<DBController>? setUp = null)
    {
        ScreenKit.Start();
        var db = ScreenKit.Db();
        db.USER_PROFILE.level = level;
        // The set-up step runs after the level is set, so it may override it, and before the list
        // is built, so the items see what it changed.
        setUp?.Invoke(db);
        SceneObject.FindFirst<GameData>()!.customizeData = catalogue ?? Catalogue(Default);
        var hub = GlobalCanvasBuilder.Ensure().customize;
        GlobalCanvasBuilder.Ensure().SpawnAllItemCustomize();
        return hub;
    }

    public static CustomizeHub Opened(int level = 1, CustomizeAssetBundles? catalogue = null, Action<DBController>? setUp = null)
    {
        var hub = Start(level, catalogue, setUp);
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
        return hub;
    }

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a duplicated item fails the test
    /// that asks for it.
    /// </summary>
    public static CustomizeItem Item(CustomizeHub hub, int id) => hub.items.Single(i => i.ItemData!.id == id);

    /// <summary>
    /// The ids come in list order, and only an item's own active flag counts, so this also works
    /// while the screen is closed.
    /// </summary>
    public static List<int> Shown(CustomizeHub hub) => hub.items.Where(i => i.SceneObject.ActiveSelf).Select(i => i.ItemData!.id).ToList();

    public static List<CustomizeCategoryItem> Tabs(CustomizeHub hub) => hub.cateController.tabs;
}
