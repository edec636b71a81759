using System.Globalization;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Shows how many free rotate-aid uses the stored profile holds. It only shows the number, read afresh at every
/// refresh; a change of the count refreshes the text and leaves the display hidden.
/// </summary>
public class PropTime : Component
{
    public Text? propTime;

    [NotCopied] Action<object?>? listener;

    protected override void OnActivate()
    {
        if (listener != null) return;
        listener = OnFreePropTimeChanged;
        EventHub.Register(EventId.FreePropTime, listener);
    }

    protected override void OnDestroyed()
    {
        if (listener == null) return;
        EventHub.Unregister(EventId.FreePropTime, listener);
        listener = null;
    }

    public void Init()
    {
        if (propTime == null) return;
        var db = DBController.Instance;
        int count = db.Exists() ? db.USER_PROFILE?.free_prop_time ?? 0 : 0;
        propTime.Value = string.Format(CultureInfo.InvariantCulture, "{0}", count);
    }

    public void Appear()
    {
        Init();
        propTime?.SceneObject.SetActive(true);
    }

    public void Disappear() => propTime?.SceneObject.SetActive(false);

    /// <summary>The payload is not the count: the stored profile is.</summary>
    public void OnFreePropTimeChanged(object? payload)
    {
        Init();
        var aid = ProgressServices.RotateAid;
        if (aid != null) aid.ImagePropStatus();
        else Disappear();
    }
}
