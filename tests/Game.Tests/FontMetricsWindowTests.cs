/*
 * Opens a real window, loads the same font stack that MeasuringBackend found, and compares text
 * widths from both at three sizes.
 */
using Engine;
using Engine.Render;

namespace Game.Tests;

/// <summary>The fit check's measuring backend measures as the real window does, in every script the game ships.</summary>
public class FontMetricsWindowTests
{
    [WindowFact]
    public void The_measured_widths_are_the_windows_in_every_script()
    {
        string[] samples =
        {
            "Settings", "Vérifiez votre connexion, puis touchez OK", "Rekord im März", "Türkçe: Çıkış yap",
            "Настройки — рекорд", "ゲームをやり直しますか？", "1日:7時間:7分", "로그인하고 1위에 도전하세요.", "1d:7h:7m",
        };
        var measuring = new MeasuringBackend();
        Runtime.Reset();
        var window = new RaylibBackend();
        Assert.True(window.Open(320, 240, "metrics", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = window;
            // Both sides must use the same stack; MeasuringBackend ignores the font handle and
            // measures with its own faces.
            var font = window.LoadFontStack(measuring.Stack);
            foreach (var s in samples)
                foreach (var size in new[] { 30f, 52f, 76f })
                {
                    float real = window.MeasureText(font, s, size).X, ours = measuring.MeasureText(font, s, size).X;
                    // The limit is half a pixel for the whole line at any size, not per glyph.
                    Assert.True(Math.Abs(real - ours) < 0.5f, $"\"{s}\" at {size}: the window measures {real}, the fit check {ours}");
                }
        }
        finally
        {
            // Runs after a failed assertion too, so later tests don't draw to a closed window.
            Graphics.Backend = previous;
            window.Close();
        }
    }
}
