using Engine.Render;

namespace Engine.Assets;

/// <summary>
/// The content's own atlas: <c>atlas.json</c> and its picture at the root of the content folder, packed at build
/// time by tools/AtlasGen. Its sprites are named by their resource path ("ui/coin"), so <see cref="Resources"/> hands
/// them out in place of the files, and text draws its glyphs from rows below its pictures: a screen then draws from
/// one texture. Loaded at the first sprite asked for, until the next reset.
/// </summary>
public static class ContentAtlas
{
    public const string FileName = "atlas.json";

    sealed record Read(SpriteAtlas.Description Description, TexturePixels Pixels);

    static SpriteAtlas? atlas;
    static bool tried;
    static IRenderBackend? loadedFor;
    static Task<Read?>? reading;
    static IRenderBackend? readingFor;
    static string? readingFrom;

    static ContentAtlas() => Runtime.Resetting += () => { atlas = null; tried = false; };

    /// <summary>
    /// Starts reading and decoding the atlas on a worker for <paramref name="backend"/>, so that the start-up's
    /// other work (opening the window) hides it and the first sprite asked for finds it ready.
    /// </summary>
    public static void StartReading(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var folder = App.ContentFolder;
        var json = Path.Combine(folder, FileName);
        // An earlier read nobody took gives its memory back.
        reading?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Pixels.Dispose(); }, TaskScheduler.Default);
        readingFor = backend;
        readingFrom = folder;
        reading = Task.Run(() => File.Exists(json) ? ReadFile(backend, json) : null);
    }

    /// <summary>The sprite at the resource path, when the atlas holds it.</summary>
    internal static Sprite? Sprite(string key)
    {
        // Textures belong to one backend: a new window gets the atlas anew.
        if (!tried || !ReferenceEquals(loadedFor, Graphics.Backend)) { tried = true; loadedFor = Graphics.Backend; atlas = Load(); }
        return atlas?.GetSprite(key);
    }

    static Read ReadFile(IRenderBackend backend, string json)
    {
        var d = SpriteAtlas.Describe(json);
        var png = File.ReadAllBytes(d.TexturePath);
        return new Read(d, Textures.Decode(backend, png, glyphs: true));
    }

    static SpriteAtlas? Load()
    {
        var backend = Graphics.Backend;
        var folder = App.ContentFolder;
        var json = Path.Combine(folder, FileName);
        var started = reading;
        bool mine = started != null && ReferenceEquals(readingFor, backend) && readingFrom == folder;
        if (mine) reading = null;
        Read? read = null;
        try
        {
            if (mine) read = started!.GetAwaiter().GetResult();
            else if (File.Exists(json)) read = ReadFile(backend, json);
            if (read == null) return null;
            var texture = backend.CreateTexture(Path.GetFileNameWithoutExtension(FileName), read.Pixels);
            return SpriteAtlas.Build(texture, read.Pixels.Height, read.Description);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // Each picture then loads from its own file.
            read?.Pixels.Dispose();
            Log.Error($"Could not load the content atlas '{json}': {e.Message}");
            return null;
        }
    }
}
