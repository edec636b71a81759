/*
 * On the first frame the stored kind is played and its name shown. Each click then moves the
 * index, saves the settings, writes the new name and starts the matching track. The two labels
 * take turns: currentText is the one the next click writes to.
 */
using API.Model;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>Steps the music kind with a left and a right button, stores it, plays it and shows its name.</summary>
public class ChangMusic : Component
{
    public Text? firstText;
    public Text? secondText;
    Text? currentText;
    int musicIndex;
    DBController? db;

    /// <summary>
    /// The wrap limit comes from the enum, so it follows added kinds; it is 2 while OFF is the
    /// highest.
    /// </summary>
    static readonly int MaxKind = MaxValue();

    static int MaxValue()
    {
        int max = 0;
        foreach (var v in Enum.GetValues<MusicType>()) max = Math.Max(max, (int)v);
        return max;
    }

    protected override void OnFirstFrame()
    {
        db = DBController.Instance;
        ShowMusic();
    }

    void ShowMusic()
    {
        // Restarts the stored track from its beginning, or stops the music when the kind is OFF.
        AudioController.Instance.CheckToPlayAudio();
        musicIndex = db.Exists() ? (int)db.GAME_SETTING.musicType : (int)DBController.DefaultSettings().musicType;
        if (firstText.Exists()) firstText.Value = NameOf((MusicType)musicIndex);
        currentText = secondText;
    }

    /// <summary>The next kind, wrapping from OFF to CLASSIC.</summary>
    public void LeftClick() => Step(+1);

    /// <summary>The previous kind, wrapping from CLASSIC to OFF.</summary>
    public void RightClick() => Step(-1);

    void Step(int by)
    {
        // Storage may have been missing on the first frame, so look again; returning before the
        // index moves keeps it matching the stored kind.
        if (!db.Exists()) db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("Music choice not stored: no storage controller"); return; }
        musicIndex += by;
        // With a limit of 2, stepping up from 2 gives 3 and wraps to 0; stepping down from 0 gives
        // -1 and wraps to 2.
        if (musicIndex > MaxKind) musicIndex = 0;
        if (musicIndex < 0) musicIndex = MaxKind;
        var settings = db.GAME_SETTING;
        settings.musicType = (MusicType)musicIndex;
        db.Save(StorageKeys.GAME_SETTING, settings);
        if (currentText.Exists()) currentText.Value = NameOf(settings.musicType);
        // OFF has no track, so this call stops the music for it.
        AudioController.Instance.StartBackgroundMusic(settings.musicType);
        currentText = currentText == secondText ? firstText : secondText;
    }

    static string NameOf(MusicType kind) => string.Format("{0}", kind);
}
