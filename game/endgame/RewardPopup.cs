/*
 * Opens, confirms and closes the announcement of a newly unlocked pack. Open finds the pack,
 * switches the main screen's effects off and starts the panel and disk animations. ConfirmButton
 * applies the picture, stores the pack's id and calls Close, whose animation ends in OnClosed,
 * where the effects are switched on again. The pack is not kept between these steps: Open and
 * ConfirmButton each look it up from the player's level, so that level must stay the same while
 * the pop-up is open.
 */
using System.Collections;
using System.Numerics;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;
using Theme;

namespace Project.Game;

/// <summary>
/// Announces the pack a level-up has just unlocked: its background on a growing disk and a sentence with its name.
/// Confirming makes it the chosen pack and the game's background at once.
/// </summary>
public class RewardPopup : Component, IRewardPopup
{
    public const float DiskDelay = 0.5f;
    // The theme texts around the pack's name.
    public const ThemeId BeforeName = ThemeId.RewardBeforeName, AfterName = ThemeId.RewardAfterName;

    // Set by the scene.
    public IEffect scaleFx = null!;
    public IEffect diskScaleFx = null!;
    public EaseCurve openEaseFx = EaseCurve.OutBack;
    public EaseCurve closeEaseFx = EaseCurve.InBack;
    public float duration = 0.5f;
    public Image diskImage = null!;
    public Text unlockText = null!;

    static readonly Action nothing = () => { };

    static GameData? Data => SceneObject.FindFirst<GameData>();

    /// <summary>The first pack, in list order, whose unlock level is one below the player's (none without a catalogue).</summary>
    public static CustomizeData? UnlockedPack()
    {
        var packs = Data?.customizeData?.data;
        var db = DBController.Instance;
        if (packs == null || !db.Exists() || db.USER_PROFILE == null) return null;
        int unlock = db.USER_PROFILE.level - 1;
        // An exact match, not a threshold: at level 5 only a pack with levelUnlock 4 is taken, and
        // one with 3 is passed over.
        foreach (var p in packs)
            if (p != null && p.levelUnlock == unlock) return p;
        return null;
    }

    public bool HasUnlockedPack => UnlockedPack() != null;

    public Sprite? GetUnlockedBackground()
    {
        var pack = UnlockedPack();
        // A missing pack and a pack without a picture both fall back to the default background;
        // without GameData the result is null.
        return pack?.bg ?? Data?.DefaultBg;
    }

    public void Open()
    {
        AudioController.Instance.PlaySound(SoundName.Reward, AudioController.DefaultVolume);
        var pack = UnlockedPack();
        // Leaves before MainFx(false), since without an opened pop-up no OnClosed would follow to
        // switch the effects on again.
        if (pack == null) return;
        MainFx(false);
        // Comes before StartRoutine, because an inactive object runs no routine.
        SceneObject.SetActive(true);
        if (diskImage.Exists()) diskImage.SceneObject.SetActive(false);
        SetDiskImage();
        if (unlockText.Exists())
            ComposedText.Show(unlockText, () => ThemeController.Text(BeforeName) + " " + CatalogueNames.Of(pack) + " " + ThemeController.Text(AfterName));
        StartRoutine(GrowDisk());
        if (scaleFx.Exists()) scaleFx.SetEase(openEaseFx).SetDuration(duration).Play(Vector3.One).OnComplete(nothing);
    }

    public void SetDiskImage()
    {
        if (!diskImage.Exists()) return;
        diskImage.SceneObject.SetActive(true);
        diskImage.Sprite = GetUnlockedBackground();
    }

    IEnumerator GrowDisk()
    {
        // With the default duration the panel grows from 0 to 0.5 s and the disk from 0.5 to 1 s.
        yield return new WaitSeconds(DiskDelay);
        if (diskScaleFx.Exists()) diskScaleFx.SetEase(EaseCurve.Linear).SetDuration(duration).Play(Vector3.One).OnComplete(nothing);
    }

    public void ConfirmButton()
    {
        var picture = GetUnlockedBackground();
        var data = Data;
        if (data != null) data.CurrentBg = picture;
        ThemeController.Instance.ChangeBackground(ThemeId.Background, picture);
        var pack = UnlockedPack();
        var db = DBController.Instance;
        if (pack != null && db.Exists())
        {
            db.CUSTOMIZE ??= new API.Model.Customize { itemId = 0, categoryId = API.Model.CustomizeCategoryId.All };
            db.CUSTOMIZE.itemId = pack.id;
            // A failed save is only logged: the choice stays in memory and the pop-up still
            // closes.
            try { db.Save(StorageKeys.CUSTOMIZE, db.CUSTOMIZE); }
            catch (StorageException e) { Log.Warning($"The pack choice is not stored: {e.Message}"); }
            AudioController.Instance.CheckToPlayAudio();
        }
        Close();
    }

    public void Close()
    {
        // Without the effect there is no completion to wait for, so the closing steps run
        // directly.
        if (!scaleFx.Exists()) { OnClosed(); return; }
        scaleFx.SetEase(closeEaseFx).SetDuration(duration).Play(Vector3.Zero).OnComplete(OnClosed);
    }

    public void OnClosed()
    {
        ResetDisk();
        SceneObject.SetActive(false);
        MainFx(true);
    }

    public void ResetDisk()
    {
        // Back to zero scale, so that the next Open grows the disk from nothing.
        if (diskScaleFx.Exists()) diskScaleFx.SetEase(EaseCurve.Linear).SetDuration(0f).Play(Vector3.Zero).OnComplete(nothing);
    }

    static void MainFx(bool on)
    {
        var screens = ScreenController.Instance;
        if (screens.Exists() && screens.mainScreen.Exists()) screens.mainScreen.FxChange(on);
    }
}
