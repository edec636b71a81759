namespace Project.Game;

/// <summary>The developer canvas's pictures (listed in tools/art/devtools.txt).</summary>
public static partial class UiArt
{
    public const string IconFlask = "icon_flask", IconList = "icon_list";
}
