/*
 * Adds picture names to UiArt, among them those LanguageList.Row hands to Picture.
 */
namespace Project.Game;

public static partial class UiArt
{
    public const string IconLanguage = "icon_language", IconCheck = "icon_check";

    /// <summary>
    /// Each badge needs its row in LanguageList.Languages to appear there.
    /// </summary>
    public const string LangEn = "lang_en", LangFr = "lang_fr", LangDe = "lang_de", LangIt = "lang_it", LangJa = "lang_ja",
        LangKo = "lang_ko", LangPt = "lang_pt", LangRu = "lang_ru", LangEs = "lang_es", LangSv = "lang_sv", LangTr = "lang_tr";
}
