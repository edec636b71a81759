/*
 * Loads asset bundles from folders and hands out their assets by name. LoadAsync returns a
 * BundleLoad at once and starts a routine, which waits a step, reuses a bundle already loaded or
 * has Read check the manifest, then calls Finish. Loaded bundles stay in a shared table until a
 * runtime reset; a failed load is not stored, so asking again reads the disk again. Asset files
 * are only checked for existence here; their content is read on the first LoadAsset.
 */
using System.Collections;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// A folder of assets under content/bundles/NAME, listed by its manifest.json: <c>{"assets":["board.png","sounds/pop.wav"]}</c>.
/// Assets are named by their path in the bundle, with or without extension, or by file name without extension.
/// </summary>
public sealed class ContentBundle
{
    /// <summary>
    /// Maps each accepted spelling of an asset, case-sensitive, to its path in the manifest.
    /// </summary>
    readonly Dictionary<string, string> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// The type is part of the key, so one file asked for as two types gives two entries. Failures
    /// are not kept and are tried again.
    /// </summary>
    readonly Dictionary<(Type, string), object> cache = new();
    public string Name { get; }
    public string Folder { get; }
    public IReadOnlyList<string> AssetPaths { get; }

    internal ContentBundle(string name, string folder, List<string> paths)
    {
        Name = name; Folder = folder; AssetPaths = paths;
        foreach (var p in paths)
        {
            // A full path always takes its key, while the shorter names go to the first asset
            // listed. With "sounds/pop.wav" before "fx/pop.wav", "pop" means the one in sounds,
            // and the other needs "fx/pop" or its full path.
            byName[p] = p;
            var noExt = Path.ChangeExtension(p, null);
            byName.TryAdd(noExt, p);
            byName.TryAdd(Path.GetFileName(noExt), p);
        }
    }

    public bool Contains(string assetName) => byName.ContainsKey(assetName);

    /// <summary>The asset, or null when the bundle does not list it or it cannot be read as <typeparamref name="T"/>.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!byName.TryGetValue(assetName, out var rel)) return null;
        if (cache.TryGetValue((typeof(T), rel), out var hit)) return (T)hit;
        var loaded = AssetFiles.Load<T>(Path.Combine(Folder, rel), withoutExtension: false);
        if (loaded != null) cache[(typeof(T), rel)] = loaded;
        return loaded;
    }
}

/// <summary>A bundle being loaded; done on a later frame, never inside the starting call.</summary>
public sealed class BundleLoad : IWaitInstruction
{
    public string Name { get; }
    public bool IsDone { get; private set; }
    public float Progress { get; internal set; }
    public ContentBundle? Bundle { get; private set; }
    /// <summary>Why the bundle could not be loaded (null on success).</summary>
    public string? Error { get; private set; }
    /// <summary>
    /// Raised once by Finish; a handler added after that is not called, so check IsDone first.
    /// </summary>
    public event Action<BundleLoad>? Completed;
    public bool KeepWaiting => !IsDone;
    internal BundleLoad(string name) { Name = name; }

    internal void Finish(ContentBundle? bundle, string? error)
    {
        // The whole result is set before the event, so handlers see a finished load.
        Bundle = bundle; Error = error; Progress = 1; IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Bundle '{Name}' completion failed: {e}"); }
    }
}

public static class ContentBundles
{
    static readonly Dictionary<string, ContentBundle> loaded = new(StringComparer.Ordinal);

    static ContentBundles() { Runtime.Resetting += loaded.Clear; }

    public static string Root => Path.Combine(App.ContentFolder, "bundles");

    public static ContentBundle? GetLoaded(string name) => loaded.TryGetValue(name, out var b) ? b : null;

    public static BundleLoad LoadAsync(string name)
    {
        var op = new BundleLoad(name);
        EngineRoutines.Start(Run(op));
        return op;
    }

    static IEnumerator Run(BundleLoad op)
    {
        // Waiting first lets the caller subscribe to Completed before Finish can run.
        yield return null;
        op.Progress = 0.5f;
        // Looked up after the wait, so of two loads started together for one name the second gets
        // the first one's bundle.
        if (loaded.TryGetValue(op.Name, out var had)) { op.Finish(had, null); yield break; }
        var (bundle, error) = Read(op.Name);
        if (bundle != null) loaded[op.Name] = bundle;
        else Log.Error($"Bundle '{op.Name}': {error}");
        op.Finish(bundle, error);
    }

    internal static (ContentBundle?, string?) Read(string name)
    {
        // The normalised name must be a single folder directly under Root, so a slash is refused.
        if (Resources.Normalise(name) is not string n || n.Contains('/')) return (null, "bad bundle name");
        var folder = Path.Combine(Root, n);
        var manifest = Path.Combine(folder, "manifest.json");
        if (!File.Exists(manifest)) return (null, "no manifest.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest), new JsonDocumentOptions { AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
                return (null, "manifest.json has no \"assets\" list");
            var paths = new List<string>();
            foreach (var e in list.EnumerateArray())
            {
                // One bad or missing entry fails the whole bundle, so a loaded bundle had each
                // listed file present when it was read.
                if (e.ValueKind != JsonValueKind.String || Resources.Normalise(e.GetString()) is not string rel)
                    return (null, $"manifest.json lists a bad asset path {e}");
                if (!File.Exists(Path.Combine(folder, rel))) return (null, $"manifest.json lists '{rel}', which is missing");
                paths.Add(rel);
            }
            return (new ContentBundle(n, folder, paths), null);
        }
        catch (JsonException e) { return (null, $"manifest.json is not valid JSON ({e.Message})"); }
        catch (IOException e) { return (null, e.Message); }
    }
}
