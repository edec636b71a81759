namespace Engine.Host;

/// <summary>
/// Runs the frame loop without a window: tests start it, then step frames and time themselves.
/// Drawing still goes through <see cref="Runtime.Draw"/>, so whatever renderer is plugged in there runs too.
/// </summary>
public static class Headless
{
    public const float DefaultDt = 1f / 60f;
    static string? tempFolder;

    /// <summary>A fresh engine: everything reset, a virtual screen of the given size, an empty data folder.</summary>
    public static void Start(int width = 540, int height = 960)
    {
        Runtime.Reset();
        Screen.SetAreaAspect(Screen.PortraitAspect);
        Screen.SetStrip(0);
        Screen.SetSize(width, height);
        // The previous start's folder is ours to remove; nothing else is ever deleted.
        if (tempFolder != null)
        {
            try { Directory.Delete(tempFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        tempFolder = Directory.CreateTempSubdirectory("engine-headless-").FullName;
        App.DataFolder = tempFolder;
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds (scaled by the time scale for game time).</summary>
    public static void Frame(float dt = DefaultDt) => Runtime.Step(dt);

    public static void Frames(int n, float dt = DefaultDt)
    {
        for (int i = 0; i < n; i++) Runtime.Step(dt);
    }

    /// <summary>Steps whole frames until at least <paramref name="s"/> real seconds have passed; returns the frames run.</summary>
    public static int Seconds(float s, float dt = DefaultDt)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), "a frame must take some time");
        int frames = 0;
        double start = Time.realClock;
        while (Time.realClock - start < s - 1e-6)
        {
            Runtime.Step(dt);
            frames++;
        }
        return frames;
    }
}
