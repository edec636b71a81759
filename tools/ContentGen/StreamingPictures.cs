using static ContentGen.Canvas;

namespace ContentGen;

/// <summary>The picture shipped in the streaming-assets folder for the asset loading test: BG/HoloBG.png.</summary>
static class StreamingPictures
{
    const int W = 360, H = 640;

    /// <summary>game/StreamingAssets, beside the content folder.</summary>
    public static string FolderBeside(string contentRoot) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)))!, "StreamingAssets");

    public static void Write(string contentRoot) => Program.WritePng(FolderBeside(contentRoot), "BG/HoloBG.png", Holo());

    // A holographic sheen: hues sweeping diagonally over a deep violet, with soft light bands and a few sparkles.
    static Canvas Holo()
    {
        var c = new Canvas(W, H);
        c.VerticalGradient(Rgba.Hex(0x3a2a78), Rgba.Hex(0x12234a));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float t = (x * 0.8f + y) / (W * 0.8f + H);
                float wave = 0.5f + 0.5f * MathF.Sin(t * 9f + MathF.Sin(x / 60f) * 1.5f);
                c.Blend(x, y, Hue(t * 1.6f + 0.55f).WithA(0.35f + 0.3f * wave));
            }
        var r = new Random(31);
        for (int i = 0; i < 5; i++)
        {
            float y0 = 80 + i * 130 + r.Next(40);
            c.FillBelow(x => y0 + 30 * MathF.Sin(x / 70f + i), Rgba.Hex(0xffffff, 0.05f));
        }
        for (int i = 0; i < 40; i++) c.Circle(r.Next(W), r.Next(H), 1 + (float)r.NextDouble() * 2.5f, Rgba.Hex(0xffffff, 0.7f));
        return c;
    }

    static Rgba Hue(float h)
    {
        h -= MathF.Floor(h);
        float Channel(float offset) => 0.5f + 0.5f * MathF.Cos(2 * MathF.PI * (h + offset));
        return new Rgba(Channel(0f), Channel(0.33f), Channel(0.67f));
    }
}
