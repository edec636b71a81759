/*
 * Checks what a leaderboard row shows for a given record and how the player's own row is timed.
 * The list-row tests instantiate the item prefab, call Init and read the result back from the row
 * and through RankShown. Two own-row tests use a ScriptedTab, which keeps the callback of the rank
 * request, so that a test can answer late, with an error or not at all. Time is advanced with
 * Headless.Seconds, which lets them look just before and just after the shrink and the grow end.
 */
using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;
using static Game.Tests.BoardScreen;

namespace Game.Tests;

/// <summary>The rows and the player's own row: medals, rank texts, backgrounds, avatars and the own row's timing.</summary>
public class LeaderboardRowTests(GameServer server) : BoardScreenTests(server)
{
    /// <summary>A tab whose requests the test answers by hand, at the moment it chooses.</summary>
    sealed class ScriptedTab : BoardTab
    {
        /// <summary>
        /// Holds the callback of the latest rank request. It stays null for a guest, whose tab
        /// sends none.
        /// </summary>
        public Action<string?, ResBase?, ResUserRank?>? RankReply;
        public int RankAsked;
        protected override void SendPage(int page, int size, Action<string?, ResBase?, ResLeaderboard?> reply) { }
        protected override void SendRank(string token, string deviceId, Action<string?, ResBase?, ResUserRank?> reply) { RankAsked++; RankReply = reply; }
    }

    /// <summary>
    /// Adds a second tab component to the monthly tab's object and lends it the same own row, list,
    /// indicator and prefab, so its work shows on the real scene. The hub is switched on first
    /// because these tests do not open the screen.
    /// </summary>
    static ScriptedTab Scripted(BoardScreen s)
    {
        s.Hub.SceneObject.SetActive(true);
        var tab = s.Monthly.SceneObject.AddComponent<ScriptedTab>();
        tab.myItem = s.Monthly.myItem;
        tab.scroll = s.Monthly.scroll;
        tab.loadingObj = s.Monthly.loadingObj;
        tab.itemPrefab = s.Monthly.itemPrefab;
        return tab;
    }

    /// <summary>
    /// Ranks 1 to 3 earn a medal. Zero and -7 are printed as they are; -1 has a sign of its own,
    /// covered in the next test.
    /// </summary>
    [Theory]
    [InlineData(1, "medal 1", UiArt.BoardRowTop)]
    [InlineData(3, "medal 3", UiArt.BoardRowTop)]
    [InlineData(4, "#4", UiArt.BoardRow)]
    [InlineData(0, "#0", UiArt.BoardRow)]
    [InlineData(-7, "#-7", UiArt.BoardRow)]
    public void A_list_row_shows_a_medal_on_the_top_background_for_places_one_to_three_and_a_number_otherwise(int rank, string shown, string background)
    {
        var s = Start(server, signedIn: false);
        var row = SceneObject.Instantiate(s.Monthly.itemPrefab, s.Monthly.GetContent());
        row.Init(new ResUserRankData { rank = rank, display_name = "Ann", best_score = 1234, avatar_id = 1 }, own: false);
        Assert.Equal(shown, RankShown(row));
        // Medal and text must differ in visibility: a row that switched one on without switching
        // the other off would show both.
        Assert.NotEqual(row.RankImage.SceneObject.ActiveSelf, row.RankText.SceneObject.ActiveSelf);
        Assert.Equal(background, row.BackgroundSprite.Sprite!.Name);
        Assert.Equal(("Ann", "1234"), (row.UserName.Value, row.Score.Value));
        // The avatar id is an index into avatarData, counted from 0.
        Assert.Same(GameData.Instance.avatarData[1], row.AvatarImage.Sprite);
    }

    [Fact]
    public void A_reused_row_swaps_medal_and_background_and_the_own_row_keeps_its_background()
    {
        var s = Start(server, signedIn: false);
        var row = SceneObject.Instantiate(s.Monthly.itemPrefab, s.Monthly.GetContent());
        row.Init(new ResUserRankData { rank = 2 }, own: false);
        Assert.Equal(("medal 2", UiArt.BoardRowTop), (RankShown(row), row.BackgroundSprite.Sprite!.Name));
        // Going from 2 to 12 on the same row shows that the medal and the top background are
        // undone, not just set.
        row.Init(new ResUserRankData { rank = 12 }, own: false);
        Assert.Equal(("#12", UiArt.BoardRow), (RankShown(row), row.BackgroundSprite.Sprite!.Name));
        // "##" leaves a list row's background as it was.
        row.Init(new ResUserRankData { rank = -1 }, own: false);
        Assert.Equal(("##", UiArt.BoardRow), (RankShown(row), row.BackgroundSprite.Sprite!.Name));

        var own = s.Monthly.myItem;
        // Rank 1 would put a list row on the top background and 40 on the plain one; with own set
        // to true neither happens. The loop ends on 40, which the texts below rely on.
        foreach (var rank in new[] { 1, -1, 40 })
        {
            own.Init(new ResUserRankData { rank = rank, display_name = "Me", best_score = 5 }, own: true);
            Assert.Equal(UiArt.BoardRowOwn, own.BackgroundSprite.Sprite!.Name);
        }
        Assert.Equal(("#40", "Me", "5"), (RankShown(own), own.UserName.Value, own.Score.Value));
    }

