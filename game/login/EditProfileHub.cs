using System.Numerics;
using Data;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;
using Project.Game;

namespace Login;

/// <summary>
/// The profile editor of the global canvas: a name field and a scrolling list of avatars. Confirm stores both,
/// tells the displays and forwards them to the server for a signed-in player; close leaves without storing.
/// </summary>
public class EditProfileHub : Component
{
    public const float OpenSeconds = 1f, CloseSeconds = 0.5f, ScrollSeconds = 0.2f;
    public const int NameLimit = 20;

    // Set by the builder.
    public Transform main = null!;
    public InputField editNameIf = null!;
    public AvatarItem itemPrefab = null!;
    public RectTransform avatarContainer = null!;
    public ScrollView scrollRect = null!;
    public Text nameText = null!;
    /// <summary>Items per row of the list, and the step between items in canvas units.</summary>
    public int columns = 3;
    public float itemStep = 230;

    public List<Sprite> avatarSprites = new();
    [NotCopied] public List<AvatarItem> avatarItems = new();
    [NotCopied] int selectedAvatarId;
    [NotCopied] Action? scrollToSelected, closeComplete;
    [NotCopied] Action<int>? avatarClick;

    public int SelectedAvatarId => selectedAvatarId;

    public void Open()
    {
        var data = SceneObject.FindFirst<GameData>();
        avatarSprites = data.Exists() && data.avatarData != null ? data.avatarData : new List<Sprite>();
        var db = DBController.Instance;
        // A stored id outside the list (an edited file, another build) selects the nearest avatar the list has.
        selectedAvatarId = GameData.ClampAvatarId(db.Exists() ? db.USER_PROFILE.avatar_id : 0, avatarSprites.Count);
        BuildAvatarList();
        SceneObject.SetActive(true);
        if (!main.Exists()) { ScrollToSelected(); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.OutBack).OnComplete(scrollToSelected ??= ScrollToSelected);
    }

    public void ConfirmBtn()
    {
        var db = DBController.Instance;
        var login = LoginController.Instance;
        if (db.Exists())
        {
            var profile = db.USER_PROFILE;
            profile.avatar_id = selectedAvatarId;
            var name = editNameIf.Exists() ? editNameIf.Value : "";
            if (name.Length > 0)
            {
                profile.display_name = name;
                EventHub.Post(EventId.DisplayName, name);
                login.UpdateDisplayName(name);
            }
            try { db.Save(StorageKeys.USER_PROFILE, profile); }
            catch (StorageException e) { Log.Warning($"The profile is not stored: {e.Message}"); }
        }
        login.UpdateAvatarId(selectedAvatarId);
        EventHub.Post(EventId.Avatar, selectedAvatarId < avatarSprites.Count ? avatarSprites[selectedAvatarId] : null);
        Close();
    }

    public void Close()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        if (!main.Exists()) { OnCloseComplete(); return; }
        Tweens.Kill(main);
        main.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.InBack).OnComplete(closeComplete ??= OnCloseComplete);
    }

    void OnCloseComplete()
    {
        if (!IsDestroyed) SceneObject.SetActive(false);
    }

    void BuildAvatarList()
    {
        ClearAvatarContainer();
        if (nameText.Exists()) ComposedText.Show(nameText, () => Theme.ThemeController.Text(Theme.ThemeId.NameWord) + ":");
        if (editNameIf.Exists() && editNameIf.Placeholder is Text placeholder)
            ComposedText.Show(placeholder, () => Theme.ThemeController.Text(Theme.ThemeId.NameWord) + "...");
        if (!itemPrefab.Exists() || !avatarContainer.Exists()) return;
        int rows = (avatarSprites.Count + columns - 1) / Math.Max(1, columns);
        avatarContainer.SizeDelta = new Vector2(avatarContainer.SizeDelta.X, rows * itemStep);
        for (int i = 0; i < avatarSprites.Count; i++)
        {
            var item = SceneObject.Instantiate(itemPrefab, avatarContainer);
            var rect = (RectTransform)item.Transform;
            // Laid out from the top of the content, so an item's anchored y is at most 0 and |y| grows down the list.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2((i % columns - (columns - 1) / 2f) * itemStep, -(i / columns + 0.5f) * itemStep);
            item.SceneObject.SetActive(true);
            item.Init(avatarSprites[i], i, avatarClick ??= OnAvatarClick);
            if (i == selectedAvatarId) item.Selection();
            avatarItems.Add(item);
        }
    }

    void ClearAvatarContainer()
    {
        avatarItems.Clear();
        if (!avatarContainer.Exists()) return;
        var children = avatarContainer.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var o = children[i].SceneObject;
            // Out of sight at once; gone at the end of the frame.
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
    }

    void OnAvatarClick(int id)
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        if (selectedAvatarId >= 0 && selectedAvatarId < avatarItems.Count) avatarItems[selectedAvatarId].Deselection();
        if (id >= 0 && id < avatarItems.Count) avatarItems[id].Selection();
        selectedAvatarId = id;
    }

    void ScrollToSelected()
    {
        if (!scrollRect.Exists() || selectedAvatarId >= avatarItems.Count) return;
        Tweens.Kill(scrollRect);
        var view = scrollRect;
        Tweens.To(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, GetSelectedScrollPosition(), ScrollSeconds)
            .SetTarget(view);
    }

    float GetSelectedScrollPosition()
    {
        var item = (RectTransform)avatarItems[selectedAvatarId].Transform;
        return ScrollPosition(item.AnchoredPosition.Y, avatarContainer.SizeDelta.Y);
    }

    /// <summary>Where the list scrolls for an item at anchored y in content of height h: 1 − |y| / h, snapped to the ends near them.</summary>
    public static float ScrollPosition(float y, float h)
    {
        if (h <= 0) return 1f;
        float p = 1f - MathF.Abs(y) / h;
        if (p >= 0.85f) return 1f;
        if (p <= 0.15f) return 0f;
        return p;
    }
}
