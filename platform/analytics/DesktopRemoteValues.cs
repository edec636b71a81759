using System.Text.Json;
using Engine;
using Engine.Storage;

namespace Platform.Analytics;

/// <summary>
/// Remote values from <see cref="FileName"/> in the data folder: one JSON object, each value a text, number or
/// boolean (numbers and booleans as their JSON text). The values are read again whenever the file changes.
/// A missing or unreadable file means no remote values: every key gives its default.
/// </summary>
public sealed class DesktopRemoteValues : IRemoteValues, IDisposable
{
    public const string FileName = "remote-config.json";
    const long MaxBytes = 64 * 1024;

    readonly Func<string> folder;
    Dictionary<string, string> values = new();
    FileSystemWatcher? watcher;
    bool started, disposed;

    public event Action? Updated;

    public DesktopRemoteValues(Func<string>? folder = null) => this.folder = folder ?? (() => App.DataFolder);

    public string GetRemoteValue(string key, string defaultText) => values.TryGetValue(key, out var v) ? v : defaultText;

    public void Initialize()
    {
        if (started) return;
        started = true;
        MainThread.Post(Reload);
        try
        {
            watcher = new FileSystemWatcher(folder(), FileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
            FileSystemEventHandler changed = (_, _) => MainThread.Post(Reload);
            watcher.Changed += changed;
            watcher.Created += changed;
            watcher.Deleted += changed;
            watcher.Renamed += (_, _) => MainThread.Post(Reload);
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote values are not watched for changes: {e.Message}");
        }
    }

    /// <summary>Reads the file again and tells the listeners (main thread).</summary>
    public void Reload()
    {
        if (disposed) return;
        values = Read(Path.Combine(folder(), FileName));
        Updated?.Invoke();
    }

    static Dictionary<string, string> Read(string path)
    {
        var read = new Dictionary<string, string>();
        try
        {
            // Only a regular file of the folder, and no more of it than the cap, however long it says it is.
            var bytes = DataFiles.ReadRegular(path, MaxBytes);
            if (bytes == null) return read;
            using var doc = JsonDocument.Parse(DataFiles.WithoutBom(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Log.Warning("Remote values file is not a JSON object"); return read; }
            foreach (var p in doc.RootElement.EnumerateObject())
                read[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Remote values file not read: {e.Message}");
            read.Clear();
        }
        return read;
    }

    public void Dispose()
    {
        disposed = true;
        watcher?.Dispose();
        watcher = null;
    }
}
