using System.Numerics;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.World;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>Tests of the leaderboard screen, one loopback server for each class.</summary>
public abstract class BoardScreenTests(GameServer server) : IClassFixture<GameServer>
{
    protected readonly GameServer server = server;
}

/// <summary>The leaderboard on a global canvas, talking to the loopback server.</summary>
public sealed class BoardScreen
{
    public DBController Db = null!;
    public GlobalCanvasManager Canvas = null!;
    public LeaderBoardHub Hub = null!;
    public Account? Me;
    public RecordingAudioDevice Sounds = null!;
    public AudioController Audio = null!;

    public BoardTab Monthly => (BoardTab)Hub.tabs[0];
    public BoardTab AllTime => (BoardTab)Hub.tabs[1];

    public const string MonthPage = "leaderboard/getLeaderboardCurrentMonth", AllPage = "leaderboard/getLeaderboardAllTime",
        MonthRank = "leaderboard/getUserRankCurrentMonth", AllRank = "leaderboard/getUserRankAllTime";

    /// <summary>A fresh engine, storage, sounds, content and the global canvas; the server seeded, the player signed in or not.</summary>
    public static BoardScreen Start(GameServer server, bool signedIn, int thisMonth = 0, int allTime = 0)
    {
        var s = new BoardScreen { Db = ServerTestKit.Start(server) };
        Engine.Audio.Audio.Device = s.Sounds = new RecordingAudioDevice();
        var audio = s.Audio = SoundKit.Controller();
        SoundKit.WithoutStartUpMusic(audio);
        GameContent.Create();
        new SceneObject("Camera").AddComponent<Camera>();
        if (thisMonth > 0 || allTime > 0) server.SeedBoards(thisMonth, allTime);
        if (signedIn) s.Me = ServerTestKit.SignIn(server, s.Db);
        s.Canvas = GlobalCanvasBuilder.Create();
        s.Hub = s.Canvas.leaderboard;
        return s;
    }

    /// <summary>Opens the screen and runs its opening effect to the end (tab 0 selected).</summary>
    public void Open()
    {
        Hub.Open();
        Headless.Seconds(Hub.effectDuration + 0.05f);
    }

    /// <summary>Waits until the tab has placed its page and is ready for the next scroll.</summary>
    public static void Settle(BoardTab tab)
    {
        // A page on its way keeps the list loading until its rows are placed or it failed.
        RealTime.PumpUntil(() => !tab.isLoading, what: "the page to be placed");
    }

    public static int Shown(BoardTab tab)
    {
        var c = tab.GetContent()!;
        int n = 0;
        for (int i = 0; i < c.ChildCount; i++) if (c.GetChild(i).SceneObject.ActiveSelf) n++;
        return n;
    }

    public static LeaderBoardItem RowAt(BoardTab tab, int i) => tab.GetContent()!.GetChild(i).SceneObject.GetComponent<LeaderBoardItem>()!;

    /// <summary>What the row shows for its rank: "medal N" or the text.</summary>
    public static string RankShown(LeaderBoardItem row)
    {
        if (row.RankImage.SceneObject.ActiveSelf)
            return row.RankImage.Sprite == row.Rank1Sprite ? "medal 1" : row.RankImage.Sprite == row.Rank2Sprite ? "medal 2" : row.RankImage.Sprite == row.Rank3Sprite ? "medal 3" : "medal ?";
        return row.RankText.Value;
    }

    /// <summary>Scrolls the list up a little, then to its bottom end, as a player does; the scroll view reports both.</summary>
    public static void ScrollToEnd(BoardTab tab)
    {
        tab.scroll.VerticalNormalizedPosition = 0.02f;
        Headless.Frame();
        tab.scroll.VerticalNormalizedPosition = 0f;
        Headless.Frame();
    }

    /// <summary>The leaderboard requests the server has seen, in order (a signed-in start also sends the profile's).</summary>
    public static List<SeenRequest> Boards(GameServer server) =>
        server.Requests.Where(r => r.Path is MonthPage or AllPage or MonthRank or AllRank).ToList();

    /// <summary>A stored month score for the guest: the month (1–12), its year, the score.</summary>
    public void StoreScore(int month, int year, int score)
    {
        var e = Db.USER_PROFILE.score!.scores[month - 1];
        e.year = year;
        e.score = score;
    }
}
