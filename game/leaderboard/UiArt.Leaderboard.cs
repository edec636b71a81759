/*
 * Names the leaderboard's pictures, which LeaderboardBuilder hands to the UiArt helpers to get
 * sprites and build controls.
 */
namespace Project.Game;

public static partial class UiArt
{
    public const string MedalGold = "medal_gold", MedalSilver = "medal_silver", MedalBronze = "medal_bronze",
        BoardRowTop = "board_row_top", BoardRow = "board_row", BoardRowOwn = "board_row_own", BoardTab = "board_tab",
        BoardLine = "board_line", IconLoading = "icon_loading", IconClock = "icon_clock";
}
