using Engine;

/// <summary>The picture a notice button wears. Scenes store the numbers, so they are fixed.</summary>
public enum ButtonSkinType
{
    /// <summary>The declining or neutral button.</summary>
    Secondary = 0,
    /// <summary>The button that carries the notice's main action.</summary>
    Primary = 1,
}

/// <summary>One button of an in-game notice, as the code that opens the notice describes it. Never changed after construction.</summary>
public class ButtonConfig
{
    public readonly string label;
    public readonly Color color;
    public readonly ButtonSkinType skin;
    /// <summary>Runs first when the button is pressed; may be absent.</summary>
    public readonly Action? action;
    /// <summary>A press also closes the notice, after the action.</summary>
    public readonly bool closeOnClick;

    public ButtonConfig(string label, ButtonSkinType skin, Color color, Action? action, bool closeOnClick)
    {
        this.label = label ?? "";
        this.skin = skin;
        this.color = color;
        this.action = action;
        this.closeOnClick = closeOnClick;
    }
}
