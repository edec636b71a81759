/*
 * Takes a shot of each previewed scene through ScreenWindowTests and counts pixels of known
 * colours inside fixed rectangles. A count above a floor means the element is drawn there, so
 * small shifts pass but a missing or misplaced element fails. Moving a panel or changing a theme
 * colour means updating the rectangles or the colours here.
 */
using Login;

namespace Game.Tests;

/// <summary>The sign-in, profile and editor panels as the real window draws them, over the dimmed menu.</summary>
public class LoginWindowTests
{
    // Canvas units are two to a pixel at 540 x 960: a point (x, y) of the canvas is pixel (270 + x/2, 480 - y/2).
    static (int R, int G, int B) At((int W, int H, byte[] Rgba) s, int x, int y) => ScreenWindowTests.At(s, x, y);

    /// <summary>
    /// The corners are pixels of the 540 x 960 picture, not canvas units.
    /// </summary>
    static int Count((int W, int H, byte[] Rgba) s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match) =>
        ScreenWindowTests.Count(s, x0, y0, x1, y1, match);

    static bool Near((int R, int G, int B) p, int r, int g, int b) => ScreenWindowTests.Near(p, r, g, b);
    static bool Primary((int R, int G, int B) p) => Near(p, 77, 189, 107);
    static bool Accent((int R, int G, int B) p) => Near(p, 74, 120, 219);
    static bool Gold((int R, int G, int B) p) => Near(p, 250, 204, 64);
    /// <summary>
    /// Accepts anything above 235 in each channel, so slightly blended edges of a mark still count.
    /// </summary>
    static bool White((int R, int G, int B) p) => p.R > 235 && p.G > 235 && p.B > 235;
    static bool PanelBlue((int R, int G, int B) p) => Near(p, 38, 49, 80);

    [WindowFact]
    public void The_sign_in_panel_shows_its_two_buttons_with_their_marks_and_its_close_button()
    {
        var s = ScreenWindowTests.Shot("login", 1.5, "--scene", LoginPreviews.Login);
        // The rectangle holds 300 x 55 = 16500 pixels, so 8000 asks for about half and leaves room
        // for the caption and the mark.
        Assert.True(Count(s, 120, 405, 420, 460, Primary) > 8000, "no green Google button");
        Assert.True(Count(s, 120, 515, 420, 570, Accent) > 8000, "no blue Facebook button");
        Assert.True(Count(s, 135, 410, 175, 455, White) > 150, "no mark on the Google button");
        Assert.True(Count(s, 135, 520, 175, 565, White) > 150, "no mark on the Facebook button");
        Assert.True(Count(s, 425, 285, 475, 335, p => Near(p, 217, 82, 82)) > 800, "no close button");
        Assert.True(PanelBlue(At(s, 270, 600)), $"panel: {At(s, 270, 600)}");
    }

    [WindowFact]
    public void The_profile_panel_shows_the_avatar_the_free_gem_invitation_and_its_two_side_buttons()
    {
        var s = ScreenWindowTests.Shot("profile", 2.0, "--scene", LoginPreviews.Profile);
        Assert.True(Count(s, 205, 265, 335, 395, White) > 1500, "no avatar frame");
        Assert.True(Count(s, 120, 710, 420, 745, Gold) > 5000, "no free-gem invitation");
        // This rectangle and the next mirror each other about the middle, x = 270, each reaching
        // 185 pixels out.
        Assert.True(Count(s, 85, 830, 155, 900, Accent) > 1500, "no back button slid in");
        Assert.True(Count(s, 385, 830, 455, 900, Accent) > 1500, "no edit button slid in");
    }

    [WindowFact]
    public void The_editor_frames_the_chosen_avatar_only()
    {
        var s = ScreenWindowTests.Shot("edit-profile", 2.5, "--scene", LoginPreviews.EditProfile);
        // The frame's tick badge is green: found in the list only at the chosen avatar's lower right.
        int all = Count(s, 65, 350, 475, 730, Primary);
        // Lies wholly inside the list's rectangle above, so subtracting it leaves just the green
        // found at other avatars.
        int atChosen = Count(s, 270, 460, 330, 550, Primary);
        Assert.True(atChosen > 200, $"no tick badge at the chosen avatar ({atChosen})");
        Assert.True(all - atChosen < 50, $"green outside the chosen avatar: {all - atChosen}");
        Assert.True(Count(s, 215, 440, 325, 555, Gold) > 600, "no gold frame round the chosen avatar");
    }
}
