namespace Engine;

/// <summary>Application services: data folder, version, pause and focus, quitting, where it runs.</summary>
public static partial class App
{
    static string id = "app";
    static string? dataFolder;

    /// <summary>
    /// The application's short name, which names its data folder; the game sets it at start (see <see cref="AppIdentity"/>).
    /// It becomes a folder name, so it must be a plain file name.
    /// </summary>
    public static string Id
    {
        get => id;
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value is "." or ".." || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value.Contains('\\'))
                throw new ArgumentException($"'{value}' cannot name a folder", nameof(value));
            id = value;
        }
    }

    /// <summary>Where stored settings and logs live: the folder given on the command line, else $XDG_DATA_HOME/&lt;Id&gt;.</summary>
    public static string DataFolder
    {
        get
        {
            dataFolder ??= DefaultDataFolder();
            Directory.CreateDirectory(dataFolder);
            return dataFolder;
        }
        set { dataFolder = value; deviceId = null; }
    }

    /// <summary>$XDG_DATA_HOME/{Id}, or ~/.local/share/{Id} when that is not set.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, Id);
    }

    /// <summary>The game's content folder (next to the executable unless set).</summary>
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The build's version, set once in the build files (every assembly of the game carries the same).</summary>
    public static string Version { get; set; } = VersionOf(typeof(App).Assembly);

    /// <summary>The informational version an assembly was built with, without any source-revision suffix.</summary>
    public static string VersionOf(System.Reflection.Assembly assembly)
    {
        var info = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        var v = assembly.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
    /// <summary>Where the game runs, detected at start and again by each reset.</summary>
    public static AppEnvironment Environment { get; private set; } = AppEnvironment.Detected();

    /// <summary>Runs on <paramref name="environment"/> until the next reset.</summary>
    public static void UseEnvironment(AppEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment.Platform == null || environment.StreamingAssetsFolder == null)
            throw new ArgumentException("the platform and the folder must be given", nameof(environment));
        Environment = environment;
    }

    /// <summary>The system the game runs on ("Linux", "Windows", ..., or <see cref="Android"/>).</summary>
    public static string Platform => Environment.Platform;

    /// <summary>The value of <see cref="Platform"/> on Android phones, where packaged files are reached only through requests.</summary>
    public const string Android = "Android";

    /// <summary>Files shipped as they are and read at run time.</summary>
    public static string StreamingAssetsFolder => Environment.StreamingAssetsFolder;

    public static string DefaultStreamingAssetsFolder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static bool QuitRequested { get; private set; }
    public static void Quit() => QuitRequested = true;

    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Whether the network is thought reachable; the window host follows the network check.</summary>
    public static bool NetworkReachable { get; set; } = true;

    public const string DeviceIdFileName = "device-id";
    static string? deviceId;

    /// <summary>
    /// A stable identifier of this installation, kept in the data folder (read once per folder). Only a regular
    /// file is read, and a new id is written in a new file renamed into place, never through a link.
    /// </summary>
    public static string DeviceId
    {
        get
        {
            if (deviceId != null) return deviceId;
            var path = Path.Combine(DataFolder, DeviceIdFileName);
            try
            {
                // A link in its place is not followed: a new id replaces it.
                var s = Storage.DataFiles.KindOf(path) == Storage.FileKind.Link ? "" : Storage.DataFiles.ReadText(path, 256)?.Trim() ?? "";
                if (s.Length > 0 && IsPlainId(s)) return deviceId = s;
                var id = Guid.NewGuid().ToString("N");
                Storage.DataFiles.WriteAtomic(path, id);
                return deviceId = id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The device id could not be kept: {e.Message}");
                return deviceId = "unknown-device";
            }
        }
    }

    // It goes into every request body and the log: letters, digits and dashes only.
    static bool IsPlainId(string s)
    {
        foreach (var c in s) if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        return true;
    }

    public static event Action<bool>? PauseChanged;
    public static event Action<bool>? FocusChanged;

    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in LiveComponents()) Lifecycle.SafeCall(c, x => x.OnAppPause(paused));
        PauseChanged?.Invoke(paused);
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        foreach (var c in LiveComponents()) Lifecycle.SafeCall(c, x => x.OnAppFocus(focused));
        FocusChanged?.Invoke(focused);
    }

    static List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var c in SceneObject.FindAll<Component>()) if (c.live) list.Add(c);
        return list;
    }

    internal static void Reset()
    {
        QuitRequested = false; IsPaused = false; IsFocused = true; NetworkReachable = true;
        Environment = AppEnvironment.Detected();
        PauseChanged = null; FocusChanged = null;
    }
}
