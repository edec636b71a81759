/*
 * Covers the saved game from the moment AddScore or SaveGame writes it into
 * DBController.GAME_DATA, through GetPreviousSessionData, to a board rebuilt after a restart. The
 * writing tests start from a running game and compare the whole stored text with one built
 * independently by Expected or FilledTemplate. The reading tests use Reader, which plants a text
 * in GAME_DATA without loading a board. An empty name passed to GetPreviousSessionData reads that
 * stored text, while any other name used here reads a layout asset from the content folder. Tests
 * that swap the content folder put it back in a finally block, because App's environment is shared
 * state.
 */
using System.Text;
using Data;
using Engine;
using Engine.Host;
using Project.Game;
using static Game.Tests.BoardKit;

namespace Game.Tests;

/// <summary>The game in progress under "GAME_DATA": the written text, the reader and a restart.</summary>
public class ProgressSaveTests
{
    /// <summary>
    /// Spells the expected text out by hand rather than through an XML writer, so a change in
    /// indentation, element order or the form of the rows makes the comparison fail.
    /// </summary>
    static string Expected(IEnumerable<string> rows, string tray, int score)
    {
        var sb = new StringBuilder("<Progress>\n  <BlockData>\n");
        foreach (var r in rows) sb.Append("    <Row>").Append(r).Append("</Row>\n");
        return sb.Append("  </BlockData>\n  <ShapeInfo>").Append(tray).Append("</ShapeInfo>\n  <Score>").Append(score).Append("</Score>\n</Progress>").ToString();
    }

    [Fact]
    public void The_saved_text_is_the_indented_template_with_ten_rows_the_tray_and_the_score()
    {
        var (score, _, db) = ScoreControllerTests.Game();
        var grid = GamePlay.Instance.blockGrid;
        // Cells are indexed as row times 10 plus column: 2 and 3 are row 0, columns 2 and 3, and
        // 99 is row 9, column 9. The rows expected below name the same cells by row and column.
        grid[2].ConvertToFilledBlock(3);
        grid[3].ConvertToFilledBlock(3);
        grid[99].ConvertToFilledBlock(8);
        score.AddScore(40);

        var tray = Spawner.GetAllOnBoardShapeNames();
        Assert.Matches(@"^-?\d+,-?\d+,-?\d+$", tray);
        var rows = Rows((r, c) => (r, c) is (0, 2) or (0, 3) ? 3 : (r, c) == (9, 9) ? 8 : -1);
        Assert.Equal("-1,-1,3,3,-1,-1,-1,-1,-1,-1", rows[0]);
        // Nothing here calls SaveGame: AddScore alone must have brought GAME_DATA up to date. The
        // settings store is compared only after a frame has run.
        Assert.Equal(Expected(rows, tray, 40), db.GAME_DATA);
        Headless.Frame();
        Assert.Equal(db.GAME_DATA, Engine.Storage.StoredSettings.GetString(StorageKeys.GAME_DATA, ""));

        // Every save starts from a fresh template: rows never pile up.
        score.AddScore(10);
        Assert.Equal(Expected(rows, Spawner.GetAllOnBoardShapeNames(), 50), db.GAME_DATA);
    }

    /// <summary>What a fresh parse of the template filled in and written out gives.</summary>
    static string FilledTemplate(string template, IEnumerable<string> rows, string tray, int score)
    {
        // The template is parsed afresh on each call, so rows from an earlier save can't leak into
        // the expected text. ToList takes a snapshot first, since removing nodes while walking
        // them would disturb the walk. A blank text node left in place would make its parent mixed
        // content, which the XML writer doesn't indent.
        var doc = System.Xml.Linq.XDocument.Parse(template);
        foreach (var blank in doc.DescendantNodes().OfType<System.Xml.Linq.XText>().Where(t => string.IsNullOrWhiteSpace(t.Value)).ToList()) blank.Remove();
        var root = doc.Root!;
        // Rows are appended after whatever BlockData already holds, so the template's own Old
        // element stays in front of them. Setting Value, by contrast, replaces the whole content
        // of ShapeInfo and Score.
        foreach (var r in rows) root.Element("BlockData")!.Add(new System.Xml.Linq.XElement("Row", r));
        root.Element("ShapeInfo")!.Value = tray;
        root.Element("Score")!.Value = score.ToString();
        return doc.ToString();
    }

