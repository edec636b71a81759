using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Data;
using Engine;
using Engine.Host;
using Engine.Storage;
using Project.Game;
using static Game.Tests.AidKit;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>
/// Coins, free uses and the daily reward's time as the settings file holds them, and the child's journal of what it
/// did: "begin N ACTION before after" before an action, "done N" once its result is on disk.
/// </summary>
public readonly record struct CoinState(int Coin, int Free, long Stamp)
{
    public override string ToString() => $"{Coin} {Free} {Stamp}";

    public static CoinState Parse(string[] f, int at) =>
        new(int.Parse(f[at], CultureInfo.InvariantCulture), int.Parse(f[at + 1], CultureInfo.InvariantCulture), long.Parse(f[at + 2], CultureInfo.InvariantCulture));

    /// <summary>The state in the settings file, read strictly: a damaged file or record throws.</summary>
    public static CoinState OnDisk(string dir)
    {
        var path = Path.Combine(dir, StoredSettings.FileName);
        if (!File.Exists(path)) return new(-1, -1, -1);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var strings = doc.RootElement.GetProperty("string");
        if (!strings.TryGetProperty(StorageKeys.USER_PROFILE, out var profileText)) return new(-1, -1, -1);
        using var profile = JsonDocument.Parse(profileText.GetString()!);
        long stamp = 0;
        if (strings.TryGetProperty(DailyRewardSubscription.Key, out var reward))
        {
            using var r = JsonDocument.Parse(reward.GetString()!);
            stamp = r.RootElement.GetProperty("rewardTime").GetInt64();
        }
        return new(profile.RootElement.GetProperty("coin").GetInt32(), profile.RootElement.GetProperty("free_prop_time").GetInt32(), stamp);
    }
}

/// <summary>
/// The child: a headless game on the kill test's data folder that, as a player would, watches advertisements for
/// coins, claims the daily reward and the chest's free coins, erases shapes and turns them with the rotate aid,
/// one action after another until it is killed.
/// </summary>
public static class CoinKillChild
{
    public const string Verb = "coin-kill";
    public static readonly string[] Actions = { "ad", "daily", "chest", "erase", "rotate-free", "rotate-coins" };

    static readonly DateTime Base = new(2026, 3, 15, 12, 0, 0, DateTimeKind.Utc);
    static DateTime now;
    static Fakes.FakeAds ads = null!;
    static string dir = "", journal = "";

