using System.Globalization;
using System.Text;

namespace API;

/// <summary>
/// Texts from the server are bounded where they are taken in, so that no reply can grow what the game stores or
/// draws: display names to <see cref="MaxNameLength"/> characters without control or direction-override characters,
/// any other text to <see cref="MaxTextLength"/> characters.
/// </summary>
public static class ServerText
{
    public const int MaxNameLength = 64;
    public const int MaxTextLength = 4096;

    /// <summary>A display name as the game keeps it; null stays null.</summary>
    public static string? CleanName(string? name)
    {
        if (name == null) return null;
        var sb = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        var e = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (e.MoveNext() && count < MaxNameLength)
        {
            var element = (string)e.Current;
            var kept = Strip(element);
            if (kept.Length == 0) continue;
            // Whole characters only: a pair of surrogates or a base with its marks is never cut in two.
            if (sb.Length + kept.Length > MaxNameLength) break;
            sb.Append(kept);
            count = sb.Length;
        }
        return sb.ToString();
    }

    /// <summary>Any other text: cut to <see cref="MaxTextLength"/> characters (never inside a surrogate pair).</summary>
    public static string? Bound(string? text)
    {
        if (text == null || text.Length <= MaxTextLength) return text;
        int cut = MaxTextLength;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut];
    }

    static string Strip(string element)
    {
        bool clean = true;
        foreach (var c in element) if (Unwanted(c)) { clean = false; break; }
        if (clean) return element;
        var sb = new StringBuilder(element.Length);
        foreach (var c in element) if (!Unwanted(c)) sb.Append(c);
        return sb.ToString();
    }

    // Controls, and the marks that reorder text around them (embeddings, overrides, isolates).
    static bool Unwanted(char c) =>
        char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C';
}
