/*
 * Checks the effect gallery in two ways: in process on the headless host, where four seconds must
 * pass with nothing but Info entries in the log, and by running the game to save real screenshots.
 * Shot makes one run per requested time and decodes the image, and the window test compares two
 * such images pixel by pixel.
 */
using System.Diagnostics;
using Engine;
using Engine.Assets;
using Engine.Host;
using Engine.Render;
using Project.Game;

namespace Game.Tests;

public class EffectGalleryWindowTests
{
    [Fact]
    public void The_gallery_runs_headless_with_every_effect_moving_and_no_errors()
    {
        Headless.Start();
        Log.Clear();
        EffectGallery.Register();
        Scenes.LoadNow(EffectGallery.SceneName);
        Headless.Seconds(4f);
        // The texts of the recent log entries become the failure message, so a failed run shows
        // what was logged.
        Assert.False(Log.Recent.Any(r => r.Level != LogLevel.Info), string.Join("\n", Log.Recent.Select(r => r.Text)));
        Assert.NotNull(SceneObject.FindFirst<RectMoveLoop>());
        Assert.NotNull(SceneObject.FindFirst<PopupEffect>());
    }

    [WindowFact]
    public void A_screenshot_of_the_gallery_mid_animation_is_not_blank_and_moves_between_frames()
    {
        // A fresh GUID gives each run its own folder, so parallel or aborted runs do not share
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "bp-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            var early = Shot(dir, 0.7);
            var later = Shot(dir, 0.9);
            Assert.Equal((540, 960), (early.W, early.H));

            // The camera clears to a dark blue; the tiles, labels and panels are everything else.
            int lit = 0, changed = 0;
            // Four bytes make a pixel and alpha is skipped. One index serves both images, so they
            // must have the same size.
            for (int i = 0; i < early.Rgba.Length; i += 4)
            {
                int r = early.Rgba[i], g = early.Rgba[i + 1], b = early.Rgba[i + 2];
                if (Math.Abs(r - 26) + Math.Abs(g - 26) + Math.Abs(b - 38) > 40) lit++;
                if (Math.Abs(r - later.Rgba[i]) + Math.Abs(g - later.Rgba[i + 1]) + Math.Abs(b - later.Rgba[i + 2]) > 30) changed++;
            }
            int pixels = early.W * early.H;
            // 540 * 960 is 518400 pixels, so more than 51840 must differ from the background.
            Assert.True(lit > pixels / 10, $"only {lit} of {pixels} pixels drawn");
            Assert.True(changed > 500, $"only {changed} pixels changed between 0.7 s and 0.9 s");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }

    static (int W, int H, byte[] Rgba) Shot(string dir, double seconds)
    {
        var shot = Path.Combine(dir, $"gallery-{seconds}.png");
        var (code, _, stderr) = GameProcess.Run(WindowTime.At(seconds, "--scene", EffectGallery.SceneName,
            "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")));
        // The exit code is checked before the file is read, so a failed run reports its error
        // output and not a missing image.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        return Png.Decode(File.ReadAllBytes(shot));
    }
}

