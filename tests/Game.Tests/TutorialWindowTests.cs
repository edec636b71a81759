using static Game.Tests.ScreenWindowTests;

namespace Game.Tests;

/// <summary>The first game as the real window draws it: puzzle 1 under the cover with the hand, and the closing pop-up.</summary>
public class TutorialWindowTests
{
    static bool White((int R, int G, int B) p) => p.R > 230 && p.G > 230 && p.B > 230;

    // Canvas units are two to a pixel at 540 x 960: a point (x, y) of the canvas is pixel (270 + x/2, 480 - y/2).

    [WindowFact]
    public void The_first_puzzle_shows_above_the_cover_with_the_hand_over_the_board()
    {
        var s = ScreenWindowTests.Shot("tutorial", 1.5, "--scene", "Tutorial");
        // Row 4 of blocks, but its middle gap, in the block colours, drawn over the cover.
        Assert.True(Count(s, 55, 365, 485, 400, Vivid) > 8000, "no row of blocks over the cover");
        // The white glove, somewhere on its way between the offered shape and the point below cell (4, 5) by the lift.
        Assert.True(Count(s, 200, 520, 400, 880, White) > 1200, "no hand");
        // Skip: the grey disc at the top right, with its white icon.
        Assert.True(Count(s, 460, 10, 515, 65, p => Near(p, 115, 125, 148)) > 800, "no Skip button");
        Assert.True(Count(s, 470, 25, 500, 50, White) > 100, "no Skip icon");
        // Under the cover the screen is dimmed.
        var corner = At(s, 5, 950);
        Assert.True(corner.R < 30 && corner.G < 30 && corner.B < 40, $"the background is not dimmed: {corner}");
    }

    [WindowFact]
    public void After_the_three_puzzles_the_closing_popup_shows_its_message_and_button()
    {
        var s = ScreenWindowTests.Shot("tutorial_end", 10.0, "--scene", "TutorialEndPreview");
        Assert.True(Count(s, 70, 290, 470, 560, p => Near(p, 38, 49, 80)) > 50000, "no pop-up panel");
        Assert.True(Count(s, 100, 335, 440, 430, White) > 1500, "no message on the pop-up");
        Assert.True(Count(s, 235, 490, 305, 560, p => Near(p, 77, 189, 107)) > 1500, "no Got-it button");
        Assert.True(Count(s, 250, 505, 290, 545, White) > 150, "no tick on the button");
    }
}
