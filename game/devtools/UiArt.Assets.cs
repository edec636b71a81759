namespace Project.Game;

/// <summary>The pictures of the asset loading test scene.</summary>
public static partial class UiArt
{
    public const string IconPicture = "icon_picture";
}
