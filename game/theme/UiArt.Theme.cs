namespace Project.Game;

public static partial class UiArt
{
    // The customisation screen: tabs and their marker line, pack cards, the lock, the disc and its status icons.
    public const string Tab = "tab", TabLine = "tab_line", PackCard = "pack_card", IconLock = "icon_lock", Disc = "disc",
        StatusFree = "status_free", StatusInUse = "status_in_use", StatusLocked = "status_locked", StatusSoon = "status_soon";
}
