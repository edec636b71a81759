/*
 * Checks the JSON reader and writer through a sample Board class that mixes fields, a property, an
 * enum, lists, an array and nullable members, and checks that the XML wrapper parses plain text
 * but refuses a DOCTYPE. Bad input has to surface as exactly JsonFormatException or XmlException.
 * The Try form of the JSON reader must report the same message as the exception instead of
 * throwing.
 */
using System.Xml;
using Engine.Json;

namespace Engine.Tests;

public class JsonTests
{
    /// <summary>
    /// The gaps in the numbering matter: Corner is third in order but has the value 7, so writing a
    /// position or a name instead of the value would be caught.
    /// </summary>
    public enum Shape { Square = 0, Line = 3, Corner = 7 }

    public class Cell { public int X; public int Y; }

    public class Board
    {
        /// <summary>
        /// Most of the simple members start at something other than their type's zero value, so a
        /// test can tell one that was left alone (Score 10) from one that was reset (Score 0).
        /// </summary>
        public string Name = "default";
        public int Score = 10;
        public float Speed = 1.5f;
        public bool Sound = true;
        public Shape Next = Shape.Square;
        public string? Note = "note";
        public List<Cell> Cells = new();
        public List<List<int>> Rows = new();
        public int[] Best = Array.Empty<int>();
        public Cell? Origin;
        public long Coins { get; set; }
    }

    [Fact]
    public void A_record_with_fields_lists_and_enums_round_trips()
    {
        // Coins is 1L << 40, too large for an int, and Rows has an empty list between two filled
        // ones, so narrowing a number or dropping an empty list would show. The name exercises
        // non-ASCII text and escaped quotes.
        var b = new Board
        {
            Name = "Zoë \"x\"", Score = -3, Speed = 0.1f, Sound = false, Next = Shape.Corner, Note = null,
            Cells = { new Cell { X = 1, Y = 2 }, new Cell { X = 3, Y = 4 } },
            Rows = { new() { 1, 2 }, new(), new() { 3 } },
            Best = new[] { 9, 8 }, Origin = new Cell { X = 5 }, Coins = 1L << 40,
        };
        foreach (var pretty in new[] { false, true })
        {
            var text = JsonText.ToJson(b, pretty);
            Assert.Contains("\"Next\":" + (pretty ? " " : "") + "7", text);       // enums as numbers
            Assert.Contains("\"Note\":" + (pretty ? " " : "") + "null", text);    // nulls are written
            Assert.Equal(pretty, text.Contains('\n'));

            var back = JsonText.FromJson<Board>(text)!;
            // Comparing the text written a second time also covers the members not checked one by
            // one below, such as Speed, Best and Origin.
            Assert.Equal(text, JsonText.ToJson(back, pretty));
            Assert.Equal("Zoë \"x\"", back.Name);
            Assert.Equal(Shape.Corner, back.Next);
            Assert.Null(back.Note);
            Assert.Equal(new[] { 3, 4 }, new[] { back.Cells[1].X, back.Cells[1].Y });
            Assert.Equal(3, back.Rows.Count);
            Assert.Equal(1L << 40, back.Coins);
        }
    }

    [Theory]
    [InlineData("{}", "default", 10, 1.5f, true)]                                          // missing keys keep defaults
    [InlineData("{\"Score\": 4, \"Unknown\": {\"deep\": [1, 2]}, \"also\": null}", "default", 4, 1.5f, true)]
    [InlineData("{\"Score\": \"12\", \"Speed\": \"2.25\"}", "default", 12, 2.25f, true)] // numbers as strings
    [InlineData("{\"Name\": \"n\", \"Sound\": false,}", "n", 10, 1.5f, false)]           // trailing comma
    [InlineData("{\"score\": 99, \"NAME\": \"shout\"}", "default", 10, 1.5f, true)]       // names are exact
    public void Reading_is_lenient_but_names_are_exact(string text, string name, int score, float speed, bool sound)
    {
        var b = JsonText.FromJson<Board>(text)!;
        Assert.Equal(name, b.Name);
        Assert.Equal(score, b.Score);
        Assert.Equal(speed, b.Speed);
        Assert.Equal(sound, b.Sound);
        // The overload that takes a Type must agree with the generic one. Board has no Equals of
        // its own, so the two results are compared by the JSON they write.
        Assert.Equal((Board)JsonText.FromJson(text, typeof(Board))!, b, new SameJson());
    }

    sealed class SameJson : IEqualityComparer<Board>
    {
        public bool Equals(Board? x, Board? y) => JsonText.ToJson(x) == JsonText.ToJson(y);
        public int GetHashCode(Board b) => 0;
    }

