using Engine;
using Engine.Assets;
using Engine.Render;

namespace Data;

/// <summary>Where the content items live, read from data/config.json in the content folder.</summary>
public class GameConfig
{
    public string levelTable = "data/levels";
    public string shapeTable = "data/shapes";
    public string catalogue = "customize/catalogue";
    public string defaultBg = "customize/backgrounds/default";
    public string defaultMiniBg = "customize/thumbnails/default";
    public List<string> avatars = new();
    /// <summary>Stored-settings key of the developer tool's unlock flag: 16 decimal digits.</summary>
    public string? devToolKey;
}

/// <summary>Reads the configuration and sets up the game data the way the start-up scene does.</summary>
public static class GameContent
{
    public const string ConfigPath = "data/config";

    public static GameConfig LoadConfig()
    {
        var text = Resources.Load<TextAsset>(ConfigPath);
        if (text == null)
        {
            Log.Warning($"can not load '{ConfigPath}'; built-in content paths are used");
            return new GameConfig();
        }
        if (!Engine.Json.JsonText.TryFromJson<GameConfig>(text.Text, out var config, out var error))
        {
            Log.Warning($"'{ConfigPath}' is not readable ({error}); built-in content paths are used");
            return new GameConfig();
        }
        config.avatars ??= new List<string>();
        return config;
    }

    /// <summary>The developer tool's key when the configuration gives exactly 16 decimal digits, else none (the tool stays locked).</summary>
    public static string? DevToolKey(GameConfig config)
    {
        var k = config.devToolKey;
        if (k != null && k.Length == 16)
        {
            bool digits = true;
            foreach (var ch in k) if (ch < '0' || ch > '9') { digits = false; break; }
            if (digits) return k;
        }
        Log.Warning("The developer tool key in the configuration is not 16 digits; the tool stays locked");
        return null;
    }

    public static ShapeData? LoadShapeTable(string reference)
    {
        var text = Resources.Load<TextAsset>(reference);
        if (text == null) { Log.Warning($"can not load shape table '{reference}'"); return null; }
        if (!Engine.Json.JsonText.TryFromJson<ShapeData>(text.Text, out var table, out var error))
        {
            Log.Warning($"Shape table '{reference}' is not readable: {error}");
            return null;
        }
        table.BlockProbability ??= new();
        table.LimitIndex ??= new();
        table.BlockProbability.RemoveAll(r => r == null);
        table.LimitIndex.RemoveAll(r => r == null);
        return table;
    }

    /// <summary>Gives the game data what the start-up scene sets on it: content references, shape table, pictures.</summary>
    public static void Configure(GameData data, GameConfig config)
    {
        data.levelAssetBundle = config.levelTable;
        data.customizeAssetBundle = config.catalogue;
        data.shapeData = LoadShapeTable(config.shapeTable);
        data.defaultBg = Resources.Load<Sprite>(config.defaultBg);
        data.defaultMiniBg = Resources.Load<Sprite>(config.defaultMiniBg);
        data.avatarData = new List<Sprite>();
        foreach (var path in config.avatars)
        {
            var s = Resources.Load<Sprite>(path);
            if (s != null) data.avatarData.Add(s);
            else Log.Warning($"can not load avatar '{path}'");
        }
    }

    /// <summary>A game-data object set up from the configuration, on a new object that survives scene loads.</summary>
    public static GameData Create(GameConfig? config = null)
    {
        var o = new SceneObject("GameData");
        o.SetActive(false);
        var data = o.AddComponent<GameData>();
        data.dontDestroyOnLoad = true;
        Configure(data, config ?? LoadConfig());
        o.SetActive(true);
        return data;
    }
}
