using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Developer scenes: the leaderboard open over the menu (<c>--scene LeaderboardPreview</c>) and the score bars in
/// their three fillings (<c>ScoreBarPreview</c>), for looking at them and for screenshots.
/// </summary>
public static class LeaderboardPreviews
{
    public const string Board = "LeaderboardPreview", ScoreBars = "ScoreBarPreview";

    public static void Register()
    {
        Scenes.Register(Board, scene => { MainMenu.Build(scene); new SceneObject("Preview").AddComponent<OpenBoard>(); });
        Scenes.Register(ScoreBars, scene => { MainMenu.Build(scene); new SceneObject("Preview").AddComponent<ShowScoreBars>(); });
    }

    sealed class OpenBoard : Component
    {
        [NotCopied] int frame;

        protected override void Update()
        {
            if (++frame == 5) GlobalCanvasBuilder.Ensure().OpenLeaderboard();
        }
    }

    sealed class ShowScoreBars : Component
    {
        [NotCopied] int frame;

        protected override void Update()
        {
            if (++frame != 5) return;
            var canvas = GlobalCanvasBuilder.Ensure().Transform;
            var cover = ScreenLook.Cover("ScoreBars", canvas, ScreenLook.Dim);
            var first = ScoreBar.Build(cover.Transform, new Vector2(0, 240));
            first.SetDataUserOnTop3(UiArt.Get(UiArt.MedalGold), LeaderBoardItem.Avatar(0), "Best player", 98765);
            var other = ScoreBar.Build(cover.Transform, new Vector2(0, 60));
            other.SetDataUser(17, LeaderBoardItem.Avatar(1), "Seventeenth", 4321);
            var own = ScoreBar.Build(cover.Transform, new Vector2(0, -120));
            own.SetBackground(UiArt.Get(UiArt.BoardRowOwn));
            own.SetDataPlayer(250, LeaderBoardItem.Avatar(2), "You", 1200);
        }
    }
}

/// <summary>Builds a score bar: background, badge and place number in the same spot, avatar, name and score.</summary>
public static class ScoreBar
{
    public static SetScoreLeaderBoard Build(Transform parent, Vector2 at)
    {
        var row = LeaderboardBuilder.Row("ScoreBar", parent, UiArt.BoardRow);
        row.SceneObject.Rect!.AnchoredPosition = at;
        var bar = row.SceneObject.AddComponent<SetScoreLeaderBoard>();
        bar.barBackground = row.BackgroundSprite;
        bar.topImage = row.RankImage;
        bar.userRank = row.RankText;
        bar.userAvatar = row.AvatarImage;
        bar.userName = row.UserName;
        bar.userScore = row.Score;
        // The bar shows only what its caller writes: the row's own filling goes.
        Component.Destroy(row);
        return bar;
    }
}
