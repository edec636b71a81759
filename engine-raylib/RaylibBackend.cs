using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Assets;
using Engine.Host;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Render;

/// <summary>
/// Draws through Raylib in a native window, and is the window's only door: opening and closing it, reading input
/// and the back buffer. Raylib holds one window per process.
/// </summary>
public sealed unsafe partial class RaylibBackend : IRenderBackend
{
    // Glyphs are rasterised once at this size and scaled per draw.
    const int FontBaseSize = 64;
    // Tab, newline and everything printable in ASCII and Latin-1.
    static readonly int[] BaseCodepoints = BuildBaseCodepoints();

    bool frameOpen;
    byte[] utf8 = new byte[256];
    // Counted for the frame timing log: texture changes are what splits Raylib's batch into draw calls.
    FrameStats counting;
    uint lastTexture;
    long frameStart;
    readonly Stack<(int X, int Y, int W, int H)> clips = new();
    Font defaultFont;
    bool haveDefaultFont;

    public bool IsWindowed => true;
    public bool IsOpen { get; private set; }

    /// <summary>
    /// When true the window host ends each frame itself (<see cref="Present"/>), so drawing done after
    /// <see cref="EndFrame"/> by another hook still lands in the same frame.
    /// </summary>
    public bool HostPresents { get; set; }

    /// <summary>What the last shown frame cost.</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Whether a display can be reached at all (checked before Raylib tries, for a clear message).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; false when no window could be made.</summary>
    public bool Open(int width, int height, string title, bool resizable = true, int targetFps = 60)
    {
        if (IsOpen) throw new InvalidOperationException("the window is already open");
        if (!DisplayAvailable) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return false;
        IsOpen = true;
        // Escape is a game key (back), not a request to close.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (targetFps > 0) Raylib.SetTargetFPS(targetFps);
        HookPointer();
        // Mirrored sprites come in with the opposite winding; they must still show.
        Rlgl.DisableBackfaceCulling();
        frameOpen = false;
        clips.Clear();
        return true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        EndRun();
        if (frameOpen) { Raylib.EndDrawing(); frameOpen = false; }
        haveDefaultFont = false;
        lastWhiteSource = null;
        Raylib.CloseWindow();
        IsOpen = false;
    }

    // ---- window and input ----

    public bool CloseRequested => IsOpen && Raylib.WindowShouldClose();
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();
    /// <summary>Minimised to the task bar: the desktop's nearest thing to an application going to the background.</summary>
    public bool Minimized => Raylib.IsWindowMinimized();
    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>The next character typed this frame, or 0 when there are no more.</summary>
    public int NextTypedCodepoint() => Raylib.GetCharPressed();
    public bool BackspacePressed => Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
    public bool EnterPressed => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
    public bool EscapePressed => Raylib.IsKeyPressed(KeyboardKey.Escape);

    // ---- frames ----

    public void BeginFrame(Engine.Color clear)
    {
        if (frameOpen) return;   // someone drew first: keep it, do not clear over it
        OpenFrame(clear);
    }

    void OpenFrame(Engine.Color clear)
    {
        RequireOpen();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
        frameOpen = true;
        counting = default;
        lastTexture = 0;
        frameStart = Stopwatch.GetTimestamp();
    }

    void CountTexture(uint id)
    {
        if (id != lastTexture) { counting.TextureChanges++; lastTexture = id; }
    }

    void EnsureFrame() { if (!frameOpen) OpenFrame(Graphics.ClearColor); }

    public void EndFrame()
    {
        if (!HostPresents) Present();
    }

    /// <summary>Ends the frame and shows it (opens and clears one first if nothing was drawn: input is read there too).</summary>
    public void Present()
    {
        RequireOpen();
        EnsureFrame();
        EndRun();
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
        counting.DrawMilliseconds = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        LastFrame = counting;
        Raylib.EndDrawing();
        frameOpen = false;
    }

