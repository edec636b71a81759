using Engine;
using Engine.Render;
using Game.Tests.Fakes;
using Project.Game;

namespace Game.Tests;

/// <summary>
/// The player's round of every screen in each of the ten languages besides English: no drawn text is the English
/// round's, but for names, numbers, the language list's own names and the few words listed below; Japanese, Korean
/// and Russian are drawn in their own scripts.
/// </summary>
public class TranslationTourTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public TranslationTourTests(GameServer server) { this.server = server; }

    /// <summary>Drawn texts that are the English ones, by the languages (codes of the list) where that is right.</summary>
    static readonly (string Text, string[] Languages, string Why)[] SameAsEnglish =
    {
        ("OK", Others(), "the button word players of every language know as it is"),
        ("Facebook", Others(), "a name"),
        ("Google", Others(), "a name"),
        ("Vibration", new[] { "DE", "SV" }, "the word German and Swedish settings use"),
        ("No", new[] { "IT", "ES" }, "the same word in Italian and Spanish"),
    };

    static string[] Others() => LanguageList.Languages.Select(l => l.Code).Where(c => c != "EN").ToArray();

    public static TheoryData<string> OtherLanguages() => new(Others());

    static bool HasLetter(string s) => s.Any(char.IsLetter);


    /// <summary>The round in one language: the lines drawn at each stop, and the names met on the way.</summary>
    (Dictionary<string, HashSet<string>> Lines, HashSet<string> Names) Round(string code)
    {
        var lines = LanguageTour.Stops.ToDictionary(s => s, _ => new HashSet<string>(StringComparer.Ordinal));
        var tour = new LanguageTour(code, server, stop =>
        {
            foreach (var t in ((HeadlessBackend)Graphics.Backend).Texts) lines[stop].Add(t.Text);
        });
        tour.Run();
        Assert.Equal(LanguageTour.Stops, tour.Reached);
        tour.Names.Add(App.Version);
        foreach (var (_, name, _) in LanguageList.Languages) tour.Names.Add(name);
        return (lines, tour.Names);
    }

    static Dictionary<string, HashSet<string>>? english;

    Dictionary<string, HashSet<string>> English()
    {
        if (english != null) return english;
        var (lines, _) = Round("EN");
        return english = lines;
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_screen_a_player_reaches_speaks_the_language_picked(string code)
    {
        var englishLines = English().Values.SelectMany(l => l).Where(HasLetter).ToHashSet(StringComparer.Ordinal);
        var (lines, names) = Round(code);
        var allowed = SameAsEnglish.Where(s => s.Languages.Contains(code)).Select(s => s.Text).ToHashSet(StringComparer.Ordinal);

        var english = new List<string>();
        var foreign = new List<string>();
        foreach (var (stop, drawn) in lines)
        {
            // Every stop drew words, not only numbers and names.
            Assert.True(drawn.Any(l => HasLetter(l) && !names.Contains(l)), $"{code}: nothing but numbers and names drawn at '{stop}'");
            foreach (var line in drawn.Where(HasLetter).Order(StringComparer.Ordinal))
            {
                if (names.Contains(line) || allowed.Contains(line)) continue;
                if (englishLines.Contains(line)) english.Add($"{stop}: \"{line}\"");
                else if (!LanguageTour.InScript(code, line)) foreign.Add($"{stop}: \"{line}\"");
            }
        }
        Assert.True(english.Count == 0, $"{code}: English left on screen:\n" + string.Join("\n", english.Distinct()));
        Assert.True(foreign.Count == 0, $"{code}: not in the language's own script:\n" + string.Join("\n", foreign.Distinct()));
    }
}
