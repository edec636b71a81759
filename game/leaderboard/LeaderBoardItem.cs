using System.Globalization;
using API.Model;
using Data;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// One row of a leaderboard: a medal for places 1 to 3, "#N" otherwise, the avatar, the name and the best score. The
/// same row serves as the player's own row outside the list, which keeps the background its layout gave it.
/// </summary>
public class LeaderBoardItem : Component
{
    public const string NoRank = "##";

    // Set by the screen's builder.
    public Sprite? Rank1Sprite;
    public Sprite? Rank2Sprite;
    public Sprite? Rank3Sprite;
    [NotCopied] public ResUserRankData? user;
    public Text RankText = null!;
    public Image RankImage = null!;
    public Image AvatarImage = null!;
    public Text UserName = null!;
    public Text Score = null!;
    public Image BackgroundSprite = null!;
    public Sprite? topBgSprite;
    public Sprite? nonTopBgSprite;

    /// <summary>Shows the record; <paramref name="own"/> marks the player's own row, whose background never changes.</summary>
    public void Init(ResUserRankData record, bool own)
    {
        ArgumentNullException.ThrowIfNull(record);
        user = record;
        int rank = record.rank;
        if (rank is >= 1 and <= 3)
        {
            if (RankImage.Exists())
            {
                RankImage.Sprite = rank == 1 ? Rank1Sprite : rank == 2 ? Rank2Sprite : Rank3Sprite;
                RankImage.SceneObject.SetActive(true);
            }
            if (RankText.Exists()) RankText.SceneObject.SetActive(false);
            if (!own) SetBackgroundItem(topBgSprite);
        }
        else
        {
            if (RankImage.Exists()) RankImage.SceneObject.SetActive(false);
            if (RankText.Exists())
            {
                RankText.Value = rank == -1 ? NoRank : "#" + rank.ToString(CultureInfo.InvariantCulture);
                RankText.SceneObject.SetActive(true);
            }
            if (!own && rank != -1) SetBackgroundItem(nonTopBgSprite);
        }
        if (AvatarImage.Exists()) AvatarImage.Sprite = Avatar(record.avatar_id);
        if (UserName.Exists()) UserName.Value = record.display_name ?? "";
        if (Score.Exists()) Score.Value = record.best_score.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBackgroundItem(Sprite? sprite)
    {
        if (BackgroundSprite.Exists()) BackgroundSprite.Sprite = sprite;
    }

    /// <summary>The avatar at the id; the first avatar for an id the list does not hold (a server may send any number).</summary>
    public static Sprite? Avatar(int avatarId)
    {
        var list = GameData.Instance.avatarData;
        if (list == null || list.Count == 0) return null;
        return avatarId >= 0 && avatarId < list.Count ? list[avatarId] : list[0];
    }
}