    // Quads of one texture go out as one run: one texture set and one begin for the lot, the colour only when it
    // changes, then four corners each. Anything else Raylib draws (text, clips, reading the screen) ends the run.
    bool runOpen;
    uint runTexture;
    Vector2? runWhite;
    RlColor runColor;
    bool runColorSet;
    // The last texture seen with a white texel: plain colours after text come from it rather than a texture of their own.
    Texture? lastWhiteSource;

    public void DrawQuad(in Quad q)
    {
        EnsureFrame();
        var c = ToRl(q.Color);
        if (c.A == 0) return;
        Vector2 t0 = q.T0, t1 = q.T1, t2 = q.T2, t3 = q.T3;
        if (q.Texture?.Native is Texture2D t && t.Id != 0)
        {
            if (q.Texture.WhiteTexel is not null) lastWhiteSource = q.Texture;
            StartRun(t.Id, q.Texture.WhiteTexel);
        }
        else
        {
            // Plain colour: every corner samples a white texel, of the texture in use when it has one.
            Vector2 mid;
            if (runOpen && runWhite is Vector2 w) mid = w;
            else if (lastWhiteSource is { Native: Texture2D lw, WhiteTexel: Vector2 lwTexel } && lw.Id != 0)
            {
                StartRun(lw.Id, lwTexel);
                mid = lwTexel;
            }
            else
            {
                var shapes = Raylib.GetShapesTexture();
                var r = Raylib.GetShapesTextureRectangle();
                mid = new Vector2((r.X + r.Width / 2) / shapes.Width, (r.Y + r.Height / 2) / shapes.Height);
                StartRun(shapes.Id, null);
            }
            t0 = t1 = t2 = t3 = mid;
        }
        counting.Quads++;
        if (!runColorSet || c.R != runColor.R || c.G != runColor.G || c.B != runColor.B || c.A != runColor.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            runColor = c;
            runColorSet = true;
        }
        // Raylib flushes a full batch by itself between quads and keeps the texture.
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
    }

    void StartRun(uint tex, Vector2? white)
    {
        if (runOpen && tex == runTexture) return;
        EndRun();
        CountTexture(tex);
        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        runOpen = true;
        runTexture = tex;
        runWhite = white;
        runColorSet = false;
    }

    void EndRun()
    {
        if (!runOpen) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        runOpen = false;
    }

