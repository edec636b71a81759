namespace Project.Game;

public static partial class UiArt
{
    // The end screen and the reward pop-up.
    public const string IconHome = "icon_home", IconReplay = "icon_replay", IconReview = "icon_review", IconShop = "icon_shop",
        EndLeaf = "end_leaf", EndFlower = "end_flower", EndLight = "end_light", Medal = "medal", Celebration = "celebration";
}
