/*
 * Names the pictures that the tutorial's layer builder and scene pass to UiArt's helpers.
 */
namespace Project.Game;

public static partial class UiArt
{
    public const string TutorialHand = "tutorial_hand", TutorialCover = "tutorial_cover", TutorialRibbon = "tutorial_ribbon",
        IconSkip = "icon_skip";
}
