using Engine;
using Engine.Assets;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>The leaderboard drawn in the real window, its rows from the seeded loopback server.</summary>
public class LeaderboardWindowTests : IClassFixture<GameServer>
{
    const string SceneName = "LeaderboardWindowTest";
    readonly GameServer server;

    public LeaderboardWindowTests(GameServer server) { this.server = server; }

    const double OpenAt = 0.1;
    /// <summary>The opening takes 0.8 s and a guest's reminder comes 2 s after it: the shot falls between.</summary>
    internal const double ShotAt = OpenAt + 1.5;

    /// <summary>The menu with the leaderboard opened over it once the menu has settled, the rows' replies waited for.</summary>
    internal static void BuildScene(Scene scene)
    {
        MainMenu.Build(scene);
        var preview = new SceneObject("Preview");
        preview.AddComponent<OpenBoard>();
        preview.AddComponent<AwaitReplies>();
    }

    // Opens the leaderboard over the menu once the menu has settled.
    sealed class OpenBoard : Component
    {
        [NotCopied] bool opened;
        protected internal override void Update()
        {
            if (opened || Time.UnscaledNow < OpenAt) return;
            opened = true;
            GlobalCanvasBuilder.Ensure().OpenLeaderboard();
        }
    }

    [WindowFact]
    public void The_window_draws_the_rows_with_medals_the_own_row_and_the_countdown()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            StorageSupport.Start();
            server.Reset();
            server.SeedBoards(1234, 2345);
            Program.RegisterScenes();
            Scenes.Register(SceneName, BuildScene);
            GameFakes.UseLoopbackServer(server.BaseAddress);
            var shot = Path.Combine(dir, "shot.png");
            // The rows' replies are placed before the shot, however long the server took.
            int code = WindowHost.Run(WindowTime.Options(ShotAt, shot, Path.Combine(dir, "data")), SceneName, Program.Identity);
            Assert.Equal(0, code);
            Assert.Contains(server.Requests, r => r.Path == "leaderboard/getLeaderboardCurrentMonth");
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (w, h));

            int Count(int x0, int y0, int x1, int y1, int r, int g, int b)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        int i = (y * w + x) * 4;
                        if (Math.Abs(rgba[i] - r) + Math.Abs(rgba[i + 1] - g) + Math.Abs(rgba[i + 2] - b) < 60) n++;
                    }
                return n;
            }

            // Canvas units are 2 to a pixel. The first row's gold medal, the second's silver one.
            Assert.True(Count(60, 295, 110, 345, 250, 204, 64) > 150, "no gold medal on the first row");
            Assert.True(Count(60, 376, 110, 426, 201, 209, 222) > 150, "no silver medal on the second row");
            // The fourth row has a number, not a medal: no medal colours where its medal would be.
            Assert.True(Count(60, 538, 110, 588, 250, 204, 64) < 20, "a medal on the fourth row");
            Assert.True(Count(60, 538, 110, 588, 255, 255, 255) > 20, "no rank number on the fourth row");
            // The own row, outside the list, on its own background.
            Assert.True(Count(30, 850, 510, 910, 47, 85, 168) > 4000, "no own row");
            // The countdown by the monthly caption, in gold.
            Assert.True(Count(110, 238, 240, 260, 250, 204, 64) > 30, "no countdown");
        }
        finally
        {
            Runtime.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
