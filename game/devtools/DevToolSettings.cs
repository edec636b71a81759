using Data;
using Engine;
using Engine.Assets;
using Engine.Json;

namespace Core.UnitTest;

/// <summary>
/// The release cheat tool's settings from the game configuration: the stored-settings key of the logging request,
/// the nine taps (0 or 1) that reveal the code field and the 21-letter access code. A setting that is not of that
/// form leaves that part locked.
/// </summary>
public sealed class DevToolSettings
{
    public const int TapCount = 9, CodeLength = 21;

    public string? Key { get; init; }
    /// <summary>Empty when the configured sequence is unusable: the code field then never shows.</summary>
    public IReadOnlyList<int> TapSequence { get; init; } = Array.Empty<int>();
    /// <summary>Null when the configured code is unusable: no text is then accepted.</summary>
    public string? AccessCode { get; init; }

    sealed class Config
    {
        public string? devToolKey = null;
        public List<int>? releaseCheatTaps = null;
        public string? releaseCheatCode = null;
    }

    static DevToolSettings? current;

    static DevToolSettings() => Runtime.Resetting += () => current = null;

    /// <summary>Read from the configuration once per run; a reset reads it again.</summary>
    public static DevToolSettings Current => current ??= Read();

    static DevToolSettings Read()
    {
        var text = Resources.Load<TextAsset>(GameContent.ConfigPath);
        var config = text != null && JsonText.TryFromJson<Config>(text.Text, out var read, out _) ? read : new Config();
        var key = GameContent.DevToolKey(new GameConfig { devToolKey = config.devToolKey! });
        var taps = config.releaseCheatTaps;
        bool tapsGood = taps != null && taps.Count == TapCount && taps.TrueForAll(t => t is 0 or 1);
        if (!tapsGood) Log.Warning($"The cheat tool's tap sequence in the configuration is not {TapCount} taps of 0 or 1; it stays locked");
        var code = config.releaseCheatCode;
        bool codeGood = code != null && IsCode(code);
        // The code itself never goes into the log.
        if (!codeGood) Log.Warning($"The cheat tool's access code in the configuration is not {CodeLength} letters and digits; it stays locked");
        return new DevToolSettings { Key = key, TapSequence = tapsGood ? taps!.ToArray() : Array.Empty<int>(), AccessCode = codeGood ? code : null };
    }

    public static bool IsCode(string s)
    {
        if (s.Length != CodeLength) return false;
        foreach (var c in s)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z')) return false;
        return true;
    }
}
