using System.Collections;
using Engine;
using Project.Game;
using Theme;
using Utilities;

namespace Tutorial
{
    /// <summary>The end screen's shop step, on the first finished game.</summary>
    public class ShopTutorial : ScreenTutorial
    {
        protected override ThemeId PopupText => ThemeId.ShopTutorialText;
    }

    /// <summary>
    /// The end screen's leaderboard step. Once it is hidden, while the profile is not yet introduced, the next
    /// closing of the leaderboard stores the profile as introduced, shows its button and starts the profile step.
    /// </summary>
    public class LeaderBoardTutorial : ScreenTutorial
    {
        public DBController? db;
        [NotCopied] Action<object?>? leaderboardClosed;

        protected override ThemeId PopupText => ThemeId.LeaderBoardTutorialText;

        protected override TutorialId TestCaseId => TutorialId.FirstGame;

        protected override void OnHidden()
        {
            var d = Db;
            if (d != null && !d.TUTORIAL_USER_PROFILE_ACTIVE)
                EventHub.Register(EventId.LeaderboardClosed, leaderboardClosed ??= OnLeaderboardClosed);
        }

        DBController? Db => db.Exists() ? db : db = DBController.Instance;

        void OnLeaderboardClosed(object? _)
        {
            var d = Db;
            if (d == null) return;
            d.TUTORIAL_USER_PROFILE_ACTIVE = true;
            d.Save(StorageKeys.TUTORIAL_USER_PROFILE_ACTIVE, true);
            var end = EndScreen;
            if (end != null && end.endTuto.Exists()) end.endTuto.UserProfile();
            // Through the scene's controller only: a scene without tutorials has nothing to start.
            var controller = SceneObject.FindFirst<TutorialController>();
            if (controller.Exists()) controller.PlayFromId(TutorialId.UserProfile);
        }
    }

    /// <summary>
    /// The end screen's profile step, started by the leaderboard step. Its copy's avatar stops following the avatar
    /// event; the button's own avatar subscribes again a moment later. Its hide ends the leaderboard hand-over.
    /// </summary>
    public class UserProfileTutorial : ScreenTutorial
    {
        public const float RegisterDelay = 0.1f;

        protected override ThemeId PopupText => ThemeId.UserProfileTutorialText;

        protected override void OnCopied(Transform copy)
        {
            var target = GetTutorialObj();
            var follower = Inner(copy)?.SceneObject.GetComponent<SpriteEventAutoChange>();
            if (follower != null) Destroy(follower);
            if (target.Exists()) StartRoutine(RegisterAgainLater(target));
        }

        protected override void OnHidden() => EventHub.RemoveEvent(EventId.LeaderboardClosed);

        static IEnumerator RegisterAgainLater(Transform selfObj)
        {
            yield return new WaitSeconds(RegisterDelay);
            if (!selfObj.Exists()) yield break;
            Inner(selfObj)?.SceneObject.GetComponent<SpriteEventAutoChange>()?.RegisterAgain();
        }

        // The avatar image: the first child of the button's first child.
        static Transform? Inner(Transform button) =>
            button.ChildCount > 0 && button.GetChild(0).ChildCount > 0 ? button.GetChild(0).GetChild(0) : null;
    }

    /// <summary>The main scene's end-screen steps and their rows in the tutorial table.</summary>
    public static class ScreenTutorials
    {
        /// <summary>Starts the step of a button the end screen has just unlocked.</summary>
        public static void Play(UnlockedButton button) => TutorialController.Instance.PlayFromId(button switch
        {
            UnlockedButton.LeaderBoard => TutorialId.LeaderBoard,
            UnlockedButton.Shop => TutorialId.Shop,
            UnlockedButton.Customize => TutorialId.Customize,
            _ => throw new ArgumentOutOfRangeException(nameof(button)),
        });

        public static void Add(TutorialController controller, EndScreenEffect buttons)
        {
            var hand = controller.hand;
            Add<LeaderBoardTutorial>(controller, TutorialId.LeaderBoard, buttons.leaderBoardBtn, hand);
            Add<ShopTutorial>(controller, TutorialId.Shop, buttons.shopBtn, hand);
            Add<CustomizeTutorial>(controller, TutorialId.Customize, buttons.customizeBtn, hand);
            Add<UserProfileTutorial>(controller, TutorialId.UserProfile, buttons.userBtn, hand);
        }

        static void Add<T>(TutorialController controller, TutorialId id, Component? button, HandHandler? hand) where T : ScreenTutorial, new()
        {
            if (!button.Exists()) return;
            var step = new SceneObject(typeof(T).Name, controller.Transform).AddComponent<T>();
            step.directHand = hand;
            var target = button.Transform;
            step.allEvents = new List<TutorialObject> { TutorialObject.Of(target, target.Parent, step.ShowPopup), TutorialObject.Of(target, target.Parent, step.ShowCover) };
            controller.data.Add(new TutorialData { id = id, tutorial = step });
        }

    }
}
