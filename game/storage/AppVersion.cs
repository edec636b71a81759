using Engine;
using Engine.UI;

/// <summary>Shows the installed game's version in a label, exactly as the application reports it.</summary>
public class AppVersion : Component
{
    /// <summary>The label; set by the scene.</summary>
    public Text text = null!;

    protected override void OnFirstFrame()
    {
        if (text == null)
        {
            Log.Error($"{this}: the version label is not set");
            return;
        }
        text.Value = App.Version;
    }
}
