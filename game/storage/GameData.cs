using System.Collections;
using API.Model;
using Engine;
using Engine.Assets;
using Engine.Render;

namespace Data;

/// <summary>
/// The game's content for the run (shape table, level table, catalogue, avatars, backgrounds) and the profile's
/// transfers to and from the game server. Set up by the start-up scene; reached through <see cref="Project.Game.Singleton{T}.Instance"/>.
/// </summary>
public class GameData : Project.Game.Singleton<GameData>
{
    // Set by the scene.
    public List<Sprite> avatarData = new();
    public Sprite? defaultBg;
    public Sprite? defaultMiniBg;
    public string customizeAssetBundle = null!;
    public string levelAssetBundle = null!;
    public ShapeData? shapeData;

    /// <summary>Games ended in this run; never stored.</summary>
    public int inPlayTimeCount;

    LevelDataConfig? levelDataConfig;
    bool levelLoading;
    Sprite? currentBg;
    CustomizeAssetBundles? catalogue;

    public ShapeData? ShapeData => shapeData;
    /// <summary>The level table; none until it has loaded, and none when it could not be loaded or is unusable.</summary>
    public LevelDataConfig? LevelDataConfig => levelDataConfig;
    public List<Sprite> AvatarData => avatarData;
    public Sprite? DefaultBg => defaultBg;
    public Sprite? DefaultMiniBg => defaultMiniBg;
    public Sprite? CurrentBg { get => currentBg; set => currentBg = value; }
    public CustomizeAssetBundles? customizeData { get => catalogue; set => catalogue = value; }

    /// <summary>
    /// The avatar for a stored id. A stored id outside the list (an edited file, a server value from a later
    /// build) shows the nearest existing avatar instead of failing.
    /// </summary>
    public Sprite? GetAvatar(int avatarId) => avatarData == null || avatarData.Count == 0
        ? null
        : avatarData[ClampAvatarId(avatarId, avatarData.Count)];

