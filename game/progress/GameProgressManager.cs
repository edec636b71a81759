using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Project.Game;

/// <summary>A board position: read from the stored game in progress or from a built-in layout.</summary>
public class SessionData
{
    /// <summary>Never set by the reader; nothing reads it.</summary>
    public GameMode mode;
    /// <summary>One text per board row, in document order: the block ids of its cells joined by ",", -1 for an empty cell.</summary>
    public List<string> rows = new();
    /// <summary>One ShapeID or -1 per tray slot, joined by ",".</summary>
    public string shapeInfo = "";
    public int score;
}

/// <summary>
/// Saves the game in progress as one XML text under "GAME_DATA" after every score addition, and reads it (or a
/// named layout asset in the same format) back when the game scene starts. It keeps no state of its own.
/// </summary>
public class GameProgressManager : Singleton<GameProgressManager>
{
    public const string TemplateName = "BoardTemplate";

    /// <summary>
    /// The stored game (empty name) or a named layout; none when nothing is stored, or when the text cannot give a
    /// whole record, which the callers treat as a new game.
    /// </summary>
    public SessionData? GetPreviousSessionData(string resourceName)
    {
        var db = DBController.Instance;
        if (string.IsNullOrEmpty(resourceName) && db.Exists() && !db.NEW_PLAYER && string.IsNullOrEmpty(db.GAME_DATA)) return null;
        return ParseResource(resourceName);
    }

    /// <summary>Reads the named text asset, or the stored game when the name is empty; none when that text is not a whole saved game.</summary>
    public SessionData? ParseResource(string resourceName)
    {
        string? text;
        string what;
        if (!string.IsNullOrEmpty(resourceName))
        {
            what = $"layout '{resourceName}'";
            text = Resources.Load<TextAsset>(resourceName)?.Text;
            if (text == null) { Log.Warning($"The {what} does not exist; no saved game is used"); return null; }
        }
        else
        {
            what = "stored game";
            var db = DBController.Instance;
            text = db.Exists() ? db.GAME_DATA : null;
        }
        // An empty text also comes with NEW_PLAYER set (a home press, then a game over): there is nothing to read.
        if (string.IsNullOrWhiteSpace(text)) { Log.Info($"The {what} is empty; a new game starts"); return null; }

        XElement root;
        try { root = SafeXml.Parse(text).Root ?? throw new XmlException("no root element"); }
        catch (XmlException e)
        {
            Log.Warning($"The {what} is not readable XML ({e.Message}); a new game starts");
            return null;
        }
        var shapeInfo = root.Element("ShapeInfo");
        var score = root.Element("Score");
        if (shapeInfo == null || score == null)
        {
            Log.Warning($"The {what} has no {(shapeInfo == null ? "ShapeInfo" : "Score")}; a new game starts");
            return null;
        }

        var data = new SessionData();
        var blocks = root.Element("BlockData");
        if (blocks != null)
            foreach (var row in blocks.Elements("Row")) data.rows.Add(row.Value);
        data.shapeInfo = shapeInfo.Value;
        data.score = ParseHelper.ParseInt(score.Value, 0);
        return data;
    }

    /// <summary>Writes the whole position (10 rows of 10 cells, the tray, the score) over the stored text in one store.</summary>
    public void SaveGame()
    {
        var template = LoadTemplate();
        Log.Info(template != null ? "SaveGame1 - xDocProgress True" : "SaveGame1 - xDocProgress False");
        if (template == null) return;
        var db = DBController.Instance;
        if (!db.Exists()) { Log.Warning("No storage: the game in progress is not saved"); return; }

        int score = ScoreController.Instance.GetScore();
        // The log's texts are made only for a log that shows them.
        if (Log.Enabled) Log.Info("SaveGame2 - score " + score.ToString(CultureInfo.InvariantCulture));
        db.GAME_DATA = template.Write(GamePlay.Instance.blockGrid, GameConstants.boardColumns, BlockShapeSpawner.Instance.GetAllOnBoardShapeNames(), score);
        if (Log.Enabled) Log.Info("SaveGame3 - game data " + db.GAME_DATA);
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
    }

    // The template as last read: parsed again only when the asset itself is another one.
    static SaveTemplate? template;

    /// <summary>The template, parsed on first use; none when it is missing or unfit.</summary>
    static SaveTemplate? LoadTemplate()
    {
        var asset = Resources.Load<TextAsset>(TemplateName);
        if (asset == null) { Log.Error($"The {TemplateName} asset is missing: the game in progress is not saved"); return null; }
        if (!ReferenceEquals(template?.Asset, asset)) template = SaveTemplate.Read(asset, TemplateName, GameConstants.boardRows);
        return template;
    }

    /// <summary>Forgets the game in progress.</summary>
    public void ClearProgress()
    {
        var db = DBController.Instance;
        if (!db.Exists()) return;
        db.GAME_DATA = "";
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
    }
}
