namespace Project.Game;

/// <summary>
/// Which language element of the theme data a language code reads: the codes of the language list (stored under
/// <see cref="LocalizationManager.StoredKey"/> as picked, "JA", or as a table name, "ja") matched without regard
/// to case, each to the number its element carries in <c>lang</c>. Any other code reads the English element.
/// </summary>
public static class ThemeLanguages
{
    public const int English = 10;

    /// <summary>Code to element number, in the order of the language list.</summary>
    public static readonly (string Code, int Lang)[] ByCode =
    {
        ("EN", English), ("FR", 14), ("DE", 15), ("IT", 21), ("JA", 22), ("KO", 23),
        ("PT", 28), ("RU", 30), ("ES", 34), ("SV", 35), ("TR", 37),
    };

    /// <summary>The element number of the code; English for a code outside the list (or none).</summary>
    public static int Of(string? code)
    {
        if (code == null) return English;
        foreach (var (c, lang) in ByCode)
            if (string.Equals(c, code, StringComparison.OrdinalIgnoreCase)) return lang;
        return English;
    }

    /// <summary>The code of an element number, for messages; the number itself when no code has it.</summary>
    public static string CodeOf(int lang)
    {
        foreach (var (c, l) in ByCode)
            if (l == lang) return c;
        return lang.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
