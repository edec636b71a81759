namespace Project.Game;

/// <summary>The pictures of the rotate and erase aids and of the guiding finger (the flying coin is <see cref="Coin"/>).</summary>
public static partial class UiArt
{
    public const string AidRotate = "aid_rotate", AidEraseButton = "aid_erase_button", AidBomb = "aid_bomb",
        AidBombOff = "aid_bomb_off", AidFinger = "aid_finger";
}
