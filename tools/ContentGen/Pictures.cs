/*
 * Paints the selectable backgrounds and the avatars in code and saves them as PNG files. Write
 * pairs each table row with a painter by position; Background gives that painter an empty canvas
 * and a seeded random source, then saves the result at full size and as a thumbnail. Painters work
 * from back to front, so the sequence of their calls decides what hides what. The random draws are
 * also taken in sequence: adding, removing or moving one changes everything scattered after it.
 */
using static ContentGen.Canvas;

namespace ContentGen;

/// <summary>Backgrounds (270×480), their thumbnails (90×160) and avatars (128×128), drawn from shapes and gradients.</summary>
static class Pictures
{
    /// <summary>
    /// Thumb is the shrink factor, not a size: 270×480 divides by 3 exactly into 90×160.
    /// </summary>
    const int BgW = 270, BgH = 480, Thumb = 3, AvatarSize = 128;

    public static void Write(string root)
    {
        Background(root, "default", DrawDefault);
        // Must stay in step with Tables.Items: painter i draws row i, and a row beyond the twelfth
        // would index past the end. The seed follows the position too, so moving a row together
        // with its painter still changes its scatter.
        var painters = new Action<Canvas, Random>[]
        {
            Sakura, Fuji, Ocean, Stars, Lotus, SnowPeaks, Coral, Aurora, Checker, Stripes, Maple, Dunes,
        };
        for (int i = 0; i < Tables.Items.Length; i++) Background(root, Tables.Items[i].File, painters[i], seed: 100 + i);
        for (int i = 0; i < Tables.Avatars.Length; i++) Program.WritePng(root, Tables.Avatars[i] + ".png", Avatar(i));
    }

    static void Background(string root, string name, Action<Canvas, Random> paint, int seed = 7)
    {
        var c = new Canvas(BgW, BgH);
        paint(c, new Random(seed));
        Program.WritePng(root, $"customize/backgrounds/{name}.png", c);
        Program.WritePng(root, $"customize/thumbnails/{name}.png", c.Shrink(Thumb));
    }

    /// <summary>
    /// The random source is unused here; the parameter is there to fit the delegate Background
    /// takes.
    /// </summary>
    static void DrawDefault(Canvas c, Random r) => c.VerticalGradient(Rgba.Hex(0x2b3a55), Rgba.Hex(0x141a2a));

