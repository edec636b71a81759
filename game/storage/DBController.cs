using System.Globalization;
using System.Numerics;
using API.Model;
using Data;
using Engine;

/// <summary>
/// The game's gateway to what survives a restart. Values are kept by key in the stored settings (typed values
/// directly, records as JSON text) and mirrored in public fields: at start every missing key gets its default, then
/// every key is loaded into its field. Callers change a field and then <see cref="Save{T}"/> it under its key.
/// </summary>
public class DBController : Utils.Singleton<DBController>
{
    /// <summary>Suffix of the side key that keeps a stored text which could not be read.</summary>
    public const string DamagedSuffix = Engine.Storage.StoredSettings.DamagedSuffix;

    /// <summary>Where values go: the store of the game's services.</summary>
    public static IKeyValueStore Store => Project.Game.GameServices.Current.Store;

    static DBController() => Seeds.Changed += () => guestNames = Seeds.For("guests");

    static Random guestNames = Seeds.For("guests");

    public UserModel LOCAL_USER = null!;
    public bool MUSIC_STATUS;
    public bool SOUND_STATUS;
    public bool FIRST_INTER_AD_OPEN;
    public bool NEW_PLAYER;
    public bool END_SESSION;
    public bool VFX_BEST_SCORE;
    public string AUTH_USER = null!;
    public string GAME_DATA = null!;
    public bool TUTORIAL_MENU_SCENE_ACTIVE;
    public bool TUTORIAL_PROP_ACTIVE;
    public bool TUTORIAL_LEADERBOARD_ACTIVE;
    public bool TUTORIAL_USER_PROFILE_ACTIVE;
    public bool TUTORIAL_CUSTOMIZE_ACTIVE;
    public bool TUTORIAL_SHOP_ACTIVE;
    public UserProfile USER_PROFILE;
    public GameSettingModel GAME_SETTING = null!;
    public Customize CUSTOMIZE = null!;
    public int PLAY_TIME_NUM;
    public bool IS_IN_MISSION;
    public bool MISSION_COMPLETE;
    public bool UNLOCK_MISSION;
    public bool FIRST_INSTALL;

    public DBController()
    {
        USER_PROFILE = new UserProfile { display_name = "", user_id = "", score = new ScoreMonth() };
    }

    protected override void InitSingleton() => OnInit();

    protected virtual void OnInit() => RegisterDefaults();

    // ---- typed values and records ----

    public void Save<T>(string key, T value)
    {
        try
        {
            var s = Store;
            switch (value)
            {
                case int i when Is<T, int>(): s.SetInt(key, i); return;
                case bool b when Is<T, bool>(): s.SetInt(key, b ? 1 : 0); return;
                case float f when Is<T, float>(): s.SetFloat(key, f); return;
                case long l when Is<T, long>(): s.SetString(key, l.ToString(CultureInfo.InvariantCulture)); return;
                case Vector2 v when Is<T, Vector2>(): s.SetString(key, Floats(v.X, v.Y)); return;
                case Vector3 v when Is<T, Vector3>(): s.SetString(key, Floats(v.X, v.Y, v.Z)); return;
                case Quaternion q when Is<T, Quaternion>(): s.SetString(key, Floats(q.X, q.Y, q.Z, q.W)); return;
            }
            if (typeof(T) == typeof(string)) { s.SetString(key, (value as string) ?? ""); return; }
            s.SetUtf8(key, RecordJson.ToUtf8(value));
        }
        catch (StorageException) { throw; }
        catch (Exception e)
        {
            throw new StorageException($"Could not store '{key}': {e.Message}", e);
        }
    }