    public static int ClampAvatarId(int avatarId, int count) => count <= 0 ? 0 : Math.Clamp(avatarId, 0, count - 1);

    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(Instance, this)) return;
        ApplyRemoteShapeLimits();
        StartRoutine(LoadLevelData());
        StartRoutine(SyncUserProfile());
    }

    // ---- content ----

    void ApplyRemoteShapeLimits()
    {
        var remote = RemoteConfigSource.Current;
        Log.Info(remote.ToString());
        Log.Info(string.Format("{0}", shapeData?.LimitIndex == null ? "none" : RecordJson.ToJson(shapeData.LimitIndex)));
        if (shapeData?.LimitIndex == null) { Log.Warning("No shape table to adjust"); return; }
        shapeData.ApplyRemoteLimits(remote);
    }

    IEnumerator LoadLevelData()
    {
        levelLoading = true;
        try
        {
            var load = ContentItems.LoadText(levelAssetBundle);
            yield return load;
            ReadLevelTable(load);
        }
        finally { levelLoading = false; }
    }

    void ReadLevelTable(ContentLoad<TextAsset> load)
    {
        if (load.Result == null)
        {
            Log.Warning("can not load" + load.Status);
            return;
        }
        // A table that cannot drive experience is left out: levels then simply do not change.
        if (!Engine.Json.JsonText.TryFromJson<LevelDataConfig>(load.Result.Text, out var table, out var error))
        {
            Log.Warning($"Level table '{levelAssetBundle}' is not readable: {error}");
            return;
        }
        var problem = table.Problem();
        if (problem != null)
        {
            Log.Warning($"Level table '{levelAssetBundle}' is not usable: {problem}");
            return;
        }
        levelDataConfig = table;
        // A stored level past the top one (an edited file, a table that shrank) comes down to it.
        var db = DBController.Instance;
        var top = TopLevel();
        if (db.Exists() && db.USER_PROFILE != null && DBController.ClampProfile(db.USER_PROFILE, top == int.MaxValue ? top : top + 1))
        {
            try { db.Save(StorageKeys.USER_PROFILE, db.USER_PROFILE); }
            catch (StorageException e) { Log.Warning($"The corrected profile is not stored: {e.Message}"); }
        }
    }

    /// <summary>Loads the catalogue (the two names are accepted and not used); <paramref name="onComplete"/> runs once, loaded or not.</summary>
    public void LoadCustomizeData(string bundleName, string assetName, Action? onComplete)
    {
        StartRoutine(LoadCustomizeAsset(onComplete));
    }

    IEnumerator LoadCustomizeAsset(Action? onComplete)
    {
        var load = ContentItems.Start(customizeAssetBundle, CatalogueFile.Load);
        yield return load;
        catalogue = load.Result;
        if (catalogue == null) Log.Warning("can not load" + load.Status);
        onComplete?.Invoke();
    }

    // ---- profile transfers ----

    /// <summary>The highest level of the level table; any level while the table is not there.</summary>
    int TopLevel()
    {
        var rows = levelDataConfig?.levelData;
        return rows == null || rows.Count == 0 ? int.MaxValue : rows[^1].level;
    }

    IEnumerator SyncUserProfile()
    {
        yield return TransferUserProfileToServer();
        yield return TransferUserProfileFromServer();
    }

    public IEnumerator TransferUserProfileToServer()
    {
        var server = Project.Game.GameServices.Current.ProfileServer;
        if (!server.IsLogin) yield break;
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No stored profile to send"); yield break; }
        var token = server.GetToken();
        var deviceId = App.DeviceId;
        var profile = db.USER_PROFILE;
        var body = new ReqUpdateUserProfile
        {
            coin = profile.coin,
            exp = profile.exp,
            level = profile.level,
            prop_id = 1,
            prop_amount = profile.free_prop_time,
            best_score = profile.score?.GetCurrentMonthScore() ?? 0,
            avatar_id = profile.avatar_id,
            display_name = profile.display_name,
            device_id = deviceId,
        };
        yield return new WaitForCallback<string?, ResBase?, object?>(done => server.UpdateUserProfile(token, body, (e, s) => done(e, s, null)));
    }

    public IEnumerator TransferUserProfileFromServer()
    {
        if (!Project.Game.GameServices.Current.ProfileServer.IsLogin) yield break;
        yield return PullUserProfile();
    }

    IEnumerator PullUserProfile()
    {
        var server = Project.Game.GameServices.Current.ProfileServer;
        var token = server.GetToken();
        var deviceId = App.DeviceId;

        var profileCall = new WaitForCallback<string?, ResBase?, ResUserProfile?>(done =>
            server.GetProfile(token, new ReqDeviceId { device_id = deviceId }, done));
        yield return profileCall;
        if (profileCall.Value1 != null && profileCall.Value2 != null && profileCall.Value2.success == -1) yield break;

        var bestCall = new WaitForCallback<string?, ResBase?, ResGetBestScore?>(done =>
            server.GetUserBestScoreCurrentMonth(token, new ReqDeviceId { device_id = deviceId }, done));
        yield return bestCall;

        // The level cap comes from the level table: let a load in progress finish first (a frame or two).
        while (levelLoading && this.Exists()) yield return null;

        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No stored profile to merge into"); yield break; }
        var profile = db.USER_PROFILE;
        var year = GameClock.UtcNow().Year;
        profile.score ??= ScoreMonth.CreateNew(year);
        profile.score.EnsureTwelve(year);

        var data = profileCall.Value1 == null ? profileCall.Value3?.data : null;
        if (data != null)
        {
            // The server's values are outside input: an avatar or a level beyond what this build has is cut to
            // the nearest one it has, so the displays and the level code never index past their tables. A name or
            // an avatar the reply lacks (or that it gives blank or of another type) leaves the local one.
            if (data.Gave(nameof(data.avatar_id)))
                profile.avatar_id = avatarData != null && avatarData.Count > 0 ? ClampAvatarId(data.avatar_id, avatarData.Count) : Math.Max(0, data.avatar_id);
            if (data.coin > profile.coin) profile.coin = data.coin;
            var name = API.ServerText.CleanName(data.display_name);
            if (!string.IsNullOrWhiteSpace(name)) profile.display_name = name;
            if (data.exp > profile.exp) profile.exp = data.exp;
            if (data.prop_data != null && data.prop_data.Count > 0 && data.prop_data[0] != null && data.prop_data[0].number > profile.free_prop_time)
                profile.free_prop_time = data.prop_data[0].number;
            var level = Math.Min(data.level, TopLevel());
            if (level > profile.level) profile.level = level;
        }

        var best = bestCall.Value1 == null ? bestCall.Value3?.data : null;
        if (best != null)
        {
            Log.Info(string.Format("user best score result 3 {0}", best.best_score));
            // The server's best only ever raises this month's slot, and only when it is this month's: a reply of
            // another month or year never replaces a slot, so nothing from the server lowers a stored best.
            var now = GameClock.UtcNow();
            if (best.month != now.Month || best.year != now.Year)
                Log.Warning($"The server's best score names {best.month}/{best.year}, not this month; it is not taken");
            else if (profile.score.GetCurrentMonthScore() < best.best_score)
                profile.score.SetMonthScore(now.Month, now.Year, best.best_score);
        }

        for (int i = 0; i < ScoreMonth.Months; i++)
            Log.Info(string.Format("loginComplete month: {0} {1}", i + 1, profile.score.scores[i].score));

        db.Save(StorageKeys.USER_PROFILE, profile);
    }
}