    public static int Run(string[] args)
    {
        dir = args[0];
        journal = args[1];
        var random = new Random(int.Parse(args[2], CultureInfo.InvariantCulture));
        try
        {
            var db = Boot(random);
            for (int n = CountBegun(journal) + 1; ; n++) Act(db, n, Pick(db, random));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"the child stopped: {e}");
            return 3;
        }
    }

    static DBController Boot(Random random)
    {
        Headless.Start();
        App.DataFolder = dir;
        Log.ToConsole = false;
        ShapeInfo.random = new Random(random.Next());
        BlockShapeSpawner.random = new Random(random.Next());
        Program.RegisterScenes();
        Engine.Audio.Audio.Device = new RecordingAudioDevice();
        ads = ProgressFakes.Install().Platform.Ads;
        SplashScene.StartServices();
        var db = DBController.Instance!;
        var stamp = Stamp(db);
        now = Base > ToTime(stamp).AddHours(2) ? Base : ToTime(stamp).AddHours(2);
        GameClock.UtcNow = () => now;
        TimerController.Clock = () => now;
        Headless.Frame();
        return db;
    }

    static long Stamp(DBController db) => GlobalCanvasManager.LoadDailyReward(db).rewardTime;
    static DateTime ToTime(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
    static long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();
    static CoinState Held(DBController db) => new(db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time, Stamp(db));

    static string Pick(DBController db, Random random)
    {
        var p = db.USER_PROFILE;
        // A daily reward that is due shows on the menu over everything: it is claimed first.
        if (now >= ToTime(Stamp(db)).AddHours(24)) return "daily";
        var can = Actions.Where(a => a switch
        {
            // Free uses are used up before the next gift of them, so that turns paid with coins come too.
            "daily" => p.free_prop_time == 0,
            "erase" => p.coin >= EraseBlockController.Price,
            "rotate-free" => p.free_prop_time > 0 && p.coin >= GameConstants.rotateCost,
            "rotate-coins" => p.free_prop_time == 0 && p.coin >= GameConstants.rotateCost,
            _ => true,
        }).ToArray();
        return can[random.Next(can.Length)];
    }

    static void Act(DBController db, int n, string action)
    {
        Prepare(db, action);
        var before = Held(db);
        Require(before == CoinState.OnDisk(dir), $"before {action}: held {before}, on disk {CoinState.OnDisk(dir)}");
        var after = Expected(before, action);
        File.AppendAllText(journal, $"begin {n} {action} {before} {after}\n");

        Do(db, action);
        Headless.Frames(2);

        Require(Held(db) == after, $"{action}: held {Held(db)}, expected {after}");
        Require(CoinState.OnDisk(dir) == after, $"{action}: on disk {CoinState.OnDisk(dir)}, expected {after}");
        File.AppendAllText(journal, $"done {n}\n");
    }

    static CoinState Expected(CoinState s, string action) => action switch
    {
        "ad" => s with { Coin = s.Coin + new WatchAdPopup().rewardCoin },
        "daily" => new(s.Coin + DailyRewardHub.Coins, s.Free + DailyRewardHub.FreeUses, Ms(now)),
        "chest" => s with { Coin = s.Coin + PopupCoin.ClaimCoins },
        "erase" => s with { Coin = s.Coin - EraseBlockController.Price },
        "rotate-free" => s with { Free = s.Free - 1 },
        _ => s with { Coin = s.Coin - GameConstants.rotateCost },
    };

    /// <summary>What an action needs before it starts, stored and on disk: the clock, the board, no level to gain.</summary>
    static void Prepare(DBController db, string action)
    {
        switch (action)
        {
            case "daily":
                var due = ToTime(Stamp(db)).AddHours(24).AddMinutes(1);
                if (now < due) now = due;
                break;
            case "chest":
            case "erase":
            case "rotate-free":
            case "rotate-coins":
                // A placed shape's points must not bring a level (and its coins) in the middle of an aid's action.
                db.USER_PROFILE.exp = 0;
                db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE);
                db.TUTORIAL_PROP_ACTIVE = true;
                db.Save(StorageKeys.TUTORIAL_PROP_ACTIVE, true);
                if (action == "erase")
                    StoreBoard($"1,{Square3},-1", 0, Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? Full : Empty).ToArray());
                else StoreBoard("14,1,17", 0, Enumerable.Repeat(Empty, 10).ToArray());
                break;
        }
        Headless.Frame();
    }

    static void Do(DBController db, string action)
    {
        switch (action)
        {
            case "ad":
                Scenes.LoadNow(MainMenu.SceneName);
                Headless.Frame();
                ScreenKit.Tap(ScreenKit.ButtonNamed("FreeCoinsButton"));
                Headless.Seconds(0.7f);
                ads.RewardedReady = true;
                ScreenKit.Tap(ScreenKit.ButtonNamed("WatchButton"));
                ads.RewardThenClose();
                Headless.Frame();
                break;
            case "daily":
                Scenes.LoadNow(MainMenu.SceneName);
                Headless.Frame();
                var hub = GlobalCanvasManager.Instance.dailyRewardHub;
                // The menu opens it at its first visit of a run; later visits ask the gate as the menu would then.
                if (!hub.SceneObject.ActiveSelf) GlobalCanvasManager.Instance.CheckDailyRewardReceived();
                Require(hub.SceneObject.ActiveSelf, "the daily reward did not open");
                Require(ScreenKit.RunUntil(() => hub.claimBtn.Transform.LocalScale == System.Numerics.Vector3.One, 3f), "no claim button");
                ScreenKit.Tap(hub.claimBtn);
                Headless.Seconds(0.4f);
                break;
            case "chest":
                LoadAndSettle();
                now += TimerController.MainLength + TimeSpan.FromSeconds(2);
                Headless.Seconds(1.1f);
                var chest = SceneObject.FindFirst<ClaimCoinButton>()!;
                ScreenKit.Tap(chest.claimCoinButton);
                var popup = SceneObject.FindAll<PopupCoin>(includeInactive: true)[0];
                Headless.Seconds(0.55f);
                ScreenKit.Tap(popup.buttonClaimCoin);
                Headless.Seconds(0.35f);
                break;
            case "erase":
                LoadAndSettle();
                Click(Erase.eraseImage[1]);
                break;
            default:
                LoadAndSettle();
                Click(Aid.rotateButton!);
                Require(Aid.RotMode(), "the rotate aid did not switch on");
                AidKit.Tap(0);
                Place(TrayShape(0)!, Cell(0, 0));
                Headless.Seconds(0.6f);
                break;
        }
    }

    static void Require(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }

    public static int CountBegun(string journal) =>
        File.Exists(journal) ? File.ReadLines(journal).Count(l => l.StartsWith("begin ", StringComparison.Ordinal)) : 0;
}

