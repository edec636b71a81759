/*
 * Turns command-line options and a scene name into a running windowed game and a process exit
 * status. Run checks the options, opens the log and the window, puts its own drawing backend and
 * sound device in the engine's global slots, then hands over to Loop until the game ends. Each
 * pass of Loop feeds window state and input to the engine, steps it once, draws bars, saves a
 * screenshot if due, and presents. Run then restores the previous backend and device, so
 * installing and restoring must stay paired.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Render;
using AudioOut = Engine.Audio.Audio;

namespace Engine.Host;

/// <summary>Runs the game in a desktop window: input in, one engine frame, drawing out, until closed.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const string Title = "Block Puzzle";
    // A stall (a debugger, a dragged window) must not turn into one giant step.
    const float MaxStep = 0.25f;

    /// <summary>A TTF chosen in the stored settings, if any; read when the window opens.</summary>
    public static string? FontSetting { get; set; }

    /// <summary>Opens the window and runs <paramref name="firstScene"/>; returns the process exit status.</summary>
    public static int Run(HostOptions options, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Must come before OpenLogFile, which builds its path from App.DataFolder. Bad arguments
        // return 2; failures to open the window or during the game return 1.
        if (options.DataDir != null)
        {
            var dir = Path.GetFullPath(options.DataDir);
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot use data folder '{dir}': {e.Message}");
                return 2;
            }
            App.DataFolder = dir;
        }
        if (!Scenes.IsRegistered(firstScene))
        {
            Console.Error.WriteLine($"unknown scene '{firstScene}'");
            return 2;
        }

        // Declared outside the try, so it is disposed after the finally block and still records
        // what is logged during teardown. A null log is fine for using.
        using var logFile = OpenLogFile();
        var backend = new RaylibBackend { HostPresents = true };
        if (!RaylibBackend.DisplayAvailable)
        {
            Console.Error.WriteLine("no display available: set DISPLAY (or run under xvfb-run) to open the game window");
            return 1;
        }
        var (openW, openH) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        if (!backend.Open(openW, openH, Title, resizable: true, targetFps: 60))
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
            // A window can report a zero size, so each side is held to at least 1. The size is set
            // before the scene loads, so loading already sees the real one.
            Screen.SetSize(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
            Scenes.LoadNow(firstScene);
            Loop(backend, options);
            // Reached only when Loop returns normally; an exception skips the save and returns 1.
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

    const float NetworkCheckSeconds = 2f;
    static float nextNetworkCheck;

    /// <summary>Whether any interface other than loopback is up: the best the desktop can tell without probing.</summary>
    static bool NetworkReachable()
    {
        // If the query itself fails, the network counts as reachable.
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (System.Net.NetworkInformation.NetworkInformationException) { return true; }
    }

    static void Loop(RaylibBackend backend, HostOptions options)
    {
        int frames = 0;
        bool focused = App.IsFocused;
        while (true)
        {
            // Sampled before the frame: a close request with a screenshot pending still runs one
            // full frame, so there is a fresh picture to save.
            bool closing = backend.CloseRequested || App.QuitRequested;
            // Without a screenshot to take there is nothing more to draw.
            if (closing && options.ScreenshotPath == null) return;

            Screen.SetSize(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
            Pointer.Set(backend.MousePosition, backend.MouseDown);
            ReadKeyboard(backend);
            bool f = backend.Focused;
            // Focus is passed on only when it changes. Pausing is compared with App.IsPaused
            // itself, so the window's minimized state wins over a value set elsewhere.
            if (f != focused) { focused = f; App.SetFocused(f); }
            bool m = backend.Minimized;
            if (m != App.IsPaused) App.SetPaused(m);

            if (Time.UnscaledNow >= nextNetworkCheck)
            {
                nextNetworkCheck = Time.UnscaledNow + NetworkCheckSeconds;
                App.NetworkReachable = NetworkReachable();
            }

            float dt = backend.FrameTime;
            // A frame time of zero or less becomes 1/60 s, so the game still advances. At the
            // other end, a 3 s stall advances it by only 0.25 s.
            if (dt <= 0) dt = 1f / 60f;
            Runtime.Step(Math.Min(dt, MaxStep));
            DrawBars(backend);
            AudioOut.Device.Update();
            frames++;

            // Tested after the count goes up, so a limit of 1 runs exactly one frame. A quit
            // requested during the step also makes this frame the last.
            bool last = closing || App.QuitRequested || (options.Frames is int n && frames >= n);
            // Saved after the bars are drawn and before Present, while the finished frame is still
            // in the buffer. An I/O or access failure is only logged and leaves the exit status at
            // 0.
            if (last && options.ScreenshotPath != null)
            {
                try { backend.SaveScreenshot(options.ScreenshotPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Could not save the screenshot to '{options.ScreenshotPath}': {e.Message}");
                }
            }
            backend.Present();
            if (last) return;
        }
    }

    /// <summary>Plain bars over whatever of the frame lies outside the shown area.</summary>
    static void DrawBars(RaylibBackend backend)
    {
        var a = Screen.Area;
        // With a screen 1000 wide and an area at X 230, Width 540, the bars cover 0 to 230 and 770
        // to 1000. An X of 0 skips both side bars.
        if (a.X > 0) { Bar(backend, 0, 0, a.X, Screen.Height); Bar(backend, a.X + a.Width, 0, Screen.Width, Screen.Height); }
        if (a.Y > 0) { Bar(backend, 0, 0, Screen.Width, a.Y); Bar(backend, 0, a.Y + a.Height, Screen.Width, Screen.Height); }
    }

    /// <summary>
    /// Takes two opposite corners, not a position and a size.
    /// </summary>
    static void Bar(RaylibBackend backend, float x0, float y0, float x1, float y1) =>
        backend.DrawQuad(new Quad { P0 = new(x0, y1), P1 = new(x0, y0), P2 = new(x1, y0), P3 = new(x1, y1), Color = Color.Black });

    static void ReadKeyboard(RaylibBackend backend)
    {
        // Drains all characters queued since the last frame; 0 means the queue is empty.
        for (int cp = backend.NextTypedCodepoint(); cp != 0; cp = backend.NextTypedCodepoint())
        {
            if (cp < 0x10000) Keyboard.Type((char)cp);
            else if (cp <= 0x10FFFF)
            {
                // Keyboard.Type takes UTF-16 units, so U+1F600 goes in as D83D then DE00. Values
                // above 0x10FFFF are dropped, as the conversion would throw on them.
                var s = char.ConvertFromUtf32(cp);
                Keyboard.Type(s[0]); Keyboard.Type(s[1]);
            }
        }
        if (backend.BackspacePressed) Keyboard.PressBackspace();
        if (backend.EnterPressed) Keyboard.PressEnter();
        if (backend.EscapePressed) Keyboard.PressEscape();
    }

    /// <summary>The log of this run, in the data folder (overwritten each start).</summary>
    static LogFile? OpenLogFile()
    {
        try { return new LogFile(Path.Combine(App.DataFolder, "game.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"no log file: {e.Message}");
            return null;
        }
    }

    sealed class LogFile : IDisposable
    {
        readonly StreamWriter writer;
        readonly Action<LogLevel, string> sink;

        public LogFile(string path)
        {
            // AutoFlush pushes out each line as it is written, so the log keeps its last lines if
            // the process dies.
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
            sink = Write;
            Log.Written += sink;
        }

        void Write(LogLevel level, string text)
        {
            // The lock keeps lines from different threads whole and is shared with Dispose. A call
            // already under way when the writer closes gets ObjectDisposedException, which is
            // swallowed.
            lock (writer)
            {
                try { writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level}: {text}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            }
        }

        public void Dispose()
        {
            // Unsubscribes first, so no new messages are sent to a writer about to close.
            Log.Written -= sink;
            lock (writer) writer.Dispose();
        }
    }
}
