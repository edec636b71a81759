using Engine;
using Engine.Tweening;

/// <summary>
/// The no-connection screen: opens on <see cref="EventId.NetworkLost"/> and stops scaled time; closes only when asked
/// while the network is back, then gives back the time scale it found.
/// </summary>
public class NetworkCheckerHub : Component
{
    public const float AnimationSeconds = 0.5f;

    // Set by the scene.
    /// <summary>The panel the open and close animations scale.</summary>
    public Transform main = null!;

    public bool isShowing;
    public float savedTimeScale;
    bool closing;
    readonly Action<object?> onNetworkLost;

    public NetworkCheckerHub() { onNetworkLost = OnNetworkLost; }

    public void RegisterEvent() => EventHub.Register(EventId.NetworkLost, onNetworkLost);

    public void OnNetworkLost(object? payload)
    {
        // A screen destroyed before it ever opened never ran its own clean-up: drop the listener now.
        if (IsDestroyed) { EventHub.Unregister(EventId.NetworkLost, onNetworkLost); return; }
        if (isShowing) return;
        savedTimeScale = Time.TimeScale;
        isShowing = true;
        SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        if (main.Exists())
        {
            Tweens.Kill(main);
            main.TweenScale(1f, AnimationSeconds).SetEase(Ease.OutBack).SetUnscaled();
        }
    }

    /// <summary>Bound to the screen's control; refused while there is still no network.</summary>
    public void Close()
    {
        if (!App.NetworkReachable || !isShowing || closing) return;
        closing = true;
        if (!main.Exists()) { OnClosed(); return; }
        Tweens.Kill(main);
        main.TweenScale(0f, AnimationSeconds).SetEase(Ease.OutBack).SetUnscaled().OnComplete(OnClosed);
    }

    public void OnClosed()
    {
        Time.TimeScale = savedTimeScale;
        isShowing = false;
        closing = false;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        EventHub.Unregister(EventId.NetworkLost, onNetworkLost);
        // Gone while open: play must not stay frozen behind a screen that no longer exists.
        if (isShowing) Time.TimeScale = savedTimeScale;
    }
}
