using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>One language of the list: its name, code and badge.</summary>
public class Langauge
{
    public string LanguageName = "";
    public string LangaugeCode = "";
    public Sprite? imgFlag;
    /// <summary>Scene data that nothing reads.</summary>
    public bool isAvailable = true;
}

/// <summary>
/// A button of the language list: shows the language's badge and name, a check mark while it is the current
/// language (and then stands first in its list), and switches to its language when pressed.
/// </summary>
public class LanguageButton : Component
{
    [NotCopied] public Button? button;
    public string LanguageCode = "";
    public Image? checkMarkImage;
    public Image? FlagImage;
    public Text? txtLanguageName;

    readonly Action onClick;
    readonly Action<string> onLanguageChanged;

    public LanguageButton() { onClick = OnClickLanguage; onLanguageChanged = OnLanguageChanged; }

    protected override void OnCreate() => button = GetComponent<Button>();

    protected override void OnActivate()
    {
        button?.OnClick.AddListener(onClick);
        LocalizationManager.OnLanguageChangedEvent += onLanguageChanged;
    }

    protected override void OnFirstFrame() => Mark(LocalizationManager.Instance.currentLanguageCode);

    protected override void OnDeactivate()
    {
        button?.OnClick.RemoveListener(onClick);
        LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;
    }

    protected override void OnDestroyed() => LocalizationManager.OnLanguageChangedEvent -= onLanguageChanged;

    public void SetLangugaeDetail(Langauge language)
    {
        if (FlagImage.Exists()) FlagImage.Sprite = language.imgFlag;
        LanguageCode = language.LangaugeCode;
        if (txtLanguageName.Exists()) txtLanguageName.Value = language.LanguageName;
    }

    public void OnLanguageChanged(string code) => Mark(code);

    void Mark(string code)
    {
        bool current = string.Equals(code, LanguageCode, StringComparison.Ordinal);
        if (current) Transform.SetAsFirstSibling();
        if (checkMarkImage.Exists()) checkMarkImage.SceneObject.SetActive(current);
    }

    public void OnClickLanguage()
    {
        _ = InputManager.Instance;
        if (!InputManager.canInput(0, false)) return;
        LocalizationManager.Instance.SetLanguage(LanguageCode);
    }
}
