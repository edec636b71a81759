using Data;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>An in-memory store that records every write in order.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    public readonly Dictionary<string, object> Values = new();
    public readonly List<string> Writes = new();
    public Func<string, Exception?>? FailWrite;

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key) => Values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => Values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string? GetString(string key) => Values.TryGetValue(key, out var v) ? v as string : null;
    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetString(string key, string value) => Put(key, value);
    public void DeleteKey(string key) => Values.Remove(key);
    public void DeleteAll() => Values.Clear();

    void Put(string key, object value)
    {
        var e = FailWrite?.Invoke(key);
        if (e != null) throw e;
        Writes.Add(key);
        Values[key] = value;
    }
}

public static class StorageSupport
{
    /// <summary>March 2026, UTC: the month the score edge cases are written for.</summary>
    public static readonly DateTime March2026 = new(2026, 3, 15, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A fresh engine with an empty data folder and the clock pinned.</summary>
    public static void Start(DateTime? now = null)
    {
        Headless.Start();
        Log.ToConsole = false;
        Log.Clear();
        var at = now ?? March2026;
        GameFakes.UseUtcClock(() => at);
    }

    /// <summary>Creates the storage controller the way a scene does; its start-up load runs inside.</summary>
    public static DBController NewController()
    {
        var o = new SceneObject("DB");
        return o.AddComponent<DBController>();
    }

    /// <summary>Ends the run the way a restart would (pending settings are written), keeping the data folder.</summary>
    public static void Restart(DateTime? now = null)
    {
        var folder = App.DataFolder;
        Runtime.Reset();
        App.DataFolder = folder;
        Log.ToConsole = false;
        Log.Clear();
        var at = now ?? March2026;
        GameFakes.UseUtcClock(() => at);
    }

    public static string SettingsText() => File.ReadAllText(Path.Combine(App.DataFolder, Engine.Storage.StoredSettings.FileName));
}
