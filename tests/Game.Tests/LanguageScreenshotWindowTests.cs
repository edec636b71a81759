using Engine;
using Engine.Assets;
using Engine.Host;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// The menu, a game, the leaderboard and the profile as the real window draws them for a player who picked
/// Japanese or Russian: every glyph from a font (none drawn as the box) and the screen's words drawn. With
/// SCREENS_DIR set the shots are kept there as menu-ja.png and the like (the README's pictures).
/// </summary>
public class LanguageScreenshotWindowTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public LanguageScreenshotWindowTests(GameServer server) { this.server = server; }

    /// <summary>A data folder whose stored settings hold the picked language and no consent question.</summary>
    static string DataFolder(string dir, string code)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Engine.Storage.StoredSettings.FileName),
            $"{{\"format\": 1, \"int\": {{\"{Platform.Ads.DesktopAdSdk.ConsentStateKey}\": 0}}, \"string\": {{\"{LocalizationManager.StoredKey}\": \"{code}\"}}}}");
        return data;
    }

    // Light pixels (the white words) in a band of the picture.
    static int Lit((int W, int H, byte[] Rgba) s, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < s.W; x++)
            {
                int i = (y * s.W + x) * 4;
                if (s.Rgba[i] > 215 && s.Rgba[i + 1] > 215 && s.Rgba[i + 2] > 215) n++;
            }
        return n;
    }

    /// <summary>Runs the game for the scene (after the runs before, on the same folder); the shot taken <paramref name="seconds"/> in, and the log.</summary>
    static ((int W, int H, byte[] Rgba) Shot, string Log) Run(string code, string name, double seconds, string[][] before, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("bp-lang-shot-").FullName;
        try
        {
            var data = DataFolder(dir, code);
            foreach (var b in before)
            {
                var (first, _, err) = GameProcess.Run(b.Concat(new[] { "--data-dir", data }).ToArray());
                Assert.True(first == 0, $"exit {first}: {err}");
            }
            var shot = Path.Combine(dir, "shot.png");
            var (exit, _, stderr) = GameProcess.Run(WindowTime.At(seconds, args.Concat(new[] { "--screenshot", shot, "--data-dir", data }).ToArray()));
            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            ScreenWindowTests.Keep(shot, $"{name}-{code.ToLowerInvariant()}");
            return (Png.Decode(File.ReadAllBytes(shot)), File.ReadAllText(Path.Combine(data, "game.log")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    public static TheoryData<string> Codes() => new() { "JA", "RU" };

    [WindowTheory]
    [MemberData(nameof(Codes))]
    public void The_menu_a_game_and_the_profile_draw_in_the_picked_language(string code)
    {
        // The menu after a first run that has given the daily reward; a game with a shape in the hand; the profile.
        var menu = Run(code, "menu", 5.0, new[] { WindowTime.At(0.05, "--scene", CoinPreviews.Shop) });
        var game = Run(code, "game", 1.0, Array.Empty<string[]>(), "--scene", ScreenPreviews.Game);
        var profile = Run(code, "profile", 2.0, Array.Empty<string[]>(), "--scene", Login.LoginPreviews.Profile);
        foreach (var (what, (shot, log)) in new[] { ("menu", menu), ("game", game), ("profile", profile) })
        {
            Assert.DoesNotContain("drawn as a box", log);
            Assert.Equal((540, 960), (shot.W, shot.H));
        }
        // The words are drawn: the play button's and the month caption's on the menu, the profile's captions.
        Assert.True(Lit(menu.Shot, 480, 530) > 200, "no words on the play button");
        Assert.True(Lit(menu.Shot, 55, 85) > 100, "no month caption");
        Assert.True(Lit(profile.Shot, 190, 240) > 100, "no profile title");
    }

    [WindowTheory]
    [MemberData(nameof(Codes))]
    public void The_leaderboard_draws_in_the_picked_language(string code)
    {
        const string SceneName = "LeaderboardLanguageWindowTest";
        var dir = Directory.CreateTempSubdirectory("bp-lang-board-").FullName;
        try
        {
            StorageSupport.Start();
            server.Reset();
            server.SeedBoards(1234, 2345);
            Program.RegisterScenes();
            Scenes.Register(SceneName, LeaderboardWindowTests.BuildScene);
            GameFakes.UseLoopbackServer(server.BaseAddress);
            var data = DataFolder(dir, code);
            var shot = Path.Combine(dir, "shot.png");
            int exit = WindowHost.Run(WindowTime.Options(LeaderboardWindowTests.ShotAt, shot, data), SceneName, Program.Identity);
            Assert.Equal(0, exit);
            ScreenWindowTests.Keep(shot, $"leaderboard-{code.ToLowerInvariant()}");
            Assert.DoesNotContain(Log.Recent, l => l.Text.Contains("drawn as a box"));
            var s = Png.Decode(File.ReadAllBytes(shot));
            // The tab captions under the title.
            Assert.True(Lit(s, 225, 250) > 100, "no tab captions");
        }
        finally
        {
            Runtime.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
