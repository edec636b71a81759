using Data;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Storage;
using static Game.Tests.ScreenPixels;

namespace Game.Tests;

/// <summary>The shop step drawn in the real window over the end screen of a first game that ends at once.</summary>
public class ScreenTutorialWindowTests
{
    [WindowFact]
    public void The_first_end_screen_shows_the_shop_copy_over_the_cover_with_the_popup_and_the_hand()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bp-shop-step-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = Path.Combine(dir, "data");
            // The shop still to be taught, before the first finished game.
            EndScreenWindowTests.StoreDeadGame(data, () =>
            {
                StoredSettings.SetInt(StorageKeys.TUTORIAL_SHOP_ACTIVE, 0);
                StoredSettings.SetInt(StorageKeys.PLAY_TIME_NUM, 0);
            });
            var shot = Path.Combine(dir, "shop-step.png");
            // The hand goes down to the copy and back every 2 s; at 12.5 s (as at 10.5 s) it is at the top of its loop.
            var (code, _, stderr) = GameProcess.Run(WindowTime.At(12.5, "--scene", "MainScene", "--screenshot", shot, "--data-dir", data));
            Assert.True(code == 0, $"exit {code}: {stderr}");
            ScreenWindowTests.Keep(shot, "shop-tutorial");
            var s = Png.Decode(File.ReadAllBytes(shot));
            static bool White((int R, int G, int B) c) => c.R > 220 && c.G > 220 && c.B > 220;
            static bool Green((int R, int G, int B) c) => c.G > 150 && c.R < 140 && c.B < 160;
            int Count(float x0, float y0, float x1, float y1, Func<(int R, int G, int B), bool> look, Func<int, int, bool>? skip = null)
            {
                var (px0, py0) = Px(x0, y1);
                var (px1, py1) = Px(x1, y0);
                int n = 0;
                for (int y = py0; y < py1; y++)
                    for (int x = px0; x < px1; x++)
                        if ((skip == null || !skip(x, y)) && look(At(s, (x, y)))) n++;
                return n;
            }

            // The cover darkens the end screen: the home and leaderboard icons, white, show at 40 %.
            foreach (var (x, y) in new[] { (-150f, -270f), (-340f, -80f) })
                Assert.True(At(s, Px(x, y)) is var c && c.R is > 70 and < 130, $"not covered at {x},{y}: {At(s, Px(x, y))}");
            // Above it the shop copy in full colour (green face, white icon) and the pop-up's white words.
            int face = Count(-235, -145, -105, -15, Green);
            Assert.True(face > 600, $"no shop copy over the cover ({face} green pixels)");
            // The icon's left side (its middle is the green face, white only under the hand).
            Assert.True(White(At(s, Px(-192, -80))), "the copy's icon is dimmed");
            Assert.True(Count(-380, -660, 380, -580, White) > 300, "no pop-up text");
            Assert.True(Near(At(s, Px(-300, -520)), 38, 49, 80), $"no pop-up panel: {At(s, Px(-300, -520))}");
            // The hand, white, between 50 and 200 units above the copy and down over it (the copy's icon left out).
            var icon = (X0: Px(-207, 0).X, X1: Px(-133, 0).X, Y0: Px(0, -37).Y, Y1: Px(0, -110).Y);
            int hand = Count(-240, -280, -20, 160, White, (x, y) => x >= icon.X0 && x <= icon.X1 && y >= icon.Y0 && y <= icon.Y1);
            Assert.True(hand > 800, $"no hand above the copy ({hand} white pixels)");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
