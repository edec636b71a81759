using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The theme: every themed id the game asks for with its English text (one table, the same for every kind), and
/// each kind's own pictures. Written as one file per theme kind, all English (language code 10).
/// </summary>
static class ThemeTable
{
    internal static readonly (int Id, string Text)[] Texts =
    {
        (2, "January"), (3, "February"), (4, "March"), (5, "April"), (6, "May"), (7, "June"),
        (8, "July"), (9, "August"), (10, "September"), (11, "October"), (12, "November"), (13, "December"),
        (14, "Level"),
        (26, "Facebook"), (27, "Google"), (28, "Log out Facebook"), (29, "Log out Google"),
        (30, "Do you want to log out?"), (31, "You are signed in with another account."),
        (32, "Yes"), (33, "No"),
        (42, "Remove ads"), (44, "OK"),
        (46, "Level"),
        (57, "Best Score"),
        (65, "Best score of January"), (66, "Best score of February"), (67, "Best score of March"),
        (68, "Best score of April"), (69, "Best score of May"), (78, "Best score of June"),
        (70, "Best score of July"), (71, "Best score of August"), (72, "Best score of September"),
        (73, "Best score of October"), (74, "Best score of November"), (75, "Best score of December"),
        (77, "Do you want to restart the game?"),
        (87, "You unlocked"), (88, "Try it now!"),
        (98, "Name"),
        (104, "d"), (105, "h"), (106, "m"),
        (108, "Drag the block onto the glowing cell to fill the row"), (109, "Well done! A full row is cleared"),
        (110, "Fill three rows and three columns at once"), (111, "Excellent! Six lines in one move"),
        (112, "Fill a row and two columns together"), (113, "Great! You are ready to play"),
        (114, "Great!"), (115, "Excellent!"),
        (116, "Get more coins in the shop"), (117, "Turn a block with the rotate aid"), (118, "Drag the turned block onto the board"),
        (119, "See how you rank against other players"), (120, "Set your name and avatar here"),
        (121, "Choose a new background here"), (123, "You have learnt the basics.\nFill rows and columns to clear them, and keep playing as long as a shape fits!"),
    };

    // Each kind's background: the picture a follower shows until the player's pack is applied.
    static readonly string[] KindBackground =
    {
        "customize/backgrounds/default", "customize/backgrounds/starry_night",
        "customize/backgrounds/ocean_waves", "customize/backgrounds/sakura_dawn",
    };

    /// <summary>The ids the score display's clear table asks pictures for (two lines, three, four or more).</summary>
    internal const int PraiseFirstId = 79;

    public static void Write(string root)
    {
        for (int kind = 0; kind < KindBackground.Length; kind++)
        {
            var entries = new JsonArray { new JsonObject { ["id"] = 0, ["type"] = 1, ["text"] = "", ["sprite"] = KindBackground[kind] } };
            // The line-clear praise of two, three and four or more lines, in the kind's own colour.
            for (int tier = 1; tier <= 3; tier++)
                entries.Add(new JsonObject { ["id"] = PraiseFirstId + tier - 1, ["type"] = 1, ["text"] = "", ["sprite"] = $"ui/praise_{kind}_{tier}" });
            foreach (var (id, text) in Texts.OrderBy(t => t.Id))
                entries.Add(new JsonObject { ["id"] = id, ["type"] = 0, ["text"] = text, ["sprite"] = "" });
            Program.WriteJson(root, $"theme/type{kind}.json", new JsonObject { ["themeType"] = kind, ["lang"] = 10, ["entries"] = entries });
        }
    }
}
