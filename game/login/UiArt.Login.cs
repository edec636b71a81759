namespace Project.Game;

public static partial class UiArt
{
    // The sign-in and profile screens.
    public const string IconGoogle = "icon_google", IconFacebook = "icon_facebook", IconEdit = "icon_edit",
        IconWait = "icon_wait", AvatarSelect = "avatar_select";
}
