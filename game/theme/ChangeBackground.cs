using API.Model;
using Data;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Steps a background through a list of pictures with a right, a left and a single button; the position is the
/// stored settings' background type, saved at the press, and each step fades to black and back to white.
/// </summary>
public class ChangeBackground : Component
{
    public const float DarkSeconds = 0.2f, LightSeconds = 0.3f;

    // Set by the scene.
    public Image background = null!;
    public List<Sprite> bgSprites = new();
    public Button singleBtn = null!;

    public DBController? dbController;

    protected override void OnFirstFrame()
    {
        dbController = DBController.Instance;
        // A record saved with a longer list comes back to the first picture.
        var s = Settings;
        if (s != null && ((int)s.bgType < 0 || (int)s.bgType >= Count)) s.bgType = 0;
        ApplyBackground();
    }

    GameSettingModel? Settings => dbController.Exists() ? dbController.GAME_SETTING : null;
    int Count => Math.Max(1, bgSprites?.Count ?? 0);
    int Index => Settings is { } s ? (int)s.bgType : 0;

    public void ApplyBackground()
    {
        if (!background.Exists() || bgSprites == null || bgSprites.Count == 0) return;
        background.Sprite = bgSprites[Math.Clamp(Index, 0, bgSprites.Count - 1)];
    }

    public void RightClick() => Step(+1, null);
    public void LeftClick() => Step(-1, null);

    public void SingleBtnClick()
    {
        if (singleBtn.Exists()) singleBtn.Interactable = false;
        Step(+1, () => { if (singleBtn.Exists()) singleBtn.Interactable = true; });
    }

    void Step(int by, Action? done)
    {
        var s = Settings;
        if (s == null) { Log.Warning("No stored settings: the background does not change"); return; }
        int next = (int)s.bgType + by;
        if (next > Count - 1) next = 0;
        if (next < 0) next = Count - 1;
        s.bgType = (BackgroundType)next;
        try { dbController!.Save(StorageKeys.GAME_SETTING, s); }
        catch (StorageException e) { Log.Warning($"The background choice is not stored: {e.Message}"); }
        if (!background.Exists()) { done?.Invoke(); return; }
        background.TweenColor(Color.Black, DarkSeconds).OnComplete(() =>
        {
            ApplyBackground();
            var light = background.TweenColor(Color.White, LightSeconds);
            if (done != null) light.OnComplete(done);
        });
    }
}
