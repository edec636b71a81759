namespace Utilities;

public static class TextUtility
{
    /// <summary>The text before the first <paramref name="c"/>; empty when the text does not hold it.</summary>
    public static string TextBefore(string? text, char c)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int at = text.IndexOf(c);
        return at < 0 ? "" : text[..at];
    }
}
