using System.Numerics;
using Engine;
using Engine.Render;

namespace Project.Game;

/// <summary>
/// The pictures of the aids, drawn by code as plain shapes until they come from the vector sources: the rotate
/// indicator (a broken ring with an arrow head), the erase button, its icon (a round bomb) in an affordable and an
/// unaffordable colour, the flying coin and the guiding finger.
/// </summary>
public static class AidLook
{
    const int Size = 64;
    static readonly Dictionary<string, Sprite> made = new();
    static IRenderBackend? madeFor;

    public static readonly Color Ring = new(1f, 1f, 1f, 1f);
    public static readonly Color Affordable = new(0.95f, 0.35f, 0.3f, 1f);
    public static readonly Color Unaffordable = new(0.5f, 0.5f, 0.55f, 1f);
    public static readonly Color CoinGold = new(0.98f, 0.8f, 0.25f, 1f);

    public static Sprite RotateIndicator => Get("aid-rotate", RotatePixel);
    public static Sprite EraseButton => Get("aid-erase-button", (x, y) => Disc(x, y, 30) ? new Color(0.12f, 0.1f, 0.18f, 0.85f) : Color.Clear);
    public static Sprite BombAffordable => Get("aid-bomb-0", (x, y) => Bomb(x, y, Affordable));
    public static Sprite BombUnaffordable => Get("aid-bomb-1", (x, y) => Bomb(x, y, Unaffordable));
    public static Sprite Coin => Get("aid-coin", CoinPixel);
    public static Sprite Finger => Get("aid-finger", FingerPixel);

    static Sprite Get(string name, Func<float, float, Color> pixel)
    {
        // Textures belong to one backend: a new window (or the headless one in tests) gets its own.
        if (!ReferenceEquals(madeFor, Graphics.Backend)) { made.Clear(); madeFor = Graphics.Backend; }
        if (made.TryGetValue(name, out var s)) return s;
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Centred coordinates, y upwards.
                var c = pixel(x + 0.5f - Size / 2f, Size / 2f - (y + 0.5f));
                int i = (y * Size + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
            }
        return made[name] = new Sprite(Graphics.Backend.CreateTexture(name, Size, Size, px), name: name);
    }

    static bool Disc(float x, float y, float r) => x * x + y * y <= r * r;

    static Color RotatePixel(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // A ring open at the upper right, with an arrow head at the open end.
        bool ring = r >= 18 && r <= 26 && !(angle > 0.2f && angle < 1.2f);
        var tip = new Vector2(22, 8);
        bool head = InTriangle(new Vector2(x, y), tip + new Vector2(-12, 6), tip + new Vector2(12, 6), tip + new Vector2(0, -8));
        if (ring || head) return Ring;
        return Disc(x, y, 31) ? new Color(0.29f, 0.47f, 0.86f, 0.9f) : Color.Clear;
    }

    static Color Bomb(float x, float y, Color body)
    {
        if (Disc(x + 4, y + 4, 20)) return Disc(x + 10, y - 2, 5) ? Color.White.WithAlpha(0.8f) : body;
        // The fuse and its spark.
        if (MathF.Abs(x - y + 2) < 3 && x > 8 && x < 20) return new Color(0.35f, 0.25f, 0.15f, 1f);
        if (Disc(x - 23, y - 23, 5)) return CoinGold;
        return Color.Clear;
    }

    static Color CoinPixel(float x, float y)
    {
        if (!Disc(x, y, 30)) return Color.Clear;
        if (!Disc(x, y, 24)) return new Color(0.85f, 0.6f, 0.1f, 1f);
        return Disc(x + 8, y - 8, 6) ? new Color(1f, 0.95f, 0.7f, 1f) : CoinGold;
    }

    static Color FingerPixel(float x, float y)
    {
        // A raised finger over a rounded palm.
        bool finger = x >= -7 && x <= 7 && y >= -4 && y <= 26 || Disc(x, y - 26, 7);
        bool palm = x >= -16 && x <= 16 && y >= -28 && y <= 0;
        return finger || palm ? new Color(1f, 0.86f, 0.72f, 1f) : Color.Clear;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
