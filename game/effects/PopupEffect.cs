using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A message in a panel with one button: <see cref="Open"/> shows the text and scales the panel up through
/// <see cref="scaleFx"/>; <see cref="Close"/> scales it down and then hides the pop-up.
/// </summary>
public class PopupEffect : Component
{
    public Text? messageTxt;
    /// <summary>Played with a scale vector, so a <see cref="ScaleOpenCloseEffect"/>.</summary>
    public IEffect? scaleFx;
    public Button? btn;
    public EaseCurve openEaseFx;
    public EaseCurve closeEaseFx;
    public float duration;

    static readonly Action Nothing = static () => { };
    Action? deactivate;

    public void Open(string? message) => OpenComposed(() => message ?? "");

    /// <summary>Opens with words composed now, and again in a new language while they show.</summary>
    public void OpenComposed(Func<string> message)
    {
        SceneObject.SetActive(true);
        if (messageTxt != null) Project.Game.ComposedText.Show(messageTxt, message);
        // The do-nothing completion replaces a pending hide: opening during a close keeps the pop-up shown.
        if (scaleFx != null) scaleFx.SetEase(openEaseFx).SetDuration(duration).Play(Vector3.One).OnComplete(Nothing);
        else Log.Error($"{this}: no scale effect to open with");
    }

    public void Close()
    {
        if (scaleFx == null) { Log.Error($"{this}: no scale effect to close with"); Deactivate(); return; }
        scaleFx.SetEase(closeEaseFx).SetDuration(duration).Play(Vector3.Zero).OnComplete(deactivate ??= Deactivate);
    }

    void Deactivate() => SceneObject.SetActive(false);

    /// <summary>Adds one click action to the button; actions are never removed and run in the order added.</summary>
    public void ButtonCallAction(Action? callback)
    {
        if (btn == null) { Log.Error($"{this}: no button to add an action to"); return; }
        btn.OnClick.AddListener(() => callback?.Invoke());
    }
}
