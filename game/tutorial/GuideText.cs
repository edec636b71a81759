using Engine;
using Engine.UI;
using Project.Game;

/// <summary>The line of instructions above the first-game board: each call shows the next of the six guide texts.</summary>
public class GuideText : Component
{
    public const int LastIndex = 6;

    public Text? guideText;
    /// <summary>The next guide line to show; stays at six once the six lines are through.</summary>
    public int indexGuide;

    public void SetGuideText()
    {
        if (indexGuide == LastIndex) return;
        var id = Theme.ThemeController.GetGuideText(indexGuide);
        ComposedText.Show(guideText ?? throw new InvalidOperationException("The guide line has no text"), () => Theme.ThemeController.Text(id));
        indexGuide++;
    }
}
