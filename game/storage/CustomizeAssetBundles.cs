using API.Model;
using Engine.Audio;
using Engine.Render;
using Utilities;

namespace Data;

/// <summary>The customisation catalogue: the items (id = position) and their categories in display order.</summary>
public class CustomizeAssetBundles
{
    public List<CustomizeData> data = new();
    public List<CustomizeCategory> categories = new();
}

/// <summary>One background the player can choose.</summary>
public class CustomizeData
{
    public int id;
    public CustomizeCategoryId cateId;
    public string? name;
    public string? jpName;
    /// <summary>Counted from 0: the item can be chosen once the player's level minus 1 reaches it.</summary>
    public int levelUnlock;
    public Sprite? bg;
    public Sprite? miniBg;
    public AudioClip? music;

    public string GetName(string systemLanguage) => DisplayName.Pick(systemLanguage, name, jpName);
}

public class CustomizeCategory
{
    public CustomizeCategoryId id;
    public string? name;
    public string? jpName;

    public string GetName(string systemLanguage) => DisplayName.Pick(systemLanguage, name, jpName);
}

/// <summary>The display-name rule of the catalogue: Japanese as written, every other language title-cased.</summary>
public static class DisplayName
{
    public static bool IsJapanese(string? language) =>
        language != null && (language.Equals("ja", StringComparison.OrdinalIgnoreCase)
                             || language.StartsWith("ja-", StringComparison.OrdinalIgnoreCase)
                             || language.Equals("Japanese", StringComparison.OrdinalIgnoreCase));

    public static string Pick(string? language, string? name, string? jpName) =>
        IsJapanese(language) ? jpName ?? "" : TextUtility.CapitalizeWords(name ?? "");
}
