using Data;
using Engine;
using Project.Game;

namespace Login;

/// <summary>The menu with the sign-in screen, the profile or the profile editor opened over it: for looking at them and for their screenshot tests.</summary>
public static class LoginPreviews
{
    public const string Login = "LoginPreview", Profile = "ProfilePreview", EditProfile = "EditProfilePreview";
    /// <summary>The avatar the editor preview starts from.</summary>
    public const int PreviewAvatar = 4;

    public static void Register()
    {
        Scenes.Register(Login, scene => { MainMenu.Build(scene); NotDue(); new SceneObject("Preview").AddComponent<OpenLater>().open = c => c.OpenLogin(); });
        Scenes.Register(Profile, scene => { MainMenu.Build(scene); NotDue(); new SceneObject("Preview").AddComponent<OpenLater>().open = c => c.OpenUserProfile(); });
        Scenes.Register(EditProfile, scene =>
        {
            MainMenu.Build(scene);
            NotDue();
            new SceneObject("Preview").AddComponent<OpenLater>().open = c =>
            {
                // Only in memory: the preview leaves the stored profile as it was.
                if (DBController.Instance.Exists()) DBController.Instance.USER_PROFILE.avatar_id = PreviewAvatar;
                c.OpenEditProfileHub();
            };
        });
    }

    // The daily reward would open over the menu on a first visit and hide the screen shown.
    static void NotDue() => new SceneObject("DailyRewardNotDue").AddComponent<Project.Game.DailyRewardNotDue>();

    sealed class OpenLater : Component
    {
        public Action<GlobalCanvasManager>? open;
        [NotCopied] int frame;

        protected override void Update()
        {
            if (++frame == 5) open?.Invoke(GlobalCanvasBuilder.Ensure());
        }
    }
}