    [Fact]
    public void A_template_of_another_order_with_content_of_its_own_is_carried_through_and_read_anew_when_it_changes()
    {
        var (score, _, db) = ScoreControllerTests.Game();
        GamePlay.Instance.blockGrid[45].ConvertToFilledBlock(4);
        var rows = Rows((r, c) => (r, c) == (4, 5) ? 4 : -1);
        var folder = Directory.CreateTempSubdirectory("bp-template-").FullName;
        try
        {
            App.UseEnvironment(App.Environment with { ContentFolder = folder });
            // The root name, the element order, the attribute, the escaped ampersand and the
            // comment all differ from the usual template, so a writer that rebuilt the text from
            // fixed names would lose some of them.
            var template = "<Save version=\"2\">\n  <Score>0</Score>\n  <Note a=\"1\">kept &amp; carried</Note>\n" +
                           "  <ShapeInfo />\n  <BlockData><Old>x</Old></BlockData>\n  <!-- as it was -->\n</Save>";
            File.WriteAllText(Path.Combine(folder, "BoardTemplate.xml"), template);
            score.AddScore(7);
            Assert.Equal(FilledTemplate(template, rows, Spawner.GetAllOnBoardShapeNames(), 7), db.GAME_DATA);
            // Saved again, and with the log's information lines off: the same text, no rows piled up.
            Log.Enabled = false;
            score.AddScore(5);
            Log.Enabled = true;
            // The score adds up, 7 + 5 = 12, while the rows must still number ten after the second
            // save. The read that follows shows that the reader finds its elements by name, as
            // Score comes before BlockData here and the root is Save.
            Assert.Equal(FilledTemplate(template, rows, Spawner.GetAllOnBoardShapeNames(), 12), db.GAME_DATA);
            Assert.Equal(12, GameProgressManager.Instance.GetPreviousSessionData("")!.score);

            // Another template asset is read anew.
            var other = Directory.CreateTempSubdirectory("bp-template-").FullName;
            File.WriteAllText(Path.Combine(other, "BoardTemplate.xml"), "<P><BlockData /><ShapeInfo /><Score /></P>");
            // Only the content folder changes; the manager stays the same. A template kept from
            // the first folder would still produce a text starting with Save, not P.
            App.UseEnvironment(App.Environment with { ContentFolder = other });
            score.AddScore(1);
            Assert.StartsWith("<P>\n  <BlockData>\n    <Row>", db.GAME_DATA);
            Directory.Delete(other, true);
        }
        finally
        {
            // The environment outlives this test, so later tests would look for their assets in a
            // deleted folder if the usual one were not restored before the delete.
            App.UseEnvironment(App.Environment with { ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_empty_board_saves_ten_rows_of_ten_empty_cells()
    {
        var (_, _, db) = ScoreControllerTests.Game();
        GameProgressManager.Instance.SaveGame();
        var saved = GameProgressManager.Instance.GetPreviousSessionData("")!;
        // An empty cell is written as -1, so each row is ten times -1 joined by commas, and a
        // board without any filled cell still saves all ten rows.
        Assert.Equal(Enumerable.Repeat(string.Join(",", Enumerable.Repeat("-1", 10)), 10), saved.rows);
        Assert.Contains("SaveGame1 - xDocProgress True", Log.Recent.Select(r => r.Text));
        Assert.Contains("SaveGame2 - score 0", Log.Recent.Select(r => r.Text));
        Assert.Contains("SaveGame3 - game data " + db.GAME_DATA, Log.Recent.Select(r => r.Text));
    }

    /// <summary>
    /// Plants the stored text before the manager is created, on fresh storage. The newPlayer flag
    /// matters only to the cases with no usable text, where it decides whether a log line is
    /// demanded.
    /// </summary>
    static GameProgressManager Reader(string stored, bool newPlayer = false)
    {
        StorageSupport.Start();
        var db = StorageSupport.NewController();
        db.GAME_DATA = stored;
        db.NEW_PLAYER = newPlayer;
        return new SceneObject("Progress").AddComponent<GameProgressManager>();
    }

    /// <summary>
    /// Each entry holds a label for failure messages, the stored text and the new player flag. The
    /// document type entry has both ShapeInfo and Score, so what sets it apart from a readable game
    /// is its DTD and entity. The last two entries show that either element missing is enough to
    /// reject the text.
    /// </summary>
    public static TheoryData<string, string, bool> Unreadable => new()
    {
        { "empty, not a new player", "", false },
        { "empty, new player", "", true },
        { "blanks", "  \n ", true },
        { "cut short", "<Progress><BlockData>", false },
        { "not XML", "score=40", false },
        { "a document type", "<!DOCTYPE p [<!ENTITY e \"x\">]><Progress><ShapeInfo>1</ShapeInfo><Score>&e;</Score></Progress>", false },
        { "no ShapeInfo", "<Progress><BlockData /><Score>40</Score></Progress>", false },
        { "no Score", "<Progress><BlockData /><ShapeInfo>1,2,3</ShapeInfo></Progress>", false },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_stored_text_that_is_not_a_whole_saved_game_is_no_saved_game_and_a_log_line(string what, string stored, bool newPlayer)
    {
        var reader = Reader(stored, newPlayer);
        SessionData? result = null;
        // Catching the exception here lets the failure message name the entry that threw, instead
        // of ending the test with a bare parser error.
        var error = Record.Exception(() => result = reader.GetPreviousSessionData(""));
        Assert.True(error == null, what);
        Assert.Null(result);
        // Empty text for a player who is not new is the one entry allowed to stay silent.
        if (stored.Length > 0 || newPlayer) Assert.True(Log.Recent.Count > 0, what);
    }

    [Fact]
    public void The_reader_keeps_rows_in_order_of_any_length_and_mends_a_bad_score_to_zero()
    {
        // The root name and the Extra element are ignored, the rows may have two, four or no
        // cells, and an empty Row comes back as an empty string rather than being dropped. The
        // empty Score becomes 0 without costing the rest of the record.
        var reader = Reader("<Any><Extra>kept</Extra><BlockData><Row>1,2</Row><Row>-1,-1,-1,4</Row><Row /></BlockData><ShapeInfo>12,-1,5</ShapeInfo><Score></Score></Any>");
        var data = reader.GetPreviousSessionData("")!;
        Assert.Equal(new[] { "1,2", "-1,-1,-1,4", "" }, data.rows);
        Assert.Equal(("12,-1,5", 0, (GameMode)0), (data.shapeInfo, data.score, data.mode));

        // A missing BlockData is tolerated, unlike a missing ShapeInfo or Score: the result is an
        // empty row list, not null.
        var noBoard = Reader("<P><ShapeInfo>1,2,3</ShapeInfo><Score>77</Score></P>").GetPreviousSessionData("")!;
        Assert.Empty(noBoard.rows);
        Assert.Equal(77, noBoard.score);
    }

    [Fact]
    public void A_named_layout_is_read_from_its_asset_and_a_missing_one_is_no_record()
    {
        // The stored game has its own tray and a score of 900, so a named read that fell back to
        // it would be noticed, both for the layout that exists and for the missing one.
        var reader = Reader("<P><ShapeInfo>9,9,9</ShapeInfo><Score>900</Score></P>");
        var folder = Directory.CreateTempSubdirectory("bp-layouts-").FullName;
        try
        {
            App.UseEnvironment(App.Environment with { ContentFolder = folder });
            File.WriteAllText(Path.Combine(folder, "TutorialTemplate1.xml"), "<T><BlockData><Row>1,-1</Row></BlockData><ShapeInfo>4,-1,-1</ShapeInfo><Score>0</Score></T>");
            var layout = reader.GetPreviousSessionData("TutorialTemplate1")!;
            Assert.Equal(("4,-1,-1", 0, "1,-1"), (layout.shapeInfo, layout.score, layout.rows.Single()));
            Assert.Null(reader.GetPreviousSessionData("TutorialTemplate9"));
            Assert.True(Log.Contains("TutorialTemplate9", LogLevel.Warning));
        }
        finally
        {
            App.UseEnvironment(App.Environment with { ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void After_clear_progress_there_is_no_saved_game()
    {
        var reader = Reader("<P><ShapeInfo>1,2,3</ShapeInfo><Score>40</Score></P>");
        // Shows that the text is readable before the clear, so the null afterwards is due to
        // ClearProgress.
        Assert.NotNull(reader.GetPreviousSessionData(""));
        reader.ClearProgress();
        Assert.Equal("", DBController.Instance!.GAME_DATA);
        Assert.Null(reader.GetPreviousSessionData(""));
    }

    [Fact]
    public void A_restart_after_a_drop_rebuilds_the_cells_the_tray_and_the_score()
    {
        var (score, _, db) = ScoreControllerTests.Game();
        var grid = GamePlay.Instance.blockGrid;
        grid[11].ConvertToFilledBlock(2);
        grid[58].ConvertToFilledBlock(6);
        score.AddScore(130);
        var tray = Spawner.GetAllOnBoardShapeNames();
        Headless.Frame();   // the frame ends: the settings file is written, as before any kill

        // The restart comes first, then the scene is registered and the fakes installed again, all
        // before the load that restores the game.
        StorageSupport.Restart();
        GameScene.Register();
        ProgressFakes.Install();
        var play = LoadAndSettle();
        // Rebuilding the index from rowID and columnID checks that the cells know their own
        // position as well as being filled: 58 is row 5, column 8.
        Assert.Equal(new[] { 11, 58 }, play.blockGrid.Where(c => c.isFilled).Select(c => c.rowID * 10 + c.columnID));
        Assert.Equal((2, 6), (play.blockGrid[11].blockID, play.blockGrid[58].blockID));
        Assert.Equal(tray, Spawner.GetAllOnBoardShapeNames());
        Assert.Equal(130, ScoreController.Instance.GetScore());
        Assert.Equal("130", ScoreController.Instance.txtScore!.Value);
    }
}
