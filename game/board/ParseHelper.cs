using System.Globalization;

/// <summary>Text reading shared by the board and the saved game.</summary>
public static class ParseHelper
{
    /// <summary>The decimal integer the text holds (sign and blanks around allowed), else 0, whatever the fallback.</summary>
    public static int ParseInt(string? text, int fallback)
    {
        int result = fallback;
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
        return result;
    }

    /// <summary>Strict reading for stored data: a decimal integer and nothing else, blanks around allowed.</summary>
    public static bool TryParseStrict(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