    /// <summary>
    /// Both sides of the valid range are tried, down to the smallest int. Init falls back to index
    /// 0, and a null name becomes an empty text.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    [InlineData(int.MinValue)]
    public void An_avatar_id_outside_the_list_shows_the_first_avatar_and_a_missing_name_is_empty(int avatarId)
    {
        var s = Start(server, signedIn: false);
        var row = SceneObject.Instantiate(s.Monthly.itemPrefab, s.Monthly.GetContent());
        row.Init(new ResUserRankData { rank = 9, avatar_id = avatarId, display_name = null! }, own: false);
        Assert.Same(GameData.Instance.avatarData[0], row.AvatarImage.Sprite);
        Assert.Equal("", row.UserName.Value);
    }

    [Fact]
    public void The_own_row_shrinks_waits_for_a_late_rank_reply_then_grows_with_the_server_rank()
    {
        var s = Start(server, signedIn: true);
        var tab = Scripted(s);
        var own = tab.myItem.Transform;
        own.LocalScale = Vector3.One;
        tab.TabActive();
        // The request goes out at once, while the shrink is still to run, so a reply may come
        // before or after its end.
        Assert.Equal(1, tab.RankAsked);
        // In-back: it swells a little first, then falls to nothing at 0.3 s.
        Headless.Seconds(0.25f);
        Assert.InRange(own.LocalScale.X, 0.01f, 0.9f);
        Headless.Seconds(0.1f);
        Assert.Equal(Vector3.Zero, own.LocalScale);
        // Still shrunk at 1 s: the reply has not come.
        Headless.Seconds(0.65f);
        Assert.Equal(Vector3.Zero, own.LocalScale);
        Assert.NotEqual("4321", tab.myItem.Score.Value);
        // The reply lets the row grow: it is on its way 0.15 s later and at full size after 0.35
        // s. The bound of 1.2 leaves room for an overshoot.
        tab.RankReply!(null, null, new ResUserRank { data = new ResUserRankData { rank = 7, display_name = "Me", best_score = 4321 } });
        Headless.Seconds(0.15f);
        Assert.InRange(own.LocalScale.X, 0.05f, 1.2f);
        Headless.Seconds(0.2f);
        Assert.Equal(Vector3.One, own.LocalScale);
        Assert.Equal(("#7", "4321"), (RankShown(tab.myItem), tab.myItem.Score.Value));
    }

    /// <summary>
    /// The three cases lack a rank in different ways: an error text, a reply without data, or no
    /// request at all. They end alike, in the local record, whose missing rank shows as ##.
    /// </summary>
    [Theory]
    [InlineData("error")]
    [InlineData("no data")]
    [InlineData("guest")]
    public void Without_a_server_rank_the_own_row_shows_the_stored_name_avatar_and_this_months_score(string why)
    {
        var s = Start(server, signedIn: why != "guest");
        s.Db.USER_PROFILE.display_name = "Stored";
        s.Db.USER_PROFILE.avatar_id = 2;
        s.StoreScore(3, 2026, 700);      // this month (the clock says March 2026)
        s.StoreScore(1, 2026, 9000);     // a better earlier month does not count
        var tab = Scripted(s);
        tab.TabActive();
        if (why == "error") tab.RankReply!("HTTP/1.1 500", new ResBase(), null);
        if (why == "no data") tab.RankReply!(null, null, new ResUserRank { success = 1 });
        // Long enough for the 0.3 s shrink and the grow after it.
        Headless.Seconds(0.7f);
        var own = tab.myItem;
        Assert.Equal(("##", "Stored", "700"), (RankShown(own), own.UserName.Value, own.Score.Value));
        Assert.Same(GameData.Instance.avatarData[2], own.AvatarImage.Sprite);
        Assert.Equal(Vector3.One, own.Transform.LocalScale);
        Assert.Equal(why == "guest" ? 0 : 1, tab.RankAsked);
    }

    /// <summary>
    /// The profile has one slot for a month, so March 2025 sits where March 2026 would. The year
    /// tells them apart, and the 800 gives 0.
    /// </summary>
    [Fact]
    public void This_months_entry_of_an_earlier_year_counts_as_zero_on_the_own_row()
    {
        var s = Start(server, signedIn: false);
        s.StoreScore(3, 2025, 800);
        Assert.Equal(0, BoardTab.LocalRecord().best_score);
        Assert.Equal(-1, BoardTab.LocalRecord().user_id);
    }

    [Fact]
    public void The_shrink_calls_back_with_three_trues_only_once_it_is_over()
    {
        var s = Start(server, signedIn: false);
        s.Hub.SceneObject.SetActive(true);
        (bool, bool, bool)? got = null;
        // got is nullable so that null means not called yet. The looks at 0.25 s and 0.35 s lie on
        // either side of the shrink's end at 0.3 s.
        s.Monthly.HideMyItem((a, b, c) => got = (a, b, c));
        Headless.Seconds(0.25f);
        Assert.Null(got);
        Headless.Seconds(0.1f);
        Assert.Equal((true, true, true), got);
    }
}
