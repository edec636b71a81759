using Engine;
using Project.Game;

namespace Notification;

/// <summary>
/// Tells the player that something they pressed did not work: one notice in their language with an OK button,
/// over every screen. Work that runs on its own (reports to the server, retries) stays silent and never comes here.
/// </summary>
public static class PlayerNotice
{
    public const string CannotOpenAddress = "address_open_failed";
    public const string OkTag = "ok";
    public const string NoVideoReady = "no_video_ready";

    /// <summary>No rewarded advertisement could be shown for the player's press.</summary>
    public static void NoVideo() => Show(NoVideoReady);

    /// <summary>Shows the words of the language table's <paramref name="tag"/> with an OK button.</summary>
    public static void Show(string tag)
    {
        ISharedScreens.Hook.Get()?.OpenNotification("", Words.Of(tag), new[]
        {
            new ButtonConfig(Words.Of(OkTag), ButtonSkinType.Primary, Color.White, PlayClick, true),
        });
    }

    /// <summary>Opens the address in the system's browser, and tells the player when it could not be opened at all.</summary>
    public static void OpenAddress(string? url) => Platform.PlatformServices.Opener.Open(url, opened =>
    {
        if (!opened) Show(CannotOpenAddress);
    });

    static void PlayClick() => AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
}
