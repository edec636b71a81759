using Engine.Audio;
using Engine.Render;

namespace Engine.Assets;

/// <summary>
/// Assets by path under <see cref="App.ContentFolder"/>, written without extension ("sprites/coin"). A missing
/// or unreadable asset gives null (and a log line for unreadable ones), never an exception. Loaded assets are cached.
/// A sprite the content atlas holds comes from it (<see cref="ContentAtlas"/>).
/// </summary>
public static class Resources
{
    static readonly Dictionary<(Type, string), object> cache = new();
    static readonly Dictionary<string, Func<SceneObject>> templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AtlasPicture[]> packedFolders = new(StringComparer.Ordinal);
    static readonly HashSet<string> packedDone = new(StringComparer.Ordinal);

    internal static readonly string[] TextExtensions = { ".txt", ".json", ".xml", ".bytes" };
    internal static readonly string[] SoundExtensions = { ".wav", ".ogg" };

    static Resources()
    {
        // Objects and backend textures of an earlier run are gone after a reset.
        Runtime.Resetting += () => { cache.Clear(); templates.Clear(); packedFolders.Clear(); packedDone.Clear(); };
    }

    /// <summary>
    /// The sprites of the PNGs directly in <paramref name="folder"/> load from one packed atlas (fewer texture
    /// changes when they are drawn together): the first sprite asked for there packs them all. Pictures made by code
    /// (<paramref name="made"/>) join them, loaded by the folder and their name. Until the next reset.
    /// </summary>
    public static void PackFolder(string folder, params AtlasPicture[] made)
    {
        var key = Normalise(folder) ?? throw new ArgumentException($"bad resource folder '{folder}'");
        packedFolders[key] = made ?? Array.Empty<AtlasPicture>();
    }

    /// <summary>Registers code that builds a scene-object template for <paramref name="path"/>; built once, on first load.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var key = Normalise(path) ?? throw new ArgumentException($"bad resource path '{path}'");
        templateBuilders[key] = build;
        templates.Remove(key);
    }

    public static T? Load<T>(string path) where T : class
    {
        var key = Normalise(path);
        if (key == null) { Log.Warning($"Refused resource path '{path}'"); return null; }
        if (typeof(T) == typeof(SceneObject)) return Template(key) as T;

        var full = Path.Combine(App.ContentFolder, key);
        if (cache.TryGetValue((typeof(T), full), out var hit)) return (T)hit;
        if (typeof(T) == typeof(Sprite))
        {
            if (ContentAtlas.Sprite(key) is { } packed) { cache[(typeof(T), full)] = packed; return (T)(object)packed; }
            if (packedFolders.Count > 0)
            {
                PackFolderOf(key);
                if (cache.TryGetValue((typeof(T), full), out hit)) return (T)hit;
            }
        }
        var loaded = AssetFiles.Load<T>(full, withoutExtension: true);
        if (loaded != null) cache[(typeof(T), full)] = loaded;
        return loaded;
    }

    static void PackFolderOf(string key)
    {
        int slash = key.LastIndexOf('/');
        var folder = slash < 0 ? "" : key[..slash];
        if (!packedFolders.TryGetValue(folder, out var made)) return;
        var dir = Path.Combine(App.ContentFolder, folder);
        if (!packedDone.Add(dir)) return;
        var pictures = new List<AtlasPicture>();
        var paths = new List<string>();
        foreach (var m in made)
        {
            pictures.Add(m);
            paths.Add(Path.Combine(dir, m.Name));
        }
        try
        {
            var files = Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.png").Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
            foreach (var file in files)
            {
                try
                {
                    var name = Path.GetFileNameWithoutExtension(file);
                    if (pictures.Exists(p => p.Name == name)) continue;   // a made picture of that name comes first
                    var (w, h, rgba) = Png.Decode(File.ReadAllBytes(file));
                    pictures.Add(new AtlasPicture(name, w, h, rgba));
                    paths.Add(file[..^4]);
                }
                // Left out: loading it on its own reports it when it is asked for.
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
            }
            if (pictures.Count == 0) return;
            var atlas = AtlasPacker.Pack(folder.Length == 0 ? "content" : folder, pictures);
            // A sprite already loaded on its own stays the one handed out.
            for (int i = 0; i < pictures.Count; i++) cache.TryAdd((typeof(Sprite), paths[i]), atlas.GetSprite(pictures[i].Name)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Each picture then loads on its own.
            Log.Warning($"Could not pack '{dir}': {e.Message}");
        }
    }

    static SceneObject? Template(string key)
    {
        if (templates.TryGetValue(key, out var t) && t.Exists()) return t;
        if (!templateBuilders.TryGetValue(key, out var build)) return null;
        SceneObject? built;
        // A template never comes alive: built with creation held back, then switched off.
        Lifecycle.BeginDefer();
        try
        {
            built = build();
            built?.SetActive(false);
        }
        catch (Exception e) { Log.Error($"Template '{key}' failed to build: {e}"); return null; }
        finally { Lifecycle.EndDeferNoActivate(); }
        if (built == null) return null;
        if (built.Transform.Parent == null) built.KeepAcrossLoads();
        templates[key] = built;
        return built;
    }

    /// <summary>A relative path with forward slashes, or null when it is empty, absolute or climbs out of the folder.</summary>
    internal static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        var p = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(path) || p.Length == 0) return null;
        foreach (var part in p.Split('/'))
            if (part is "" or "." or "..") return null;
        return p;
    }
}

/// <summary>Reads one asset file into the type asked for.</summary>
internal static class AssetFiles
{
    /// <summary>
    /// <paramref name="path"/> is a full path; with <paramref name="withoutExtension"/> the extension is found by type.
    /// Null when missing, unreadable or of a type that is not an asset.
    /// </summary>
    internal static T? Load<T>(string path, bool withoutExtension) where T : class
    {
        var t = typeof(T);
        string[] exts = t == typeof(Texture) || t == typeof(Sprite) ? new[] { ".png" }
            : t == typeof(AudioClip) ? Resources.SoundExtensions
            : t == typeof(TextAsset) ? Resources.TextExtensions
            : t == typeof(SpriteAtlas) ? new[] { ".json" }
            : Array.Empty<string>();
        if (exts.Length == 0) { Log.Warning($"{t.Name} is not a kind of asset that can be loaded"); return null; }

        string? file = null;
        if (withoutExtension)
        {
            foreach (var e in exts)
                if (File.Exists(path + e)) { file = path + e; break; }
        }
        else if (File.Exists(path) && Array.IndexOf(exts, Path.GetExtension(path).ToLowerInvariant()) >= 0) file = path;
        if (file == null) return null;

        try
        {
            object result;
            if (t == typeof(Texture)) result = Textures.Load(file);
            else if (t == typeof(Sprite)) result = new Sprite(Textures.Load(file));
            else if (t == typeof(AudioClip)) result = AudioClip.Load(file);
            else if (t == typeof(SpriteAtlas)) result = SpriteAtlas.Load(file);
            else result = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            return (T)result;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Could not load '{file}': {e.Message}");
            return null;
        }
    }
}
