using System.Collections;
using System.Text;
using Engine;
using Engine.Assets;
using Engine.Render;
using Engine.Storage;

namespace Project.Game;

/// <summary>A few shared references and helpers: the rank thresholds, the amounts, the fireworks switch, a delayed call.</summary>
public class ReferenceHelper : Singleton<ReferenceHelper>
{
    public const int RankCount = 12;

    public int countResetGame;
    public SceneObject? fireWorkParticle;
    public List<Sprite> rankImages = new();
    public List<Sprite> avatarImages = new();
    public SpriteAtlas? avatarAtlas;
    int[] rankScoreTable = Array.Empty<int>();
    int[] amountTable = Array.Empty<int>();

    protected override void OnInit()
    {
        // 0, then 24000, 30000, and 30000 more for each step after.
        rankScoreTable = new int[RankCount];
        rankScoreTable[1] = 24000;
        for (int i = 2; i < RankCount; i++) rankScoreTable[i] = 30000 * (i - 1);
        amountTable = new[] { 3, 5, 10, 50, 100, 500 };
    }

    protected override void OnFirstFrame() => countResetGame = StoredSettings.GetInt("reset_time", 0);

    /// <summary>The table itself, not a copy.</summary>
    public int[] NewRankScore() => rankScoreTable;
    public int[] AmountTrack() => amountTable;

    /// <summary>
    /// The position of the highest threshold not above the score, scanning from <paramref name="startIndex"/>; a score
    /// at or above the last threshold is the last rank. A negative start scans from 0.
    /// </summary>
    public int CheckNewRankIndex(int score, int startIndex)
    {
        int start = Math.Max(0, startIndex);
        for (int i = start; i < rankScoreTable.Length; i++)
            if (rankScoreTable[i] > score) return i - 1;
        return start >= rankScoreTable.Length ? startIndex : rankScoreTable.Length - 1;
    }

    public void ActiveFireWork(bool active)
    {
        if (fireWorkParticle.Exists()) fireWorkParticle.SetActive(active);
    }

    /// <summary>The text before the first separator; the whole text when there is none.</summary>
    public string SplitStringCustom(string text, char separator)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder();
        foreach (var ch in text)
        {
            if (ch == separator) break;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    /// <summary>A routine, not started, that waits the seconds of game time and then runs the action.</summary>
    public IEnumerator DelayCallFunc(float seconds, Action? action)
    {
        yield return new WaitSeconds(seconds);
        action?.Invoke();
    }
}

/// <summary>An empty marker component; nothing looks for it.</summary>
public class FocusNoCall : Component { }
