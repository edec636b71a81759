using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// The language list of the settings screen: a panel with one <see cref="LanguageButton"/> per shipped table, each
/// with its badge and the language's own name, opened by the settings screen's language control.
/// </summary>
public static class LanguageList
{
    /// <summary>The shipped languages in list order: code as the device mapping gives it, own name, badge.</summary>
    public static readonly (string Code, string Name, string Badge)[] Languages =
    {
        ("EN", "English", UiArt.LangEn), ("FR", "Français", UiArt.LangFr), ("DE", "Deutsch", UiArt.LangDe),
        ("IT", "Italiano", UiArt.LangIt), ("JA", "日本語", UiArt.LangJa), ("KO", "한국어", UiArt.LangKo),
        ("PT", "Português", UiArt.LangPt), ("RU", "Русский", UiArt.LangRu), ("ES", "Español", UiArt.LangEs),
        ("SV", "Svenska", UiArt.LangSv), ("TR", "Türkçe", UiArt.LangTr),
    };

    public const float RowHeight = 96, RowWidth = 700;

    /// <summary>Builds the list, hidden, over <paramref name="parent"/>; its close button hides it again.</summary>
    public static SceneObject Build(Transform parent)
    {
        var root = ScreenLook.Cover("LanguageList", parent, ScreenLook.Dim);   // takes the touches meant for what lies below
        root.SetActive(false);

        var panel = SceneObject.CreateUI("Panel", root.Transform, new Vector2(860, 1300));
        UiArt.Dress(panel.AddComponent<Image>(), UiArt.Panel);
        ScreenLook.Label("Title", panel.Transform, "Language", new Vector2(0, 555), new Vector2(600, 110), 76).OutlineWidth = 3;
        UiArt.IconButton("Close", panel.Transform, new Vector2(340, 565), 110, UiArt.RoundDanger, UiArt.IconClose, () => root.SetActive(false));

        var list = SceneObject.CreateUI("Buttons", panel.Transform,
            new Vector2(RowWidth, RowHeight * Languages.Length), new Vector2(0, -55));
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 10;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        foreach (var (code, name, badge) in Languages) Row(list.Transform, code, name, badge);
        return root;
    }

    static LanguageButton Row(Transform list, string code, string name, string badge)
    {
        var b = UiArt.SkinButton("Language" + code, list, Vector2.Zero, new Vector2(RowWidth, RowHeight - 10), UiArt.ButtonAccent, null, 0, null);
        var lb = b.SceneObject.AddComponent<LanguageButton>();
        lb.LanguageCode = code;
        lb.FlagImage = UiArt.Picture("Flag", b.Transform, new Vector2(-270, 4), new Vector2(96, 64), badge);
        // The language's own name, never translated: built apart from the fixed words.
        var label = SceneObject.CreateUI("Name", b.Transform, new Vector2(420, RowHeight - 10), new Vector2(10, 4));
        var t = label.AddComponent<Text>();
        t.Value = name;
        t.FontSize = 48;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = Color.White;
        t.Wrap = false;
        lb.txtLanguageName = t;
        lb.checkMarkImage = UiArt.Picture("Check", b.Transform, new Vector2(290, 4), new Vector2(64, 64), UiArt.IconCheck);
        lb.checkMarkImage.SceneObject.SetActive(false);
        return lb;
    }
}
