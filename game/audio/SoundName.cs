using API.Model;
using Engine.Audio;

namespace Project.Game;

/// <summary>The sound effects callers ask for. Scenes store them as numbers, so the values are fixed.</summary>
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
}

/// <summary>One entry of the effect table: which sound it serves and its clip.</summary>
public class SoundClip
{
    public SoundName clipName;
    public AudioClip? clip;
}

/// <summary>One entry of the music table: which kind of music it serves and its track.</summary>
public class MusicClip
{
    public MusicType name;
    public AudioClip? clip;
}
