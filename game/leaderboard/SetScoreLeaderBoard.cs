using System.Globalization;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// A bar that shows one standing on a leaderboard: background, a badge or the place number, avatar, name and score.
/// It applies no rank rule of its own: the caller chooses between badge and place number.
/// </summary>
public class SetScoreLeaderBoard : Component
{
    // Set by the layout; all required.
    public Image barBackground = null!;
    public Image topImage = null!;
    public Text userRank = null!;
    public Image userAvatar = null!;
    public Text userName = null!;
    public Text userScore = null!;

    public void SetDataUserOnTop3(Sprite? badge, Sprite? avatar, string? displayName, int score)
    {
        topImage.SceneObject.SetActive(true);
        userRank.SceneObject.SetActive(false);
        topImage.Sprite = badge;
        Fill(avatar, displayName, score);
    }

    public void SetDataUser(int place, Sprite? avatar, string? displayName, int score)
    {
        topImage.SceneObject.SetActive(false);
        userRank.SceneObject.SetActive(true);
        userRank.Value = Number(place);
        Fill(avatar, displayName, score);
    }

    /// <summary>Leaves whether the badge or the place number shows as it is.</summary>
    public void SetDataPlayer(int place, Sprite? avatar, string? displayName, int score)
    {
        userRank.Value = Number(place);
        Fill(avatar, displayName, score);
    }

    public void SetBackground(Sprite? picture) => barBackground.Sprite = picture;

    public void StatusGameObject(bool shown) => SceneObject.SetActive(shown);

    void Fill(Sprite? avatar, string? displayName, int score)
    {
        userAvatar.Sprite = avatar;
        userName.Value = displayName ?? "";
        userScore.Value = Number(score);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
