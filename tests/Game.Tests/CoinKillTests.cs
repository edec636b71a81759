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
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>Coins, free uses and the daily reward's time, as the settings file holds them.</summary>
public readonly record struct CoinState(int Coin, int Free, long Stamp)
{
    public override string ToString() => $"{Coin} {Free} {Stamp}";

    public static CoinState Parse(IReadOnlyList<string> f, int at) =>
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
/// one action after another (the Nth of the whole run is Actions[N % 6]) until it is killed. Its journal says
/// what the disk may hold at each moment, each line written before the change it announces:
/// "boot S" and "done N S" (S is on disk), "prep N S" (the state before it, or S), "begin N ACTION B A" (B, or A),
/// and "press N" just before the press that pays or is paid (still B, or A).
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
            Write($"boot {OnDisk()}");
            for (int n = CountBegun(journal) + 1; ; n++) Act(db, n, Actions[n % Actions.Length]);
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
        // The kill leaves no time to tidy up: the empty folder of the headless start goes at once.
        Directory.Delete(App.DataFolder);
        App.DataFolder = dir;
        Log.ToConsole = false;
        Seeds.Use(random.Next());
        Program.RegisterScenes();
        Engine.Audio.Audio.Device = new RecordingAudioDevice();
        ads = ProgressFakes.Install().Platform.Ads;
        SplashScene.StartServices();
        var db = DBController.Instance!;
        var stamp = Stamp(db);
        now = Base > ToTime(stamp).AddHours(2) ? Base : ToTime(stamp).AddHours(2);
        GameFakes.UseUtcClock(() => now);
        GameFakes.UseLocalClock(() => now);
        Headless.Frame();
        return db;
    }

    static long Stamp(DBController db) => GlobalCanvasManager.LoadDailyReward(db).rewardTime;
    static DateTime ToTime(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
    static long Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds();
    static CoinState Held(DBController db) => new(db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time, Stamp(db));

    static void Act(DBController db, int n, string action)
    {
        Prepare(db, n, action);
        var before = Held(db);
        Require(before == OnDisk(), $"before {action}: held {before}, on disk {OnDisk()}");
        var after = Expected(before, action);
        Write($"begin {n} {action} {before} {after}");

        Do(n, action);
        Headless.Frames(2);

        Require(Held(db) == after, $"{action}: held {Held(db)}, expected {after}");
        Require(OnDisk() == after, $"{action}: on disk {OnDisk()}, expected {after}");
        Write($"done {n} {after}");
    }

    static CoinState OnDisk() => CoinState.OnDisk(dir);

    static void Write(string line) => File.AppendAllText(journal, line + "\n");

    static CoinState Expected(CoinState s, string action) => action switch
    {
        "ad" => s with { Coin = s.Coin + new WatchAdPopup().rewardCoin },
        "daily" => new(s.Coin + DailyRewardHub.Coins, s.Free + DailyRewardHub.FreeUses, Ms(now)),
        "chest" => s with { Coin = s.Coin + PopupCoin.ClaimCoins },
        "erase" => s with { Coin = s.Coin - EraseBlockController.Price },
        "rotate-free" => s with { Free = s.Free - 1 },
        _ => s with { Coin = s.Coin - GameConstants.rotateCost },
    };

    /// <summary>
    /// What an action needs before it starts, stored and on disk: the clock, the coins or free uses it takes (the
    /// prepared state announced first), the board, no level to gain.
    /// </summary>
    static void Prepare(DBController db, int n, string action)
    {
        var p = db.USER_PROFILE;
        var need = action switch
        {
            "erase" => new CoinState(Math.Max(p.coin, EraseBlockController.Price), p.free_prop_time, Stamp(db)),
            "rotate-free" => new CoinState(Math.Max(p.coin, GameConstants.rotateCost), Math.Max(p.free_prop_time, 1), Stamp(db)),
            "rotate-coins" => new CoinState(Math.Max(p.coin, GameConstants.rotateCost), 0, Stamp(db)),
            _ => Held(db),
        };
        if (need != Held(db))
        {
            Write($"prep {n} {need}");
            (p.coin, p.free_prop_time) = (need.Coin, need.Free);
            db.Save(StorageKeys.USER_PROFILE, p);
            Headless.Frame();
        }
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

    static void Do(int n, string action)
    {
        void Press() => Write($"press {n}");
        switch (action)
        {
            case "ad":
                Scenes.LoadNow(MainMenu.SceneName);
                Headless.Frame();
                Player.Tap(ScreenKit.ButtonNamed("FreeCoinsButton"));
                Headless.Seconds(0.7f);
                ads.RewardedReady = true;
                Press();
                Player.Tap(ScreenKit.ButtonNamed("WatchButton"));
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
                Press();
                Player.Tap(hub.claimBtn);
                Headless.Seconds(0.4f);
                break;
            case "chest":
                LoadAndSettle();
                now += TimerController.MainLength + TimeSpan.FromSeconds(2);
                Headless.Seconds(1.1f);
                var chest = SceneObject.FindFirst<ClaimCoinButton>()!;
                Player.Tap(chest.claimCoinButton);
                var popup = SceneObject.FindAll<PopupCoin>(includeInactive: true)[0];
                Headless.Seconds(0.55f);
                Press();
                Player.Tap(popup.buttonClaimCoin);
                Headless.Seconds(0.35f);
                break;
            case "erase":
                LoadAndSettle();
                Press();
                Player.Tap(Erase.eraseImage[1]);
                break;
            default:
                LoadAndSettle();
                Player.Tap(Aid.rotateButton!);
                Require(Aid.RotMode(), "the rotate aid did not switch on");
                AidKit.Tap(0);
                Press();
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

    /// <summary>Whether the journal has a line of the kind ("begin", "press") for action <paramref name="n"/>.</summary>
    public static bool Reached(string journal, string kind, int n) =>
        File.Exists(journal) && File.ReadLines(journal).Select(l => l.Split(' ')).Any(f => f.Length > 1 && f[0] == kind && f[1] == n.ToString(CultureInfo.InvariantCulture));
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
            // The Nth action is Actions[N % 6]: each kill waits for the next action of its kind, the kinds in turn, to
            // begin or to come to the press that pays (or is paid), so that the twenty-four kills fall into every kind
            // of action, early and around its payment, twice over.
            int n = CoinKillChild.Actions.Length;
            for (int kills = 0; kills < 4 * n; kills++)
            {
                int target = CoinKillChild.CountBegun(journal) + 1 + random.Next(0, 2) * n;
                while (target % n != kills % n) target++;
                var awaited = kills / n % 2 == 0 ? "begin" : "press";
                using (var child = StartChild(dir, journal, kills))
                {
                    WaitUntil(() =>
                    {
                        if (child.HasExited) Assert.Fail($"the child stopped on its own: {child.StandardError.ReadToEnd()}");
                        return CoinKillChild.Reached(journal, awaited, target);
                    }, capSeconds: 120, what: "the child's next actions", sleepMs: 1);
                    // The kill's moment within the action is left to chance: the verdict holds wherever it falls.
                    Thread.Sleep(random.Next(0, awaited == "begin" ? 40 : 25));
                    child.Kill();
                    child.WaitForExit();
                }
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

    // The state a line says is on disk.
    static CoinState Known(string[] line) => line[0] switch
    {
        "boot" => CoinState.Parse(line, 1),
        "done" => CoinState.Parse(line, 2),
        _ => throw new InvalidOperationException($"no known state after \"{string.Join(' ', line)}\""),
    };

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

    /// <summary>The disk holds what the journal's last line allows: a step is never half made, nor made twice.</summary>
    static void CheckAfterKill(string dir, string journal)
    {
        // A line the kill cut short was never finished: it counts as not written.
        var text = File.ReadAllText(journal);
        var lines = text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToList();
        var last = lines[^1];
        var allowed = last[0] switch
        {
            "boot" => new[] { CoinState.Parse(last, 1) },
            "done" => new[] { CoinState.Parse(last, 2) },
            "prep" => new[] { Known(lines[^2]), CoinState.Parse(last, 2) },
            "press" => new[] { CoinState.Parse(lines[^2], 3), CoinState.Parse(lines[^2], 6) },
            _ => new[] { CoinState.Parse(last, 3), CoinState.Parse(last, 6) },
        };
        var disk = CoinState.OnDisk(dir);
        Assert.True(allowed.Contains(disk), $"killed after \"{string.Join(' ', last)}\": on disk {disk}");

        // The file reads whole, with nothing set aside and no value damaged.
        Runtime.Reset();
        App.DataFolder = dir;
        Assert.Equal(disk.Coin, StoredSettings.GetString(StorageKeys.USER_PROFILE) is { Length: > 0 } profile
            ? RecordJson.FromJson<API.Model.UserProfile>(profile)!.coin : -1);
        Assert.Null(StoredSettings.LastLoadProblem);
        Assert.False(StoredSettings.IsReadOnly);
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".damaged-"));
        Runtime.Reset();
    }
}
