using Engine.Assets;
using Engine.Audio;
using Engine.Render;
using AudioOut = Engine.Audio.Audio;

namespace Engine.Host;

/// <summary>Runs the game in a desktop window: input in, one engine frame, drawing out, until closed.</summary>
public static class WindowHost
{
    /// <summary>A TTF chosen in the stored settings, if any; read when the window opens.</summary>
    public static string? FontSetting { get; set; }

    /// <summary>
    /// Opens the window of the application <paramref name="identity"/> names and runs <paramref name="firstScene"/>;
    /// returns the process exit status.
    /// </summary>
    public static int Run(HostOptions options, string firstScene, AppIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(identity);
        identity.Apply();
        if (!Scenes.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"unknown scene '{firstScene}'");
            return 2;
        }

        using var dataFolder = DataFolderSetup.Open(options.DataDir, out var refused);
        if (dataFolder == null) return refused;
        // The fonts are looked for, and the content atlas decoded, while the window opens (after the log has its file).
        Fonts.Prepare(FontSetting);
        var backend = new RaylibBackend { HostPresents = true };
        ContentAtlas.StartReading(backend);
        if (!RaylibBackend.DisplayAvailable)
        {
            Console.Error.WriteLine("no display available: set DISPLAY (or run under xvfb-run) to open the game window");
            return 1;
        }
        var (openW, openH) = options.WindowSize ?? (identity.Width, identity.Height);
        if (!backend.Open(openW, openH, identity.Title, resizable: true, targetFps: 60))
        {
            Console.Error.WriteLine("the game window could not be opened (no usable display or OpenGL driver)");
            return 1;
        }

        var previousBackend = Graphics.Backend;
        var previousDevice = AudioOut.Device;
        try
        {
            MainThread.Bind();
            Graphics.Backend = backend;
            AudioOut.Device = RaylibAudioDevice.TryOpen() ?? (IAudioDevice)new SilentAudioDevice();
            if (AudioOut.Device.IsSilent) Log.Info("No sound device: running silent");
            Fonts.Default = Fonts.LoadDefault(FontSetting);
            Render.Renderer.Install();
            UI.TouchSystem.Install();
            Screen.SetSize(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
            Scenes.LoadNow(firstScene);
            Loop(backend, options);
            Storage.StoredSettings.Save();
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped: {e}");
            return 1;
        }
        finally
        {
            AudioOut.Device.Dispose();
            AudioOut.Device = previousDevice;
            Graphics.Backend = previousBackend;
            backend.Close();
        }
    }

    static readonly TimeSpan NetworkCheckPeriod = TimeSpan.FromSeconds(2);

    /// <summary>Set (to anything but 0) to log what drawing costs, once a second.</summary>
    public const string FrameStatsVariable = "ENGINE_FRAME_STATS";

    static void Loop(RaylibBackend backend, HostOptions options)
    {
        int frames = 0;
        var stats = FrameStatsLog.FromEnvironment();
        using var network = new NetworkWatch(NetworkCheckPeriod);
        bool focused = App.IsFocused;
        while (true)
        {
            bool closing = backend.CloseRequested || App.QuitRequested;
            // Without a screenshot to take there is nothing more to draw.
            if (closing && options.ScreenshotPath == null) return;

            Screen.SetSize(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
            Pointer.Read(backend);
            ReadKeyboard(backend);
            bool f = backend.Focused;
            if (f != focused) { focused = f; App.SetFocused(f); }
            bool m = backend.Minimized;
            if (m != App.IsPaused) App.SetPaused(m);

            if (network.Reachable is bool up) App.NetworkReachable = up;

            // A fixed step makes each frame the same moment of the game on any machine (a recording, a screenshot).
            float dt = options.Step ?? backend.FrameTime;
            if (dt <= 0) dt = 1f / 60f;
            Runtime.Step(Math.Min(dt, HostOptions.MaxStep));
            DrawBars(backend);
            AudioOut.Device.Update();
            frames++;

            bool last = closing || App.QuitRequested || (options.Frames is int n && frames >= n);
            if (last && options.ScreenshotPath != null)
            {
                try { backend.SaveScreenshot(options.ScreenshotPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Could not save the screenshot to '{options.ScreenshotPath}': {e.Message}");
                }
            }
            backend.Present();
            stats?.Add(backend.LastFrame);
            if (last) return;
        }
    }

    /// <summary>Plain bars over whatever of the frame lies outside the shown area and the strip kept beneath it.</summary>
    static void DrawBars(RaylibBackend backend)
    {
        var a = Screen.AreaWithStrip;
        if (a.X > 0) { Bar(backend, 0, 0, a.X, Screen.Height); Bar(backend, a.X + a.Width, 0, Screen.Width, Screen.Height); }
        if (a.Y > 0) { Bar(backend, 0, 0, Screen.Width, a.Y); Bar(backend, 0, a.Y + a.Height, Screen.Width, Screen.Height); }
    }

    static void Bar(RaylibBackend backend, float x0, float y0, float x1, float y1) =>
        backend.DrawQuad(new Quad { P0 = new(x0, y1), P1 = new(x0, y0), P2 = new(x1, y0), P3 = new(x1, y1), Color = Color.Black });

    static void ReadKeyboard(RaylibBackend backend)
    {
        for (int cp = backend.NextTypedCodepoint(); cp != 0; cp = backend.NextTypedCodepoint())
        {
            if (cp < 0x10000) Keyboard.Type((char)cp);
            else if (cp <= 0x10FFFF)
            {
                var s = char.ConvertFromUtf32(cp);
                Keyboard.Type(s[0]); Keyboard.Type(s[1]);
            }
        }
        if (backend.BackspacePressed) Keyboard.PressBackspace();
        if (backend.EnterPressed) Keyboard.PressEnter();
        if (backend.EscapePressed) Keyboard.PressEscape();
    }
}
