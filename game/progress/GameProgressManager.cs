using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Project.Game;

/// <summary>A stored game in progress: the board rows, the tray text and the score.</summary>
public class SavedProgress
{
    public int mode;
    /// <summary>One text per board row: the look ids of its cells from column 0, joined by ",", -1 for an empty cell.</summary>
    public List<string> blockRows = new();
    /// <summary>One ShapeID or -1 per tray container, joined by ",".</summary>
    public string trayShapeIds = "";
    public int savedScore;
}

/// <summary>
/// Stand-in for the saver of the game in progress until the session work lands: the stored text is an XML document
/// with one Row per board row under BlockData, the tray under ShapeInfo and the score under Score.
/// </summary>
public class GameProgressManager : Singleton<GameProgressManager>
{
    const string Template = "<Progress>\n  <BlockData />\n  <ShapeInfo />\n  <Score>0</Score>\n</Progress>";

    /// <summary>
    /// The stored game (empty name) or a named layout resource; none when nothing is stored or the text cannot be
    /// read, which the board treats as a new game.
    /// </summary>
    public SavedProgress? GetPreviousSessionData(string resourceName)
    {
        var db = DBController.Instance;
        string? text;
        if (!string.IsNullOrEmpty(resourceName)) text = Resources.Load<TextAsset>(resourceName)?.Text;
        else
        {
            if (db == null || (!db.NEW_PLAYER && string.IsNullOrEmpty(db.GAME_DATA))) return null;
            text = db.GAME_DATA;
        }
        if (string.IsNullOrEmpty(text)) return null;
        try { return Parse(text); }
        catch (XmlException e)
        {
            Log.Warning($"The stored game is not readable ({e.Message}); a new game starts");
            return null;
        }
    }

    static SavedProgress Parse(string text)
    {
        var root = SafeXml.Parse(text).Root ?? throw new XmlException("no root element");
        var saved = new SavedProgress();
        var data = root.Element("BlockData");
        if (data != null)
            foreach (var row in data.Elements("Row")) saved.blockRows.Add(row.Value);
        saved.trayShapeIds = root.Element("ShapeInfo")?.Value ?? "";
        saved.savedScore = ParseHelper.ParseInt(root.Element("Score")?.Value ?? "", 0);
        return saved;
    }

    public void SaveGame()
    {
        var db = DBController.Instance;
        if (db == null) { Log.Warning("No storage: the game in progress is not saved"); return; }
        var doc = XDocument.Parse(Template);
        var root = doc.Root!;
        var data = root.Element("BlockData")!;
        var grid = GamePlay.Instance.blockGrid;
        int rows = GameConstants.boardRows, columns = GameConstants.boardColumns;
        var sb = new StringBuilder();
        for (int r = 0; r < rows; r++)
        {
            sb.Clear();
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (c > 0) sb.Append(',');
                sb.Append((i < grid.Count ? grid[i].blockID : -1).ToString(CultureInfo.InvariantCulture));
            }
            data.Add(new XElement("Row", sb.ToString()));
        }
        root.Element("ShapeInfo")!.Value = BlockShapeSpawner.Instance.GetAllOnBoardShapeNames();
        root.Element("Score")!.Value = ScoreController.Instance.GetScore().ToString(CultureInfo.InvariantCulture);
        db.GAME_DATA = doc.ToString();
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
    }

    public void ClearProgress()
    {
        var db = DBController.Instance;
        if (db == null) return;
        db.GAME_DATA = "";
        db.Save(StorageKeys.GAME_DATA, db.GAME_DATA);
    }
}
