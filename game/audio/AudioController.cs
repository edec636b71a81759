using Engine;

namespace Project.Game;

/// <summary>The game's sound effects. Scenes store them as numbers, so the values are fixed.</summary>
public enum SoundName
{
    LineClearSmall = 0,
    LineClearMedium = 1,
    LineClearLarge = 2,
    SignInBonus = 3,
    CoinSpend = 4,
    ButtonClick = 5,
    ShapeReturn = 6,
    ShapePlaced = 7,
    BoardSetup = 8,
    MenuIntro = 9,
    Reward = 10,
    GameOver = 11,
    NewBestScore = 12,
    ShapePickUp = 13,
    Extra14 = 14,
    Extra15 = 15,
    Extra16 = 16,
    Extra17 = 17,
    Extra18 = 18,
    Extra19 = 19,
    Extra20 = 20,

    // The names the board and tray code use for the same sounds.
    BreakSmall = LineClearSmall,
    BreakMedium = LineClearMedium,
    BreakLarge = LineClearLarge,
    SpendCoin = CoinSpend,
    ReturnShape = ShapeReturn,
    Place = ShapePlaced,
    GameStart = BoardSetup,
    GameEnd = GameOver,
    PickShape = ShapePickUp,
}

/// <summary>
/// Stand-in for the sound player until the audio work lands: it plays nothing and keeps the requests, so that the
/// board's sounds can be checked.
/// </summary>
public class AudioController : Singleton<AudioController>
{
    public readonly List<(SoundName Sound, float Volume)> requested = new();

    public AudioController PlaySound(SoundName clipName, float volume)
    {
        requested.Add((clipName, volume));
        return this;
    }
}