    [Theory]
    [InlineData("{", 1)]
    [InlineData("{\"Score\": }", 1)]
    [InlineData("not json", 1)]
    [InlineData("{\n  \"Score\": 1,\n  \"Name\": 'single'\n}", 3)]
    [InlineData("{\"Score\": \"many\"}", 1)]       // a string that is no number
    [InlineData("{\"Cells\": 5}", 1)]              // wrong shape
    [InlineData("{\"Score\": 1} trailing", 1)]
    public void Malformed_text_names_line_and_position(string text, int line)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonText.FromJson<Board>(text));
        Assert.Equal(line, e.Line);
        Assert.True(e.Position > 0);
        Assert.Contains($"line {line}, position {e.Position}", e.Message);

        // The same text through the Try form must leave a null value and give the very message the
        // exception carried.
        Assert.False(JsonText.TryFromJson<Board>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Equal(e.Message, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Empty_text_is_a_format_error(string? text)
    {
        // Null has to end as a format error just like empty or blank text; Assert.Throws wants the
        // exact type, so a null argument exception would fail here.
        Assert.Throws<JsonFormatException>(() => JsonText.FromJson<Board>(text!));
        Assert.False(JsonText.TryFromJson<Board>(text!, out _, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Try_gives_the_value_and_no_error_on_success()
    {
        Assert.True(JsonText.TryFromJson<Board>("{\"Score\": 3}", out var b, out var error));
        Assert.Null(error);
        Assert.Equal(3, b.Score);
    }

    [Fact]
    public void Overwrite_sets_only_the_members_named()
    {
        var b = new Board { Name = "kept", Score = 1, Coins = 5, Cells = { new Cell { X = 9 } } };
        // One text covers several rules: "8" is read as a number, Origin is created where it was
        // null, the empty list clears the one Cell, Other is skipped, and the lower-case score of
        // 100 leaves Score at 8 because names are exact.
        JsonText.Overwrite("{\"Score\": \"8\", \"Coins\": 6, \"Origin\": {\"Y\": 2}, \"Cells\": [], \"Other\": 1, \"score\": 100,}", b);
        Assert.Equal("kept", b.Name);
        Assert.Equal(8, b.Score);
        Assert.Equal(6, b.Coins);
        Assert.Equal(2, b.Origin!.Y);
        Assert.Empty(b.Cells);
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{\"Score\": ")]
    [InlineData("{\"Score\": \"lots\"}")]
    public void Overwrite_refuses_text_that_does_not_fit(string text)
    {
        var b = new Board();
        var e = Assert.Throws<JsonFormatException>(() => JsonText.Overwrite(text, b));
        Assert.False(string.IsNullOrEmpty(e.Message));
        // The three texts fail for different reasons: an array where an object is needed, text
        // that ends early, and a string that is no number. In none of them may Score move from its
        // default of 10.
        Assert.Equal(10, b.Score);
    }

    [Fact]
    public void Null_is_written_and_read_as_null()
    {
        Assert.Equal("null", JsonText.ToJson(null));
        // The text null is a valid document that yields a null Board, whereas a null string is a
        // format error.
        Assert.Null(JsonText.FromJson<Board>("null"));
    }

    [Fact]
    public void Safe_xml_parses_plain_documents()
    {
        var doc = SafeXml.Parse("<?xml version=\"1.0\"?><root a=\"1\"><item>x &amp; y</item></root>");
        Assert.Equal("x & y", doc.Root!.Element("item")!.Value);
        Assert.Equal("1", doc.Root.Attribute("a")!.Value);
    }

    [Theory]
    [InlineData("<!DOCTYPE root [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><root>&b;</root>")]
    [InlineData("<?xml version=\"1.0\"?>\n<!DOCTYPE root SYSTEM \"file:///etc/passwd\">\n<root/>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY x SYSTEM \"http://127.0.0.1:9/x\">]><root>&x;</root>")]
    [InlineData("<!-- note -->\n\n   <!DOCTYPE html><root/>")]
    public void Safe_xml_refuses_a_doctype(string text)
    {
        var e = Assert.Throws<XmlException>(() => SafeXml.Parse(text));
        // The word in the message ties the refusal to the declaration itself and not to some other
        // parse error; a comment or blank lines in front must not hide it.
        Assert.Contains("DOCTYPE", e.Message);
    }

    [Theory]
    [InlineData("<root><open></root>")]
    [InlineData("<root>&undefined;</root>")]
    [InlineData("")]
    public void Safe_xml_reports_malformed_text(string text)
    {
        var e = Assert.Throws<XmlException>(() => SafeXml.Parse(text));
        // The opposite check: ordinary malformed text, including an undeclared entity and empty
        // text, must not be blamed on a DOCTYPE.
        Assert.DoesNotContain("DOCTYPE", e.Message);
    }
}
