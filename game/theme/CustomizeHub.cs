using System.Numerics;
using API.Model;
using CustomizeBG;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;
using Theme;

namespace Project.Game;

/// <summary>
/// The customisation screen: every pack as an item, filtered by the category tabs; choosing an unlocked pack
/// stores it, applies its background at once and previews it in the large disc. The list is built once.
/// </summary>
public class CustomizeHub : Component
{
    public const float OpenSeconds = 0.5f, CloseSeconds = 0.3f;

    // Set by the builder.
    public IEffect main = null!;
    public CustomizeItem itemTemplate = null!;
    public SceneObject itemContainer = null!;
    public Image bigCdImg = null!;
    public Text packNameTxt = null!;
    public CustomizeCategoryController cateController = null!;

    public CustomizeAssetBundles? customizeAssets;
    public CustomizeCategoryItem? currentCategory;
    public readonly List<CustomizeItem> items = new();
    public CustomizeItem? currentItem;
    public bool isSpawned;

    [NotCopied] Action<CustomizeItem>? onItemChosen;
    [NotCopied] Action<CustomizeCategoryItem>? onCategoryChosen;
    [NotCopied] Action? onOpened, hide;

    public void SpawAllItem()
    {
        if (isSpawned) return;
        var data = SceneObject.FindFirst<GameData>()?.customizeData;
        if (data == null) { Log.Warning("No customisation list loaded: the screen has no packs"); return; }
        isSpawned = true;
        customizeAssets = data;
        ClearItems();
        // Smallest unlock level first; equal levels keep the list's order (a stable sort).
        foreach (var pack in (data.data ?? new()).Where(p => p != null).OrderBy(p => p.levelUnlock))
        {
            if (!itemTemplate.Exists() || !itemContainer.Exists()) break;
            var copy = SceneObject.Instantiate(itemTemplate.SceneObject, itemContainer.Transform);
            copy.SetActive(true);
            var item = copy.GetComponent<CustomizeItem>()!;
            item.Init(pack, onItemChosen ??= OnItemChosen);
            items.Add(item);
        }
    }

    void ClearItems()
    {
        if (itemContainer.Exists())
            foreach (var child in itemContainer.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        items.Clear();
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        if (cateController.Exists() && customizeAssets != null)
        {
            cateController.SetDelegate(onCategoryChosen ??= OnCategoryChosen);
            cateController.Init(customizeAssets.categories);
        }
        RefreshItems();
        if (!main.Exists()) { OnOpened(); return; }
        main.SetEase(EaseCurve.OutBack).SetDuration(OpenSeconds);
        main.Play(Vector3.One);
        main.OnComplete(onOpened ??= OnOpened);
    }

    void RefreshItems()
    {
        foreach (var item in items) if (item.Exists()) item.CheckUI();
    }

    public void OnOpened()
    {
        var stored = FindStoredItem();
        if (stored != null)
        {
            // Another writer may have changed the stored pack while the screen was closed: the chosen one follows.
            if (currentItem.Exists() && !ReferenceEquals(currentItem, stored)) currentItem.Deselect();
            currentItem = stored;
            stored.Select();
            ShowPack(stored.ItemData!, stored.Bg);
        }
        // Only the first opening takes the stored tab: later ones keep the tab the player pressed last, so a
        // reopened screen never shows two highlighted tabs.
        if (currentCategory == null && cateController.Exists() && cateController.GetCurrentCate() is { } tab) currentCategory = tab;
    }

    CustomizeItem? FindStoredItem()
    {
        var db = DBController.Instance;
        if (!db.Exists() || db.CUSTOMIZE == null) return null;
        return items.FirstOrDefault(i => i.Exists() && i.ItemData != null && i.ItemData.id == db.CUSTOMIZE.itemId);
    }

    public void OnCategoryChosen(CustomizeCategoryItem tab)
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        if (currentCategory.Exists()) currentCategory.Deselect();
        currentCategory = tab;
        tab.Select();
        var id = tab.Category?.id ?? CustomizeCategoryId.All;
        foreach (var item in items)
            if (item.Exists()) item.SceneObject.SetActive(id == CustomizeCategoryId.All || item.ItemData?.cateId == id);
    }

    public void OnItemChosen(CustomizeItem item)
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        var db = DBController.Instance;
        if (db.Exists() && item.ItemData != null)
        {
            db.CUSTOMIZE ??= new Customize { itemId = 0, categoryId = CustomizeCategoryId.All };
            db.CUSTOMIZE.itemId = item.ItemData.id;
            try { db.Save(StorageKeys.CUSTOMIZE, db.CUSTOMIZE); }
            catch (StorageException e) { Log.Warning($"The pack choice is not stored: {e.Message}"); }
        }
        if (currentItem.Exists()) currentItem.Deselect();
        currentItem = item;
        item.Select();
        var game = SceneObject.FindFirst<GameData>();
        if (game != null) game.CurrentBg = item.Bg;
        ThemeEventHub.RaiseEvent(ThemeId.Background, item.Bg);
        ShowPack(item.ItemData, item.Bg);
        AudioController.Instance.CheckToPlayAudio();
    }

    /// <summary>The pack's name in the player's language (kept in it) and its picture; no pack shows no name.</summary>
    public void ShowPack(CustomizeData? pack, Sprite? picture)
    {
        if (packNameTxt.Exists()) ComposedText.Show(packNameTxt, () => pack != null ? CatalogueNames.Of(pack) : "");
        if (bigCdImg.Exists()) bigCdImg.Sprite = picture;
    }

    public void ShowPack(string name, Sprite? picture)
    {
        if (packNameTxt.Exists()) packNameTxt.Value = name;
        if (bigCdImg.Exists()) bigCdImg.Sprite = picture;
    }

    public void Close()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        if (!main.Exists()) { Hide(); return; }
        main.SetEase(EaseCurve.InBack).SetDuration(CloseSeconds);
        main.Play(Vector3.Zero);
        main.OnComplete(hide ??= Hide);
    }

    public void Hide() => SceneObject.SetActive(false);
}
