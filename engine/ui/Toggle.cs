namespace Engine.UI;

/// <summary>An on/off control: a click flips it (unless its group needs one on), its checkmark shows the state.</summary>
public sealed class Toggle : Selectable, ITouchClick
{
    bool isOn;
    ToggleGroup? group;
    /// <summary>Shown (enabled) while on.</summary>
    public Graphic? Checkmark;
    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => isOn; set => Set(value, notify: true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>At most one toggle of a group is on; switching one on switches the others off.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnOffOthers(this, notify: true);
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (value) group?.TurnOffOthers(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnTouchClick(TouchEvent e)
    {
        if (!IsInteractable) return;
        if (isOn && group.Exists() && group.IsActiveAndEnabled && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        group?.Add(this);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        ShowState();
    }

    // Fields set right after adding the toggle count from its first frame.
    protected internal override void OnFirstFrame() => ShowState();

    protected internal override void OnDestroyed() => group?.Remove(this);

    void ShowState()
    {
        if (Checkmark.Exists()) Checkmark.Enabled = isOn;
    }
}

public sealed class ToggleGroup : Component
{
    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool AllowSwitchOff;
    readonly List<Toggle> toggles = new();

    internal void Add(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnOffOthers(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.Set(false, notify);
    }

    public bool AnyOn { get { foreach (var t in toggles) if (t.IsOn) return true; return false; } }
    public Toggle? ActiveToggle { get { foreach (var t in toggles) if (t.IsOn) return t; return null; } }
}
