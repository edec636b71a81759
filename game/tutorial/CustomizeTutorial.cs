using Theme;

namespace Tutorial
{
    /// <summary>The end screen's customisation step: the themes button, unlocked at level 2.</summary>
    public class CustomizeTutorial : ScreenTutorial
    {
        protected override ThemeId PopupText => ThemeId.CustomizeTutorialText;
    }
}
