using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Json;
using Engine.Render;

/// <summary>Loads an asset built into the game by its resource path and hands it to a callback.</summary>
public class ResourceLoader
{
    public static void LoadAudio(string path, Action<AudioClip?>? callback)
    {
        var clip = Resources.Load<AudioClip>(path);
        callback?.Invoke(clip);
    }

    public static void LoadSprite(string path, Action<Sprite?>? callback)
    {
        var sprite = Resources.Load<Sprite>(path);
        Log.Info(sprite?.ToString() ?? "Null");
        callback?.Invoke(sprite);
    }

    /// <summary>A missing or malformed text asset logs an error and hands over the default, so a waiting caller goes on.</summary>
    public static void LoadJson<T>(string path, Action<T?>? callback)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Error($"No text asset at '{path}'");
            callback?.Invoke(default);
            return;
        }
        T? record;
        try { record = JsonText.FromJson<T>(asset.Text); }
        catch (JsonFormatException e)
        {
            Log.Error($"'{path}' is not valid JSON: {e.Message}");
            record = default;
        }
        callback?.Invoke(record);
    }
}