    static void Sakura(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0xffd6e4), Rgba.Hex(0xf7a8c4));
        c.FillBelow(x => 400 + 12 * MathF.Sin(x / 40f), Rgba.Hex(0x7a4a5a));
        // Drawn after the ground, so the petals also fall in front of it. Each takes three draws,
        // x, y, then radius (3 to 7), in that argument order.
        for (int i = 0; i < 60; i++) c.Circle(r.Next(BgW), r.Next(BgH), 3 + r.Next(5), Rgba.Hex(0xffffff, 0.55f));
    }

    static void Fuji(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0x9fd3f5), Rgba.Hex(0xfbe3c4));
        c.Circle(200, 110, 28, Rgba.Hex(0xff8a5c));
        c.Polygon(new (float, float)[] { (-20, 420), (135, 190), (290, 420) }, Rgba.Hex(0x4f6d8f));
        // The outer corners sit on the mountain's slopes: at y = 237 the sides are at about x =
        // 103 and 167. Moving the peak means recomputing them; the inner points make the jagged
        // hem.
        c.Polygon(new (float, float)[] { (103, 237), (135, 190), (167, 237), (150, 230), (135, 242), (120, 230) }, Rgba.Hex(0xffffff));
        c.Rect(0, 420, BgW, BgH - 420, Rgba.Hex(0x3e5c3a));
    }

    static void Ocean(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0x8fd8ff), Rgba.Hex(0x1a5f9e));
        for (int band = 0; band < 6; band++)
        {
            float y0 = 220 + band * 45, ph = band * 0.9f;
            // Each band fills down to the bottom, so the layers add up: below all six, only
            // 0.65^6, about 8%, of the gradient shows through.
            c.FillBelow(x => y0 + 8 * MathF.Sin(x / 22f + ph), Rgba.Hex(0x0f4a80, 0.35f));
        }
    }

    static void Stars(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0x0b1030), Rgba.Hex(0x2a1a50));
        // Centres stay above y = 400, clear of the ground, whose edge moves between 420 and 440.
        // The moon comes later and covers stars behind it.
        for (int i = 0; i < 120; i++) c.Circle(r.Next(BgW), r.Next(BgH - 80), 0.6f + (float)r.NextDouble() * 1.6f, Rgba.Hex(0xfff6d0, 0.9f));
        c.Circle(60, 90, 22, Rgba.Hex(0xf4f1c8));
        c.FillBelow(x => 430 + 10 * MathF.Sin(x / 30f), Rgba.Hex(0x06081a));
    }

    static void Lotus(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0xb8e6c9), Rgba.Hex(0x3f8f74));
        for (int i = 0; i < 9; i++)
        {
            // The ranges keep whole pads in view: x from 30 to 239 with radius 20 stays within 10
            // to 259.
            float x = 30 + r.Next(210), y = 140 + r.Next(300);
            c.Circle(x, y, 20, Rgba.Hex(0x2f6e4a, 0.8f));
            c.Circle(x, y - 6, 8, Rgba.Hex(0xf2a7c9));
        }
    }

    static void SnowPeaks(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0xdbe9f7), Rgba.Hex(0x9db7d6));
        c.Polygon(new (float, float)[] { (-40, 400), (70, 210), (180, 400) }, Rgba.Hex(0x6f86a6));
        c.Polygon(new (float, float)[] { (90, 420), (210, 170), (330, 420) }, Rgba.Hex(0x5a7091));
        // As in Fuji, the cap's lower corners lie on the slopes of the right-hand peak, which are
        // at x = 185 and 235 when y = 222.
        c.Polygon(new (float, float)[] { (185, 222), (210, 170), (235, 222) }, Rgba.Hex(0xffffff));
        c.Rect(0, 410, BgW, BgH - 410, Rgba.Hex(0xf3f7fb));
        for (int i = 0; i < 70; i++) c.Circle(r.Next(BgW), r.Next(BgH), 1.5f, Rgba.Hex(0xffffff, 0.8f));
    }

    static void Coral(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0x48c6d8), Rgba.Hex(0x0d4f6b));
        for (int i = 0; i < 14; i++) c.Circle(r.Next(BgW), 380 + r.Next(100), 10 + r.Next(18), Rgba.Hex(i % 2 == 0 ? 0xff7f6eu : 0xffb347u, 0.9f));
        for (int i = 0; i < 25; i++) c.Circle(r.Next(BgW), r.Next(360), 2 + r.Next(3), Rgba.Hex(0xffffff, 0.4f));
    }

    static void Aurora(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0x050d1f), Rgba.Hex(0x10263d));
        for (int k = 0; k < 3; k++)
        {
            float ph = k * 1.7f, y0 = 120 + k * 50;
            // Each curtain reaches the bottom, so the tint deepens at each curve; the dark ground
            // drawn last hides the lower part.
            c.FillBelow(x => y0 + 30 * MathF.Sin(x / 45f + ph), Rgba.Hex(k == 1 ? 0x7cf5c4u : 0x5ad1ffu, 0.18f));
        }
        c.FillBelow(x => 430 + 6 * MathF.Sin(x / 18f), Rgba.Hex(0x02060f));
    }

    static void Checker(Canvas c, Random r)
    {
        var a = Rgba.Hex(0x2e4057); var b = Rgba.Hex(0x3f5a78);
        // Both coordinates are multiples of 30, so the parity of their sum in squares alternates
        // along rows and columns; 9 by 16 squares fill the picture exactly.
        for (int y = 0; y < BgH; y += 30)
            for (int x = 0; x < BgW; x += 30) c.Rect(x, y, 30, 30, ((x + y) / 30) % 2 == 0 ? a : b);
    }

    static void Stripes(Canvas c, Random r)
    {
        uint[] cols = { 0xe63946, 0xf1faee, 0x1d3557, 0x457b9d, 0xffb703 };
        // Stripes fall one pixel per column, so they must start a full width above the top to
        // reach the right-hand corner: o runs from -270 to 474, 32 stripes in all.
        for (int i = 0; i * 24 < BgH + BgW; i++)
        {
            float o = i * 24 - BgW;
            c.Polygon(new (float, float)[] { (0, o), (BgW, o + BgW), (BgW, o + BgW + 24), (0, o + 24) }, Rgba.Hex(cols[i % cols.Length]));
        }
    }

    // A round face: a backdrop colour, a head, eyes and a smile that vary with the index.
    static Canvas Avatar(int index)
    {
        uint[] backs = { 0xf4a261, 0x2a9d8f, 0xe76f51, 0x8ecae6, 0xb5838d, 0x90be6d, 0xffb4a2, 0x6d597a, 0xf9c74f, 0x577590, 0xe5989b, 0x43aa8b };
        uint[] skins = { 0xffe0bd, 0xf1c27d, 0xe0ac69, 0xc68642, 0x8d5524, 0xffdbac };
        // Seeded by index, so an avatar's eye placement does not depend on which others are drawn.
        // Backdrop, skin and hair come from the index alone and repeat together after 12.
        var r = new Random(500 + index);
        var c = new Canvas(AvatarSize, AvatarSize);
        // Radius 63 in a 128-pixel square leaves the corners transparent.
        c.Circle(64, 64, 63, Rgba.Hex(backs[index % backs.Length]));
        c.Circle(64, 70, 40, Rgba.Hex(skins[index % skins.Length]));
        uint hair = index % 3 == 0 ? 0x2b2b2bu : index % 3 == 1 ? 0x6b3e26u : 0xd9a441u;
        c.Polygon(new (float, float)[] { (24, 62), (34, 34), (64, 26), (94, 34), (104, 62), (88, 48), (40, 48) }, Rgba.Hex(hair));
        float eyeY = 68 + r.Next(4), gap = 14 + r.Next(4);
        c.Circle(64 - gap, eyeY, 4.5f, Rgba.Hex(0x222222));
        c.Circle(64 + gap, eyeY, 4.5f, Rgba.Hex(0x222222));
        for (int i = -12; i <= 12; i++)
        {
            // A parabola with y growing downwards, so the middle hangs lowest and the mouth
            // smiles: 88 at both ends, about 93 in the middle for even indexes and 91 for odd.
            // Dots one pixel apart merge into a line.
            float x = 64 + i, y = 88 + 0.035f * (144 - i * i) * (index % 2 == 0 ? 1 : 0.6f);
            c.Circle(x, y, 1.8f, Rgba.Hex(0x8a3b3b));
        }
        return c;
    }

    static void Maple(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0xffd9a0), Rgba.Hex(0xc8502a));
        c.FillBelow(x => 410 + 14 * MathF.Sin(x / 35f), Rgba.Hex(0x5a2a18));
        for (int i = 0; i < 70; i++) c.Circle(r.Next(BgW), r.Next(BgH), 3 + r.Next(6), Rgba.Hex(i % 2 == 0 ? 0xe0452au : 0xf29a2eu, 0.75f));
    }

    static void Dunes(Canvas c, Random r)
    {
        c.VerticalGradient(Rgba.Hex(0xfbe7b5), Rgba.Hex(0xe3a25a));
        c.Circle(70, 100, 30, Rgba.Hex(0xfff3d6));
        for (int band = 0; band < 4; band++)
        {
            float y0 = 260 + band * 55, ph = band * 1.3f;
            // Overlapping layers darken towards the bottom, as in Ocean; the sun is drawn first so
            // that dunes could cover it if raised.
            c.FillBelow(x => y0 + 18 * MathF.Sin(x / 45f + ph), Rgba.Hex(0xb86b2e, 0.45f));
        }
    }
}
