using System.Text.RegularExpressions;

namespace Utilities;

public static class TextUtility
{
    // No culture in play: the class holds a to z only, and the capitals are made by code unit.
    static readonly Regex wordStart = new(@"\b[a-z]", RegexOptions.CultureInvariant);

    /// <summary>Upper-cases each a–z that starts a word (a regular-expression word boundary); all else unchanged.</summary>
    public static string CapitalizeWords(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length == 0 ? text : wordStart.Replace(text, m => ((char)(m.Value[0] - 'a' + 'A')).ToString());
    }

    /// <summary>The text before the first <paramref name="c"/>; empty when the text does not hold it.</summary>
    public static string TextBefore(string? text, char c)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int at = text.IndexOf(c);
        return at < 0 ? "" : text[..at];
    }
}
