/*
 * Holds the text of a single-line field and edits it from the keyboard while the field has focus.
 * Focus starts editing, from a click or from code; Update then applies each frame's keys, and
 * EndEdit closes the edit and raises OnEndEdit. New text goes through SetValue, which cuts it to
 * the limit, stores it, refreshes the text and placeholder, and only then notifies.
 */
namespace Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed characters go in up to the limit, Backspace removes the last
/// one, Enter or Escape or a press elsewhere ends editing.
/// </summary>
public sealed class InputField : Selectable, ITouchClick
{
    string value = "";
    public Text? TextComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    [field: NotCopied] public bool IsFocused { get; private set; }
    [NotCopied] int focusFrame = -1;

    public string Value { get => value; set => SetValue(value, notify: true); }
    public void SetValueWithoutNotify(string v) => SetValue(v, notify: false);

    void SetValue(string? v, bool notify)
    {
        v = Limit(v ?? "");
        // Equal text raises no event but still refreshes the graphics. With a limit of 3 and "abc"
        // stored, assigning "abcd" ends here.
        if (v == value) { Show(); return; }
        value = v;
        Show();
        if (notify) OnValueChanged.Invoke(v);
    }

    string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int n = CharacterLimit;
        // With a limit of 3, "ab" followed by a surrogate pair has its high half at index 2, so n
        // drops to 2 and "ab" remains.
        if (char.IsHighSurrogate(s[n - 1])) n--;   // never keep half a character
        return s[..n];
    }

    public void Focus()
    {
        if (!IsInteractable) return;
        IsFocused = true;
        // Lets Update ignore a press made in the frame that gave focus, which would otherwise end
        // editing at once.
        focusFrame = Time.FrameCount;
    }

    public void OnTouchClick(TouchEvent e) => Focus();

    protected internal override void OnActivate()
    {
        base.OnActivate();
        Show();
    }

    protected internal override void OnFirstFrame() => Show();

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        if (IsFocused) EndEdit();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable) { EndEdit(); return; }
        // A press anywhere outside the field ends editing.
        if (TouchSystem.LastPressFrame == Time.FrameCount && focusFrame != Time.FrameCount)
        {
            var hit = TouchSystem.LastPressed;
            if (hit == null || !hit.Transform.IsChildOf(Transform)) { EndEdit(); return; }
        }
        var typed = Keyboard.Typed;
        if (typed.Count > 0 || Keyboard.BackspacePressed)
        {
            var s = value;
            // Backspace acts before the typed characters: "ab" with Backspace and "c" in one frame
            // becomes "ac".
            if (Keyboard.BackspacePressed && s.Length > 0)
                s = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? s[..^2] : s[..^1];
            bool ended = false;
            for (int i = 0; i < typed.Count; i++)
            {
                char c = typed[i];
                if (c == '\n' || c == '\r') { ended = true; break; }
                if (char.IsControl(c)) continue;
                // Skips rather than stops, so a line break later in the same batch still ends
                // editing.
                if (CharacterLimit > 0 && s.Length >= CharacterLimit) continue;
                s += c;
            }
            SetValue(s, notify: true);
            // The text is stored first, so OnEndEdit carries what was typed before the line break;
            // returning keeps EnterPressed from ending the edit twice.
            if (ended) { EndEdit(); return; }
        }
        if (Keyboard.EnterPressed || Keyboard.EscapePressed) EndEdit();
    }

    void EndEdit()
    {
        // Cleared before the event, so a listener may call Focus again and keep it.
        IsFocused = false;
        OnEndEdit.Invoke(value);
    }

    void Show()
    {
        if (TextComponent.Exists()) TextComponent.Value = value;
        if (Placeholder.Exists()) Placeholder.Enabled = value.Length == 0;
    }
}
