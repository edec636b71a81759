using System.Globalization;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;
using Theme;

namespace Project.Game;

/// <summary>
/// One pack on the customisation screen: its name, preview, lock label and the disc whose icon says locked, free or
/// in use. A press reaches the screen only while the player's level unlocks the pack.
/// </summary>
public class CustomizeItem : Component
{
    public const int IconFree = 0, IconInUse = 1, IconLocked = 2, IconSoon = 3;

    // Set by the template.
    public Text nameText = null!;
    public Text lockText = null!;
    public Image miniBgImg = null!;
    public Image cdStatusIcon = null!;
    public List<Sprite> statusIcons = new();
    public IEffect cdRotateFx = null!;
    public SceneObject lockCover = null!;
    public Button selectBtn = null!;

    bool isSelecting;
    CustomizeData? itemData;
    Sprite? bg;
    [NotCopied] Action<CustomizeItem>? callback;
    [NotCopied] Action? press;

    public CustomizeData? ItemData => itemData;
    public bool IsSelecting => isSelecting;
    public Sprite? Bg => bg;

    public void Init(CustomizeData data, Action<CustomizeItem>? onChosen)
    {
        itemData = data;
        callback = onChosen;
        var game = SceneObject.FindFirst<GameData>();
        bg = data.bg ?? game?.DefaultBg;
        if (cdRotateFx.Exists()) cdRotateFx.Stop();
        if (nameText.Exists()) ComposedText.Show(nameText, () => CatalogueNames.Of(data));
        if (lockText.Exists())
            ComposedText.Show(lockText, () => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ThemeController.Text(ThemeId.UnlockLevelPrefix), data.levelUnlock + 1));
        if (miniBgImg.Exists()) miniBgImg.Sprite = data.miniBg ?? game?.DefaultMiniBg;
        UpdateStatus();
        if (selectBtn.Exists())
        {
            selectBtn.OnClick.RemoveAllListeners();
            selectBtn.OnClick.AddListener(press ??= OnPressed);
        }
    }

    static int Level()
    {
        var db = DBController.Instance;
        return db.Exists() && db.USER_PROFILE != null ? db.USER_PROFILE.level : 1;
    }

    bool Unlocked => itemData != null && Level() - 1 >= itemData.levelUnlock;

    void OnPressed()
    {
        // The level is read at the press: a level-up counts at once.
        if (Unlocked && callback != null) callback(this);
    }

    /// <summary>Marks the pack chosen; its look is read again from what is stored, even when it was chosen already.</summary>
    public void Select()
    {
        if (!Unlocked) return;
        isSelecting = true;
        UpdateStatus();
    }

    public void Deselect()
    {
        isSelecting = false;
        UpdateStatus();
    }

    public void CheckUI() => UpdateStatus();

    void UpdateStatus()
    {
        if (itemData == null) return;
        int level = Level(), unlock = itemData.levelUnlock;
        if (level - 1 < unlock)
        {
            SetIcon(unlock - level - 1 == 1 ? IconSoon : IconLocked);
            if (lockText.Exists()) lockText.SceneObject.SetActive(true);
            if (lockCover.Exists()) lockCover.SetActive(true);
            return;
        }
        if (lockCover.Exists()) lockCover.SetActive(false);
        if (lockText.Exists()) lockText.SceneObject.SetActive(false);
        var db = DBController.Instance;
        bool inUse = db.Exists() && db.CUSTOMIZE != null && db.CUSTOMIZE.itemId == itemData.id;
        SetIcon(inUse ? IconInUse : IconFree);
        if (!cdRotateFx.Exists()) return;
        if (inUse) cdRotateFx.Play(); else cdRotateFx.Stop();
    }

    void SetIcon(int index)
    {
        if (!cdStatusIcon.Exists()) return;
        cdStatusIcon.Sprite = statusIcons != null && index < statusIcons.Count ? statusIcons[index] : null;
    }
}
