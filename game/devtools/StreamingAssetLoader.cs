using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Json;
using Engine.Net;
using Engine.Render;
using Utilities;

/// <summary>
/// Loads files shipped in the streaming-assets folder into a sprite, an audio clip or a record. Every load calls its
/// callback exactly once, on the main thread: (null, result) on success, ("Can not get data", null) on any failure,
/// whose cause goes to the log. Pictures and records are read directly and reported before the call returns, except
/// on Android, where the folder lies inside the package and is reached through a request; sounds always go through
/// a request, so they are reported in a later frame.
/// </summary>
public static class StreamingAssetLoader
{
    public const string NoData = "Can not get data";

    public static void LoadSpriteFile(string path, Action<string?, Sprite?>? callback) =>
        _ = Load(path, callback, "picture", bytes =>
        {
            var (w, h, rgba) = Png.Decode(bytes);
            var texture = Graphics.Backend.CreateTexture(path.GetBaseFileName(), w, h, rgba);
            return new Sprite(texture, new Rect(0, 0, w, h), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit: 100f);
        });

    public static void LoadJsonFile<T>(string path, Action<string?, T?>? callback) where T : class =>
        _ = Load(path, callback, "record", bytes =>
        {
            var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
            if (!JsonText.TryFromJson<T>(text, out var record, out var error)) throw new InvalidDataException(error);
            return record ?? throw new InvalidDataException("the text holds no record");
        });

    public static void LoadAudioFile(string path, Action<string?, AudioClip?>? callback) => _ = LoadAudio(path, callback);

    /// <summary>The root, "/" and the caller's path, joined as they are (the paths passed are constants).</summary>
    static string Location(string path) => App.StreamingAssetsFolder + "/" + path;

    static async Task Load<T>(string path, Action<string?, T?>? callback, string what, Func<byte[], T> make) where T : class
    {
        T? result = null;
        try
        {
            var location = Location(path);
            byte[] bytes;
            if (App.Platform == App.Android)
            {
                var request = WebRequest.Get(location);
                await request.Send();
                if (request.Error != null || request.DownloadedBytes == null) throw new IOException(request.Error ?? "no data");
                bytes = request.DownloadedBytes;
            }
            else bytes = File.ReadAllBytes(location);
            result = make(bytes);
        }
        catch (Exception e) { Log.Error($"Streaming {what} '{path}' could not be loaded: {e.Message}"); }
        Report(callback, result);
    }

    static async Task LoadAudio(string path, Action<string?, AudioClip?>? callback)
    {
        AudioClip? clip = null;
        try
        {
            var name = path.GetBaseFileName();
            var request = WebRequest.GetAudioClip(Location(path));
            await request.Send();
            if (request.Error != null || request.DownloadedAudioClip == null) throw new IOException(request.Error ?? "no sound");
            clip = request.DownloadedAudioClip;
            clip.Name = name;
        }
        catch (Exception e) { Log.Error($"Streaming sound '{path}' could not be loaded: {e.Message}"); }
        Report(callback, clip);
    }

    // Once, and outside the load's own failure handling, so a callback that throws is never called a second time.
    static void Report<T>(Action<string?, T?>? callback, T? result) where T : class
    {
        if (callback == null) return;
        try { callback(result == null ? NoData : null, result); }
        catch (Exception e) { Log.Error($"Streaming asset callback failed: {e}"); }
    }
}