    public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Engine.Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        EnsureFrame();
        var c = ToRl(color);
        if (c.A == 0) return;
        EnsureGlyphs(font, text);
        var f = Resolve(font);
        EndRun();
        counting.Texts++;
        CountTexture(f.Texture.Id);
        fixed (byte* p = Utf8(text))
            Raylib.DrawTextPro(f, (sbyte*)p, position, Vector2.Zero, rotationDegrees, size, Spacing(f, size), c);
    }

    public Vector2 MeasureText(FontHandle? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        if (!IsOpen) return new Vector2(text.Length * size * 0.5f, size);
        EnsureGlyphs(font, text);
        var f = Resolve(font);
        fixed (byte* p = Utf8(text))
            return Raylib.MeasureTextEx(f, (sbyte*)p, size, Spacing(f, size));
    }

    // The built-in font is a small bitmap that wants a gap between letters; TTF glyphs carry their own.
    float Spacing(Font f, float size) => f.Texture.Id == DefaultFont().Texture.Id ? size / 10f : 0f;

    public void BeginClip(int x, int y, int width, int height)
    {
        EnsureFrame();
        if (width < 0) width = 0;
        if (height < 0) height = 0;
        if (clips.Count > 0)
        {
            var o = clips.Peek();
            int x1 = Math.Max(x, o.X), y1 = Math.Max(y, o.Y);
            int x2 = Math.Min(x + width, o.X + o.W), y2 = Math.Min(y + height, o.Y + o.H);
            x = x1; y = y1; width = Math.Max(0, x2 - x1); height = Math.Max(0, y2 - y1);
        }
        clips.Push((x, y, width, height));
        EndRun();
        Raylib.BeginScissorMode(x, y, width, height);
    }

    public void EndClip()
    {
        if (clips.Count == 0) return;
        EndRun();
        clips.Pop();
        if (clips.Count > 0) { var o = clips.Peek(); Raylib.BeginScissorMode(o.X, o.Y, o.W, o.H); }
        else Raylib.EndScissorMode();
    }

    // ---- resources ----

    public Texture CreateTexture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}': expected {width * height * 4} bytes, got {rgba.Length}");
        RequireOpen();
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) throw new InvalidOperationException($"texture '{name}' could not be made on the GPU");
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Repeat (the default) would blend a sprite's edge with the opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return new Texture(name, width, height, rgba, tex);
    }

    public void Unload(Texture texture)
    {
        if (texture?.Native is Texture2D t && IsOpen)
        {
            // Quads still batched may sample it.
            EndRun();
            if (frameOpen) Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(t);
        }
        if (ReferenceEquals(texture, lastWhiteSource)) lastWhiteSource = null;
        if (texture != null) texture.Native = null;
    }

    /// <summary>Loads a TTF with ASCII, Latin-1 and the given extra codepoints; the built-in font when there is no path or it fails.</summary>
    public FontHandle LoadFont(string? path, IEnumerable<int>? codepoints = null)
    {
        RequireOpen();
        if (string.IsNullOrEmpty(path)) return new FontHandle("default", DefaultFont());
        if (!File.Exists(path)) { Log.Warning($"Font '{path}' not found; using the built-in font"); return new FontHandle("default", DefaultFont()); }
        var set = new HashSet<int>(BaseCodepoints);
        if (codepoints != null) foreach (var cp in codepoints) if (cp > 0 && cp <= 0x10FFFF) set.Add(cp);
        var arr = new int[set.Count];
        set.CopyTo(arr);
        Array.Sort(arr);
        Font f;
        fixed (int* cps = arr)
        fixed (byte* p = Utf8(path))
            f = Raylib.LoadFontEx((sbyte*)p, FontBaseSize, cps, arr.Length);
        if (f.Texture.Id == 0 || f.GlyphCount == 0)
        {
            Log.Warning($"Font '{path}' could not be read; using the built-in font");
            return new FontHandle("default", DefaultFont());
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return new FontHandle(Path.GetFileNameWithoutExtension(path), f);
    }

    Font DefaultFont()
    {
        if (!haveDefaultFont) { defaultFont = Raylib.GetFontDefault(); haveDefaultFont = true; }
        return defaultFont;
    }

    Font Resolve(FontHandle? h) => h?.Native is Font f && f.Texture.Id != 0 ? f
        : h?.Native is StackedFont s && s.Font.Texture.Id != 0 ? s.Font : DefaultFont();

    // ---- reading the screen ----

    /// <summary>The back buffer as drawn so far this frame, as RGBA rows from the top.</summary>
    public (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        RequireOpen();
        EndRun();
        Rlgl.DrawRenderBatchActive();   // what is still batched must reach the buffer first
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            Marshal.Copy((IntPtr)img.Data, bytes, 0, bytes.Length);
            return (img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Writes the back buffer as a PNG (creating the folder); call before <see cref="Present"/>.</summary>
    public void SaveScreenshot(string path)
    {
        var (w, h, rgba) = ReadScreen();
        // Only a new path or a regular file is replaced: never a device or a FIFO.
        Storage.DataFiles.WriteNamed(path, Png.Encode(w, h, rgba));
    }

    // ---- helpers ----

    void RequireOpen()
    {
        if (!IsOpen) throw new InvalidOperationException("the window is not open");
    }

    byte[] Utf8(string s)
    {
        int n = Encoding.UTF8.GetMaxByteCount(s.Length) + 1;
        if (utf8.Length < n) utf8 = new byte[Math.Max(n, utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(s, 0, s.Length, utf8, 0);
        utf8[len] = 0;
        return utf8;
    }

    static RlColor ToRl(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);

    static int[] BuildBaseCodepoints()
    {
        var l = new List<int>();
        for (int c = 32; c <= 126; c++) l.Add(c);
        for (int c = 160; c <= 255; c++) l.Add(c);
        // Common punctuation beyond Latin-1 (ellipsis, dashes, quotes) and the '?' fallback is already in ASCII.
        l.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC });
        return l.ToArray();
    }
}
