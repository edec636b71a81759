using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// Counts plays and invites the player to rate the game every <see cref="countToRate"/> plays, until the player
/// says no thanks. Nothing is stored: each start of the game counts afresh.
/// </summary>
public class RateManager : Singleton<RateManager>
{
    public RateBox rateBox = null!;
    public Text playCountText = null!;
    public int countToRate = 3;

    [NotCopied] public int playCount;
    [NotCopied] public bool rateOff;
    [NotCopied] bool warned;

    public void ClickPlay()
    {
        playCount++;
        if (playCountText.Exists()) playCountText.Value = playCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (playCount % Every() == 0 && !rateOff && rateBox.Exists()) rateBox.SceneObject.SetActive(true);
    }

    // A scene value below 1 would divide by zero or never invite: it counts as 1.
    int Every()
    {
        if (countToRate >= 1) return countToRate;
        if (!warned) { warned = true; Log.Warning($"countToRate {countToRate} counts as 1"); }
        return 1;
    }
}
