using Project.Game;

namespace Notification;

/// <summary>The screens of the global canvas as the game logic below it opens them.</summary>
public interface ISharedScreens
{
    /// <summary>The screens fill it at start-up with the live global canvas, made when there is none.</summary>
    static readonly Hook<ISharedScreens> Hook = new("the shared screens");

    void OpenNotification(string title, string body, ButtonConfig[] buttons);
    void CloseNotification();
    void OpenLogin();
    void OpenEditProfileHub();
    void OpenShop();
}