/// <summary>
/// A child process killed at random moments while it earns and spends coins: each time, no coin is lost or counted
/// twice, the daily reward's time goes with its gift, and the settings file reads whole.
/// </summary>
public class CoinKillTests
{
    [Fact]
    public void Coins_earned_and_spent_while_kills_fall_are_never_lost_or_counted_twice()
    {
        var dir = Directory.CreateTempSubdirectory("bp-coin-kill-").FullName;
        var journal = Path.Combine(Path.GetTempPath(), "bp-coin-journal-" + Guid.NewGuid().ToString("N"));
        var random = new Random(35);
        try
        {
            int kills = 0;
            // Enough kills to fall in the middle of every kind of action more than once.
            while (kills < 20 || !EveryActionBegunTwice(journal))
            {
                Assert.True(kills < 60, "the child never got round to every action");
                int target = CoinKillChild.CountBegun(journal) + random.Next(1, 5);
                using (var child = StartChild(dir, journal, kills))
                {
                    WaitUntil(() =>
                    {
                        if (child.HasExited) Assert.Fail($"the child stopped on its own: {child.StandardError.ReadToEnd()}");
                        return CoinKillChild.CountBegun(journal) >= target;
                    }, capSeconds: 120, what: "the child's next actions", sleepMs: random.Next(1, 12));
                    // The kill's moment within the action is left to chance: the verdict holds wherever it falls.
                    Thread.Sleep(random.Next(0, 250));
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
                kills++;
                CheckAfterKill(dir, journal);
            }
        }
        finally
        {
            Runtime.Reset();
            Directory.Delete(dir, recursive: true);
            File.Delete(journal);
        }
    }

    static Process StartChild(string dir, string journal, int seed)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(CoinKillChild).Assembly.Location, CoinKillChild.Verb, dir, journal, seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    static bool EveryActionBegunTwice(string journal)
    {
        if (!File.Exists(journal)) return false;
        var begun = File.ReadLines(journal).Where(l => l.StartsWith("begin ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToList();
        return CoinKillChild.Actions.All(a => begun.Count(b => b == a) >= 2);
    }

    /// <summary>The last action begun either left no trace or its whole result; one that was done, its whole result.</summary>
    static void CheckAfterKill(string dir, string journal)
    {
        var lines = File.ReadAllLines(journal);
        var last = lines.Last(l => l.StartsWith("begin ", StringComparison.Ordinal)).Split(' ');
        var (before, after) = (CoinState.Parse(last, 3), CoinState.Parse(last, 6));
        bool done = lines.Contains("done " + last[1]);
        var disk = CoinState.OnDisk(dir);
        var what = $"kill during {last[2]} #{last[1]}{(done ? " (done)" : "")}: on disk {disk}, before {before}, after {after}";
        if (done) Assert.True(disk == after, what);
        else Assert.True(disk == before || disk == after, what);

        // The file reads whole, with nothing set aside and no value damaged.
        Runtime.Reset();
        App.DataFolder = dir;
        Assert.Equal(disk.Coin, StoredSettings.GetString(StorageKeys.USER_PROFILE) is { Length: > 0 } text
            ? RecordJson.FromJson<API.Model.UserProfile>(text)!.coin : -1);
        Assert.Null(StoredSettings.LastLoadProblem);
        Assert.False(StoredSettings.IsReadOnly);
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".damaged-"));
        Runtime.Reset();
    }
}
