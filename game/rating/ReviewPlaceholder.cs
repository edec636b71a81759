using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// What the desktop shows where the store would show its review dialog: a small box over everything whose rate
/// button opens the store page and whose "Not now" only closes it. Nothing opens without the player's press.
/// </summary>
public class ReviewPlaceholder : Component
{
    public const string Title = "Enjoying the game?", NotNow = "Not now";
    public const int SortOrder = 950;   // over the fade curtain, under the network notice

    [NotCopied] string url = "";
    [NotCopied] Action? closed;

    public Button rateButton = null!, notNowButton = null!;

    /// <summary>The box shown now, if any.</summary>
    public static ReviewPlaceholder? Showing => SceneObject.FindFirst<ReviewPlaceholder>();

    /// <summary>Shows the box for <paramref name="storeUrl"/>; <paramref name="onClosed"/> runs once when it closes.</summary>
    public static ReviewPlaceholder Show(string storeUrl, Action onClosed)
    {
        var root = SceneObject.CreateUI("ReviewPlaceholder");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = SortOrder;
        var box = root.AddComponent<ReviewPlaceholder>();
        (box.url, box.closed) = (storeUrl, onClosed);

        ScreenLook.Cover("Cover", root.Transform, ScreenLook.Dim);
        var panel = ScreenLook.Box("Panel", root.Transform, Vector2.Zero, new Vector2(820, 560), Color.White, UiArt.Get(UiArt.Panel));
        UiArt.Picture("Stars", panel.Transform, new Vector2(0, 170), new Vector2(400, 120), UiArt.RateStars).PreserveAspect = true;
        ScreenLook.Label("Title", panel.Transform, Title, new Vector2(0, 30), new Vector2(740, 110), 60).OutlineWidth = 3;
        box.rateButton = UiArt.IconButton("Rate", panel.Transform, new Vector2(-170, -160), 170, UiArt.RoundGold, UiArt.IconRate, box.ClickRate);
        box.notNowButton = UiArt.SkinButton("NotNow", panel.Transform, new Vector2(150, -160), new Vector2(340, 150), UiArt.ButtonSecondary, NotNow, 48, box.ClickNotNow);
        return box;
    }

    public void ClickRate()
    {
        Notification.PlayerNotice.OpenAddress(url);
        Close();
    }

    public void ClickNotNow() => Close();

    void Close()
    {
        if (IsDestroyed) return;
        var done = closed;
        closed = null;
        SceneObject.Destroy(SceneObject);
        done?.Invoke();
    }
}