    public T LoadDataByKey<T>(string key)
    {
        var s = Store;
        var t = typeof(T);
        if (t == typeof(int)) return (T)(object)s.GetInt(key);
        if (t == typeof(bool)) return (T)(object)(s.GetInt(key) != 0);
        if (t == typeof(float)) return (T)(object)s.GetFloat(key);
        if (t == typeof(string)) return (T)(object)s.GetString(key)!;
        if (t == typeof(long))
            return (T)(object)(long.TryParse(s.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L);
        if (t == typeof(Vector2)) { var f = ReadFloats(s.GetString(key), 2); return (T)(object)new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = ReadFloats(s.GetString(key), 3); return (T)(object)new Vector3(f[0], f[1], f[2]); }
        if (t == typeof(Quaternion)) { var f = ReadFloats(s.GetString(key), 4); return (T)(object)new Quaternion(f[0], f[1], f[2], f[3]); }
        var text = s.GetString(key);
        if (string.IsNullOrEmpty(text)) return default!;
        return (T)ReadRecord(key, text, t, out _)!;
    }

    /// <summary>
    /// A stored record read field by field: a field that cannot be read takes the value a fresh record of the key
    /// has (a nested one its type's default), with a warning naming it; the other fields are kept. The text as it
    /// was is kept once under the key plus <see cref="DamagedSuffix"/> and the mended record is stored in its place.
    /// Text that is not a JSON object throws <see cref="Engine.Json.JsonFormatException"/>.
    /// </summary>
    object? ReadRecord(string key, string text, Type type, out bool mended)
    {
        mended = false;
        if (!IsRecordType(type)) return Engine.Json.JsonText.FromJson(text, type);
        List<string>? bad = null;
        var record = Engine.Json.JsonFields.Read(text, type, path => (bad ??= new()).Add(path));
        if (record == null || bad == null) return record;
        var fresh = FreshRecord(key);
        foreach (var path in bad)
        {
            // "score.scores[2]" is inside the field "score": only a field of the record itself comes from the fresh one.
            var field = path.IndexOfAny(new[] { '.', '[' }) < 0 && fresh?.GetType() == type
                ? type.GetField(path, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
                : null;
            field?.SetValue(record, field.GetValue(fresh));
            // The value itself is never logged: it may hold a token or a player's name.
            Log.Warning($"Stored value of '{key}': '{path}' could not be read; its default is used and the stored text is kept under '{key}{DamagedSuffix}'");
        }
        KeepAside(key, text);
        mended = true;
        try { Save(key, record); }
        catch (StorageException e) { Log.Warning($"The mended '{key}' could not be stored: {e.Message}"); }
        return record;
    }

    static bool IsRecordType(Type t) =>
        t.IsClass && t != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>A record of the key as a first start makes it, for the fields a stored one lacks; null when it has none.</summary>
    object? FreshRecord(string key) => key switch
    {
        StorageKeys.USER_PROFILE => NewGuestProfile(),
        StorageKeys.LOCAL_USER_MODEL => new UserModel(),
        StorageKeys.GAME_SETTING => DefaultSettings(),
        StorageKeys.CUSTOMIZE => DefaultCustomize(),
        StorageKeys.AUTH_USER => new AuthUser { loginType = LoginType.NONE },
        _ => null,
    };

    public void Delete(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    static bool Is<T, U>() => typeof(T) == typeof(U) || typeof(T) == typeof(object);

    static string Floats(params float[] v)
    {
        var parts = new string[v.Length];
        for (int i = 0; i < v.Length; i++) parts[i] = v[i].ToString("R", CultureInfo.InvariantCulture);
        return string.Join(";", parts);
    }

    static float[] ReadFloats(string? text, int n)
    {
        var f = new float[n];
        if (string.IsNullOrEmpty(text)) return f;
        var parts = text.Split(';');
        for (int i = 0; i < n && i < parts.Length; i++)
            float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]);
        return f;
    }

    // ---- start-up ----

    /// <summary>Writes the default of every missing key, in table order, then loads every key into its field.</summary>
    public void RegisterDefaults()
    {
        foreach (var (key, writer) in DefaultWriters()) InitKeyIfMissing(key, writer);
        LoadAll();
    }

    public void InitKeyIfMissing(string key, Action<string>? writer)
    {
        // A key whose storage fails (the private file of the sign-in record) costs only that key.
        try
        {
            if (!Store.HasKey(key) && writer != null) writer(key);
        }
        catch (StorageException e) { Log.Warning($"The default of '{key}' could not be stored: {e.Message}"); }
    }

    /// <summary>The default writers in registration order: each sets the field, then saves it.</summary>
    public IEnumerable<(string Key, Action<string> Writer)> DefaultWriters()
    {
        yield return (StorageKeys.LOCAL_USER_MODEL, k => { LOCAL_USER = new UserModel(); Save(k, LOCAL_USER); });
        yield return (StorageKeys.MUSIC_STATUS, k => { MUSIC_STATUS = true; Save(k, MUSIC_STATUS); });
        yield return (StorageKeys.SOUND_STATUS, k => { SOUND_STATUS = true; Save(k, SOUND_STATUS); });
        yield return (StorageKeys.FIRST_INTER_AD_OPEN, k => { FIRST_INTER_AD_OPEN = false; Save(k, FIRST_INTER_AD_OPEN); });
        yield return (StorageKeys.NEW_PLAYER, k => { NEW_PLAYER = false; Save(k, NEW_PLAYER); });
        yield return (StorageKeys.END_SESSION, k => { END_SESSION = true; Save(k, END_SESSION); });
        yield return (StorageKeys.VFX_BEST_SCORE, k => { VFX_BEST_SCORE = false; Save(k, VFX_BEST_SCORE); });
        yield return (StorageKeys.AUTH_USER, k => { AUTH_USER = DefaultAuthText(); Save(k, AUTH_USER); });
        yield return (StorageKeys.GAME_DATA, k => { GAME_DATA = ""; Save(k, GAME_DATA); });
        yield return (StorageKeys.TUTORIAL_MENU_SCENE_ACTIVE, k => { TUTORIAL_MENU_SCENE_ACTIVE = true; Save(k, TUTORIAL_MENU_SCENE_ACTIVE); });
        yield return (StorageKeys.TUTORIAL_PROP_ACTIVE, k => { TUTORIAL_PROP_ACTIVE = true; Save(k, TUTORIAL_PROP_ACTIVE); });
        yield return (StorageKeys.TUTORIAL_CUSTOMIZE_ACTIVE, k => { TUTORIAL_CUSTOMIZE_ACTIVE = true; Save(k, TUTORIAL_CUSTOMIZE_ACTIVE); });
        yield return (StorageKeys.TUTORIAL_LEADERBOARD_ACTIVE, k => { TUTORIAL_LEADERBOARD_ACTIVE = true; Save(k, TUTORIAL_LEADERBOARD_ACTIVE); });
        yield return (StorageKeys.TUTORIAL_USER_PROFILE_ACTIVE, k => { TUTORIAL_USER_PROFILE_ACTIVE = true; Save(k, TUTORIAL_USER_PROFILE_ACTIVE); });
        yield return (StorageKeys.TUTORIAL_SHOP_ACTIVE, k => { TUTORIAL_SHOP_ACTIVE = true; Save(k, TUTORIAL_SHOP_ACTIVE); });
        yield return (StorageKeys.USER_PROFILE, k => { USER_PROFILE = NewGuestProfile(); Save(k, USER_PROFILE); });
        yield return (StorageKeys.GAME_SETTING, k => { GAME_SETTING = DefaultSettings(); Save(k, GAME_SETTING); });
        yield return (StorageKeys.CUSTOMIZE, k => { CUSTOMIZE = DefaultCustomize(); Save(k, CUSTOMIZE); });
        yield return (StorageKeys.PLAY_TIME_NUM, k => { PLAY_TIME_NUM = 0; Save(k, PLAY_TIME_NUM); });
        yield return (StorageKeys.IS_IN_MISSION, k => { IS_IN_MISSION = false; Save(k, IS_IN_MISSION); });
        yield return (StorageKeys.MISSION_COMPLETE, k => { MISSION_COMPLETE = true; Save(k, MISSION_COMPLETE); });
        yield return (StorageKeys.UNLOCK_MISSION, k => { UNLOCK_MISSION = false; Save(k, UNLOCK_MISSION); });
        yield return (StorageKeys.FIRST_INSTALL, k => { FIRST_INSTALL = true; Save(k, FIRST_INSTALL); });
    }

    public static string DefaultAuthText() => RecordJson.ToJson(new AuthUser { loginType = LoginType.NONE });

    public static Customize DefaultCustomize() => new() { itemId = 0, categoryId = CustomizeCategoryId.All };

    public static GameSettingModel DefaultSettings() => new()
    {
        musicType = MusicType.RELAX,
        bgType = BackgroundType.SAKURA,
        sound = true,
        vibration = true,
        notif = true,
    };

    /// <summary>The guest of a first start: "Guest" and a random number 0 to 9,999,999, 150 coins, level 1.</summary>
    public static UserProfile NewGuestProfile()
    {
        var now = GameClock.UtcNow();
        var name = "Guest" + guestNames.Next(0, 10_000_000).ToString(CultureInfo.InvariantCulture);
        return UserProfile.CreateNew(name, 150, " ", now);
    }

    /// <summary>
    /// Loads every key into its field. A stored text that cannot be read costs only its own key: the text is kept
    /// under the key plus <see cref="DamagedSuffix"/>, the key gets its default, and the load goes on.
    /// </summary>
    public void LoadAll()
    {
        FIRST_INSTALL = LoadDataByKey<bool>(StorageKeys.FIRST_INSTALL);
        USER_PROFILE = LoadRecord(StorageKeys.USER_PROFILE, USER_PROFILE);
        USER_PROFILE.score ??= ScoreMonth.CreateNew(GameClock.UtcNow().Year);
        USER_PROFILE.score.EnsureTwelve(GameClock.UtcNow().Year);
        ClampProfile(USER_PROFILE, int.MaxValue);
        LOCAL_USER = LoadRecord(StorageKeys.LOCAL_USER_MODEL, LOCAL_USER);
        MUSIC_STATUS = LoadDataByKey<bool>(StorageKeys.MUSIC_STATUS);
        SOUND_STATUS = LoadDataByKey<bool>(StorageKeys.SOUND_STATUS);
        FIRST_INTER_AD_OPEN = LoadDataByKey<bool>(StorageKeys.FIRST_INTER_AD_OPEN);
        NEW_PLAYER = LoadDataByKey<bool>(StorageKeys.NEW_PLAYER);
        END_SESSION = LoadDataByKey<bool>(StorageKeys.END_SESSION);
        VFX_BEST_SCORE = LoadDataByKey<bool>(StorageKeys.VFX_BEST_SCORE);
        LoadAuth();
        TUTORIAL_PROP_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_PROP_ACTIVE);
        TUTORIAL_CUSTOMIZE_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_CUSTOMIZE_ACTIVE);
        TUTORIAL_MENU_SCENE_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_MENU_SCENE_ACTIVE);
        TUTORIAL_LEADERBOARD_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_LEADERBOARD_ACTIVE);
        TUTORIAL_USER_PROFILE_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_USER_PROFILE_ACTIVE);
        TUTORIAL_SHOP_ACTIVE = LoadDataByKey<bool>(StorageKeys.TUTORIAL_SHOP_ACTIVE);
        GAME_DATA = LoadDataByKey<string>(StorageKeys.GAME_DATA) ?? "";
        GAME_SETTING = LoadRecord(StorageKeys.GAME_SETTING, GAME_SETTING);
        CUSTOMIZE = LoadRecord(StorageKeys.CUSTOMIZE, CUSTOMIZE);
        PLAY_TIME_NUM = LoadDataByKey<int>(StorageKeys.PLAY_TIME_NUM);
        IS_IN_MISSION = LoadDataByKey<bool>(StorageKeys.IS_IN_MISSION);
        MISSION_COMPLETE = LoadDataByKey<bool>(StorageKeys.MISSION_COMPLETE);
        UNLOCK_MISSION = LoadDataByKey<bool>(StorageKeys.UNLOCK_MISSION);
    }

    // The rest of the game expects every cached record to be present: a record that is empty or cannot be read
    // takes its default (and the unreadable text is kept aside for a maintainer).
    T LoadRecord<T>(string key, T current) where T : class
    {
        T? loaded;
        try { loaded = LoadDataByKey<T>(key); }
        catch (Exception e)
        {
            SetAside(key, e);
            loaded = null;
        }
        if (loaded != null) return loaded;
        WriteDefault(key);
        return FieldOf<T>(key) ?? current;
    }

    /// <summary>
    /// Keeps the profile's numbers in their ranges (a hand-edited or older file): level from 1 to
    /// <paramref name="topLevel"/>, coins, experience and free uses at 0 or more. Returns whether anything changed.
    /// </summary>
    public static bool ClampProfile(UserProfile p, int topLevel)
    {
        bool changed = false;
        int Clamp(string name, int value, int min, int max)
        {
            var c = Math.Clamp(value, min, Math.Max(min, max));
            if (c == value) return value;
            Log.Warning($"Stored profile: {name} {value} is out of range; {c} is used");
            changed = true;
            return c;
        }
        p.level = Clamp("level", p.level, 1, topLevel);
        p.exp = Clamp("experience", p.exp, 0, int.MaxValue);
        p.coin = Clamp("coins", p.coin, 0, int.MaxValue);
        p.free_prop_time = Clamp("free uses", p.free_prop_time, 0, int.MaxValue);
        return changed;
    }

    void LoadAuth()
    {
        string? text;
        try { text = LoadDataByKey<string>(StorageKeys.AUTH_USER); }
        catch (StorageException e)
        {
            // The record is still where it was; it is not written over. The player plays as a guest this run.
            Log.Warning($"The sign-in record could not be read ({e.Message}); playing as a guest this run");
            AUTH_USER = DefaultAuthText();
            return;
        }
        if (!string.IsNullOrEmpty(text))
        {
            // Sign-in reads this record later; a text it could not read is replaced now rather than there.
            try
            {
                var auth = ReadRecord(StorageKeys.AUTH_USER, text, typeof(AuthUser), out var mended);
                if (auth != null) { AUTH_USER = mended ? RecordJson.ToJson(auth) : text; return; }
            }
            catch (Exception e) { SetAside(StorageKeys.AUTH_USER, e); }
        }
        AUTH_USER = DefaultAuthText();
        try { Save(StorageKeys.AUTH_USER, AUTH_USER); }
        catch (StorageException e) { Log.Warning($"The sign-in record could not be stored: {e.Message}"); }
    }

    void SetAside(string key, Exception e)
    {
        var where = e is Engine.Json.JsonFormatException j && j.Line > 0 ? $" at line {j.Line}, position {j.Position}" : "";
        // The value itself is never logged: it may hold a token or a player's name.
        Log.Warning($"Stored value of '{key}' could not be read{where} ({e.GetType().Name}); its default is used and the stored text is kept under '{key}{DamagedSuffix}'");
        string? bad;
        try { bad = Store.GetString(key); }
        catch (Exception e2) { Log.Warning($"The unreadable text of '{key}' could not be kept aside ({e2.GetType().Name})"); return; }
        if (bad != null) KeepAside(key, bad);
    }

    void KeepAside(string key, string text)
    {
        try { Store.SetString(key + DamagedSuffix, text); }
        catch (Exception e) { Log.Warning($"The unreadable text of '{key}' could not be kept aside ({e.GetType().Name})"); }
    }

    void WriteDefault(string key)
    {
        foreach (var (k, writer) in DefaultWriters())
            if (k == key) { writer(k); return; }
    }

    T? FieldOf<T>(string key) where T : class => key switch
    {
        StorageKeys.USER_PROFILE => USER_PROFILE as T,
        StorageKeys.LOCAL_USER_MODEL => LOCAL_USER as T,
        StorageKeys.GAME_SETTING => GAME_SETTING as T,
        StorageKeys.CUSTOMIZE => CUSTOMIZE as T,
        _ => null,
    };
}
