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
        DropPage();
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
        if (q.Texture is { Native: null, Pending: not null } waiting) Make(waiting);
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
        SetColor(c);
        Vertex(t0, q.P0);
        Vertex(t3, q.P3);
        Vertex(t2, q.P2);
        Vertex(t1, q.P1);
    }

    void SetColor(RlColor c)
    {
        if (runColorSet && c.R == runColor.R && c.G == runColor.G && c.B == runColor.B && c.A == runColor.A) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        runColor = c;
        runColorSet = true;
    }

    // Raylib flushes a full batch by itself between quads and keeps the texture.
    static void Vertex(Vector2 t, Vector2 p)
    {
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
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
        counting.Texts++;
        if (font?.Native is StackedFont sf) { DrawGlyphs(sf, text, position, size, rotationDegrees, c); return; }
        // The library's built-in font: its own texture, drawn by the library.
        var f = Resolve(font);
        EndRun();
        CountTexture(f.Texture.Id);
        fixed (byte* p = Utf8(text))
            Raylib.DrawTextPro(f, (sbyte*)p, position, Vector2.Zero, rotationDegrees, size, Spacing(f, size), c);
    }

    public Vector2 MeasureText(FontHandle? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        if (!IsOpen) return new Vector2(text.Length * size * 0.5f, size);
        if (font?.Native is StackedFont sf) return MeasureGlyphs(sf, text, size);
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

    /// <summary>Uploads the rows; the window keeps no copy (<see cref="Texture.ReadPixels"/> reads them back).</summary>
    public Texture CreateTexture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"texture '{name}': expected {width * height * 4} bytes, got {rgba.Length}");
        RequireOpen();
        Texture2D tex;
        fixed (byte* p = rgba) tex = Upload(name, p, width, height);
        return new Texture(name, width, height, null, tex) { Reader = ReadBack };
    }

    /// <summary>
    /// Rows outside the managed heap; with glyphs, clear rows below them become the glyph page once uploaded (for a
    /// texture wide enough to hold a shelf of them).
    /// </summary>
    public TexturePixels AllocatePixels(int width, int height, bool glyphs = false) =>
        new NativePixels(width, height, glyphs && width >= MinGlyphHostWidth ? GlyphRowsAtFirst : 0);

    public Texture CreateTexture(string name, TexturePixels pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels is not NativePixels native) return CreateTexture(name, pixels.Width, pixels.Height, pixels.Take());
        RequireOpen();
        var texture = new Texture(name, native.Width, native.Height + native.GlyphRows, null, Upload(name, native)) { Reader = ReadBack };
        if (native.GlyphRows > 0) HostGlyphs(texture, native.Height, native.GlyphRows);
        return texture;
    }

    /// <summary>Made when first drawn or read: a picture loaded and never shown takes no room on the GPU.</summary>
    public Texture CreateTextureWhenUsed(string name, int width, int height, Func<IRenderBackend, TexturePixels> source) =>
        new(name, width, height) { Pending = source, Reader = ReadBack };

    // A texture that cannot be made is logged once and draws as nothing.
    void Make(Texture texture)
    {
        if (!IsOpen) return;
        var source = texture.Pending!;
        texture.Pending = null;
        try
        {
            using var pixels = source(this);
            if (pixels is not NativePixels native || native.Width != texture.Width || native.Height != texture.Height)
                throw new InvalidDataException($"its pixels are not {texture.Width}x{texture.Height}");
            texture.Native = Upload(texture.Name, native);
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException)
        {
            Log.Error($"Texture '{texture.Name}' could not be made: {e.Message}");
        }
    }

    static Texture2D Upload(string name, NativePixels pixels)
    {
        int w = pixels.Width, h = pixels.Height + pixels.GlyphRows;
        var data = pixels.Take();
        try { return Upload(name, data, w, h); }
        finally { NativeMemory.Free(data); }
    }

    static Texture2D Upload(string name, byte* rgba, int width, int height)
    {
        var img = new Image { Data = rgba, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(img);
        if (tex.Id == 0) throw new InvalidOperationException($"texture '{name}' could not be made on the GPU");
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Repeat (the default) would blend a sprite's edge with the opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // The texture's rows as they are on the GPU; null once it is gone.
    byte[]? ReadBack(Texture texture)
    {
        if (texture is { Native: null, Pending: not null }) Make(texture);
        if (!IsOpen || texture.Native is not Texture2D { Id: not 0 } t) return null;
        var img = Raylib.LoadImageFromTexture(t);
        try
        {
            if (img.Data == null) return null;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(img); }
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
        if (texture != null) { texture.Native = null; texture.Pending = null; }
    }

    /// <summary>A TTF or OTF file as a font; the built-in font when there is no path or the file is not a usable font.</summary>
    public FontHandle LoadFont(string? path)
    {
        RequireOpen();
        if (string.IsNullOrEmpty(path)) return new FontHandle("default", DefaultFont());
        var stack = new FontStack();
        if (!stack.TryAdd(path, "The font")) { Log.Warning($"Font '{path}' could not be read; using the built-in font"); return new FontHandle("default", DefaultFont()); }
        return LoadFontStack(stack);
    }

    Font DefaultFont()
    {
        if (!haveDefaultFont) { defaultFont = Raylib.GetFontDefault(); haveDefaultFont = true; }
        return defaultFont;
    }

    Font Resolve(FontHandle? h) => h?.Native is Font f && f.Texture.Id != 0 ? f : DefaultFont();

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
}

/// <summary>Rows for a texture in native memory, with clear rows below for glyphs when asked; freed once uploaded.</summary>
sealed unsafe class NativePixels : TexturePixels
{
    byte* data;
    public int GlyphRows { get; }

    public NativePixels(int width, int height, int glyphRows) : base(width, height, allocate: false)
    {
        GlyphRows = glyphRows;
        data = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)(height + glyphRows) * 4);
    }

    public override Span<byte> Rgba => data != null ? new Span<byte>(data, Width * Height * 4) : throw new ObjectDisposedException(nameof(NativePixels));

    /// <summary>The memory, handed over to be freed by the taker.</summary>
    public new byte* Take()
    {
        var d = data;
        if (d == null) throw new ObjectDisposedException(nameof(NativePixels));
        data = null;
        GC.SuppressFinalize(this);
        return d;
    }

    public override void Dispose()
    {
        if (data != null) { NativeMemory.Free(data); data = null; }
        GC.SuppressFinalize(this);
    }

    ~NativePixels() { if (data != null) NativeMemory.Free(data); }
}
