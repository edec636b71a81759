using System.Numerics;
using API.Model;
using Engine;
using Engine.Render;
using Engine.Tweening;
using Engine.UI;

namespace Setting;

/// <summary>
/// A control of the settings screen: an on/off switch whose knob slides to the end of its track, or a row of
/// music labels of which one stands at the centre. It animates and reports changes; it stores nothing.
/// </summary>
public class SlideButton : Component
{
    /// <summary>Seconds of a music label's slide.</summary>
    public const float MusicSlideSeconds = 1f;
    static readonly int KindCount = Enum.GetValues<MusicType>().Length;

    public Sprite? bgOnSprite;
    public Sprite? bgOffSprite;
    public Image? bg;
    public RectTransform? slideIcon;
    public RectTransform? self;
    bool isOn;
    MusicType mType = MusicType.CLASSIC;
    public float duration = 0.3f;
    /// <summary>One label per music kind, by the kind's value.</summary>
    public RectTransform[]? musicTrans;
    /// <summary>Where a music label waits to come in; the shown one stands at the centre (0, 0).</summary>
    public Vector2 musicWaitingPlace;
    Action<bool>? onStatusChanged;
    Action<MusicType>? onMusicTypeChanged;

    public bool IsOn => isOn;
    public MusicType MType => mType;

    public void Init(Action<bool>? callback) => onStatusChanged = callback;
    public void Init(Action<MusicType>? callback) => onMusicTypeChanged = callback;

    public void SetStatus(bool on)
    {
        isOn = on;
        AnimateStatus();
    }

    /// <summary>The switch's own tap.</summary>
    public void ChangeStatusAuto()
    {
        isOn = !isOn;
        AnimateStatus();
    }

    public void ChangeStatusTestCase() => ChangeStatusAuto();

    public void SetMusicStatus(MusicType type, Action? callback = null)
    {
        mType = type;
        AnimateMusicType(callback);
    }

    /// <summary>Puts label <paramref name="index"/> at the centre on the next animation step, without a visible move.</summary>
    public void ForceChangeMusic(int index)
    {
        var label = Label(index);
        label?.TweenAnchorPos(Vector2.Zero, 0f);
    }

    public void ForceChangeTestCase() => ForceChangeMusic(KindCount - 1);
    public void ChangeMusic() { }
    public void DoChangeMusicTestCase() { }

    void AnimateStatus()
    {
        // Reported before anything moves, so a listener reading IsOn sees the new state.
        onStatusChanged?.Invoke(isOn);
        var knob = slideIcon;
        if (!knob.Exists() || !self.Exists()) return;
        float trackWidth = self.SizeDelta.X, knobWidth = knob.SizeDelta.X;
        float endX = isOn ? trackWidth * 0.5f - knobWidth * 0.5f : knobWidth * 0.5f - trackWidth * 0.5f;
        Tweens.To(() => knob.AnchoredPosition.X, x => knob.AnchoredPosition = new Vector2(x, knob.AnchoredPosition.Y), endX, duration)
            .SetTarget(knob)
            .OnComplete(isOn ? ShowOnBackground : ShowOffBackground);
    }

    void ShowOnBackground() { if (bg.Exists()) bg.Sprite = bgOnSprite; }
    void ShowOffBackground() { if (bg.Exists()) bg.Sprite = bgOffSprite; }

    void AnimateMusicType(Action? callback)
    {
        onMusicTypeChanged?.Invoke(mType);
        int musicIndex = (int)mType;
        Log.Info($"Music label shown: {musicIndex}");
        // Kinds advance one step at a time, wrapping from the last to the first.
        int outgoing = musicIndex != 0 ? musicIndex - 1 : KindCount - 1;
        var incoming = Label(musicIndex);
        var leaving = Label(outgoing);
        if (incoming == null || leaving == null)
        {
            // Nothing to slide; the caller still gets its control back.
            callback?.Invoke();
            return;
        }
        // From and to the fixed places, never from where the labels happen to be: a press lowers them with the
        // button's face while it is held, and a slide that took those places would keep the drop.
        var waiting = musicWaitingPlace;
        incoming.AnchoredPosition = waiting;
        incoming.TweenAnchorPos(Vector2.Zero, MusicSlideSeconds);
        leaving.TweenAnchorPos(-waiting, MusicSlideSeconds).OnComplete(() =>
        {
            leaving.AnchoredPosition = waiting;
            callback?.Invoke();
        });
    }

    RectTransform? Label(int index)
    {
        if (musicTrans == null || index < 0 || index >= musicTrans.Length || !musicTrans[index].Exists())
        {
            Log.Warning($"{this}: no music label {index}");
            return null;
        }
        return musicTrans[index];
    }
}
