using Engine;
using Engine.UI;

namespace Core.UnitTest;

/// <summary>
/// The hidden switch of the shipped game: every run starts with logging off unless a request from the run before is
/// pending. Nine taps on the settings title's two halves reveal a code field there; typing the access code into it
/// raises the request for the next start. One unlock gives one run with logging. Made on the splash, kept across loads.
/// </summary>
public partial class ReleaseCheatTool : Core.Utils.Singleton<ReleaseCheatTool>
{
    /// <summary>The code field of the settings screen now open (each screen built hands over its own).</summary>
    public InputField? inputCode;
    [NotCopied] List<int> tapSequence;
    [NotCopied] int tapIndex;
    [NotCopied] bool sequenceDone;
    [NotCopied] string? accessCode;
    [NotCopied] DebugLogRequest? logRequest;
    // Not one of the tool's states to show: whether a field handed over later should stay hidden.
    [NotCopied] bool codeAccepted;

    public ReleaseCheatTool()
    {
        var settings = DevToolSettings.Current;
        tapSequence = new List<int>(settings.TapSequence);
        accessCode = settings.AccessCode;
    }

    /// <summary>Makes the tool on a kept object of its own; a tool alive already stays the one.</summary>
    public static ReleaseCheatTool Create()
    {
        if (Instance.Exists()) return Instance;
        var o = new SceneObject("ReleaseCheatTool");
        o.SetActive(false);
        var tool = o.AddComponent<ReleaseCheatTool>();
        tool.dontDestroyOnLoad = true;
        o.SetActive(true);
        return tool;
    }

    protected override void InitSingleton()
    {
        logRequest = new DebugLogRequest();
        if (logRequest.IsRequested)
        {
            logRequest.SetRequested(false);
            Log.Enabled = true;
        }
        else Log.Enabled = false;
        if (inputCode.Exists()) inputCode.SceneObject.SetActive(false);
    }

    public void OnEnabledCheatClick(int tap)
    {
        if (sequenceDone || tapSequence.Count == 0) return;
        // A breaking tap only resets the count: it never starts a new attempt itself.
        if (tap == tapSequence[tapIndex]) tapIndex++;
        else tapIndex = 0;
        if (tapIndex >= tapSequence.Count)
        {
            sequenceDone = true;
            ShowCodeField();
        }
    }

    public void OnInputCodeChangedValue(string text)
    {
        if (codeAccepted || accessCode == null || !string.Equals(text, accessCode, StringComparison.Ordinal)) return;
        codeAccepted = true;
        if (inputCode.Exists()) inputCode.SceneObject.SetActive(false);
        logRequest?.SetRequested(true);
    }

    public void ShowCodeField()
    {
        if (inputCode.Exists()) inputCode.SceneObject.SetActive(true);
    }

    /// <summary>A settings screen's code field: shown only between the taps and the code, bound to the tool.</summary>
    public void UseCodeField(InputField field)
    {
        inputCode = field;
        field.SceneObject.SetActive(sequenceDone && !codeAccepted);
    }
}
