namespace Engine.UI;

/// <summary>Base of the controls: usable or not, and a colour tint of its target graphic while pressed or unusable.</summary>
public abstract class Selectable : Component, ITouchDown, ITouchUp
{
    public bool Interactable = true;
    /// <summary>Tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [NotCopied] protected bool pressed;

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(SceneObject);
    public bool IsPressed => pressed;

    protected internal override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();
    protected internal override void OnActivate() => ApplyTint();

    protected internal override void OnDeactivate()
    {
        pressed = false;
        if (TargetGraphic.Exists()) TargetGraphic.tint = NormalColor;
    }

    public virtual void OnTouchDown(TouchEvent e)
    {
        pressed = IsInteractable;
        ApplyTint();
    }

    public virtual void OnTouchUp(TouchEvent e)
    {
        pressed = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    void ApplyTint()
    {
        if (!TargetGraphic.Exists()) return;
        TargetGraphic.tint = !IsInteractable ? DisabledColor : pressed ? PressedColor : NormalColor;
    }
}

/// <summary>Calls its listeners when clicked (pressed and lifted over it without a drag) while usable.</summary>
public sealed class Button : Selectable, ITouchClick
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnTouchClick(TouchEvent e)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }
}
