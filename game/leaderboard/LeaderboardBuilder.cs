/*
 * Assembles the leaderboard screen in code and connects its parts. Build creates an inactive root
 * with the hub, then the panel, the best-score box, the tab buttons with their underline and the
 * two boards. TabButton appends to hub.buttons and Build appends each Tab result to hub.tabs, so
 * the order of these calls sets the indexes that OnTabClick uses. Row makes both the template for
 * list rows and the player's own row. LeaderBoardHub.Open later activates the root.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;

namespace Project.Game;

/// <summary>Builds the leaderboard screen, hidden, on the global canvas: tab 0 is the monthly board.</summary>
public static class LeaderboardBuilder
{
    public const float RowHeight = 150, RowGap = 12, RowWidth = 900;
    /// <summary>The English words of the line shown where the rows would be when the list could not be loaded.</summary>
    public const string LoadFailedText = "Could not load the leaderboard. Check your connection and try again.";
    public static readonly Color Caption = new(1f, 1f, 1f, 1f), CaptionOff = new(0.62f, 0.67f, 0.8f, 1f);

    public static LeaderBoardHub Build(Transform canvas)
    {
        var root = ScreenLook.Cover("LeaderboardScreen", canvas, ScreenLook.Dim);   // dims and blocks what lies below
        // Deactivated before anything is added below it, so the half-built screen does not show.
        root.SetActive(false);
        var hub = root.AddComponent<LeaderBoardHub>();
        hub.selectedBtnColor = Caption;
        hub.DeselectedBtnColor = CaptionOff;

        var panel = ScreenLook.Box("Panel", root.Transform, new Vector2(0, -10), new Vector2(1000, 1760), Color.White, UiArt.Get(UiArt.Panel));
        // The opening effect scales from here to one, and closing returns here. Only the panel
        // scales; the dimming root keeps its full size.
        panel.Transform.LocalScale = Vector3.Zero;
        hub._scaleOpenCloseEffect = panel.AddComponent<ScaleOpenCloseEffect>();
        UiArt.Picture("Trophy", panel.Transform, new Vector2(0, 780), new Vector2(120, 120), UiArt.IconRanks);
        var close = UiArt.IconButton("Close", panel.Transform, new Vector2(410, 790), 120, UiArt.RoundDanger, UiArt.IconClose, null);
        close.OnClick.AddSceneListener(hub.Close);

        // The best-score panel: the month of the best and the score.
        var best = ScreenLook.Box("BestScore", panel.Transform, new Vector2(0, 650), new Vector2(900, 110), Color.White, UiArt.Get(UiArt.BoardTab));
        // Stays empty until the hub's SetBestScore writes it.
        hub.BestOfMonthTextUI = ScreenLook.Label("BestOfMonth", best.Transform, "", new Vector2(-150, 0), new Vector2(540, 90), 44, TextAnchor.MiddleLeft, wrap: false);
        hub.BestScoreOfMonth = ScreenLook.Label("BestScoreOfMonth", best.Transform, "0", new Vector2(260, 0), new Vector2(320, 90), 60, TextAnchor.MiddleRight, wrap: false);
        hub.BestScoreOfMonth.Color = ScreenLook.Gold;
        hub.BestScoreOfMonth.OutlineWidth = 3;

        // The call order matters: TabButton appends to hub.buttons, so index 0 must be created
        // first.
        var monthly = TabButton(hub, panel.Transform, 0, "Monthly", -225);
        TabButton(hub, panel.Transform, 1, "All time", 225);
        // The countdown of the month, by the monthly tab's caption.
        UiArt.Picture("Clock", monthly.Transform, new Vector2(-120, -28), new Vector2(36, 36), UiArt.IconClock);
        var left = ScreenLook.Label("RemainingTime", monthly.Transform, "", new Vector2(20, -28), new Vector2(240, 40), 30, TextAnchor.MiddleLeft, wrap: false);
        left.Color = ScreenLook.Gold;
        left.SceneObject.AddComponent<RemainingTime>().RemainDateTimeText = left;

        // Starts under the monthly button at that button's own width of 420, so the first
        // selection of tab 0 leaves it in place.
        var lineObj = ScreenLook.Box("Line", monthly.Transform, new Vector2(0, -62), new Vector2(420, 12), Color.White, UiArt.Get(UiArt.BoardLine));
        // The line lies over its button and would otherwise take the taps meant for it.
        lineObj.GetComponent<Image>()!.TakesTouches = false;
        hub.line = lineObj.Rect!;

        // Same order as the buttons: monthly at 0, all-time at 1.
        hub.tabs.Add(Tab<LdbMonthlyTab>("MonthlyTab", panel.Transform));
        hub.tabs.Add(Tab<LdbAllTimeTab>("AllTimeTab", panel.Transform));
        // Both boards occupy the same place, so the second starts shrunk to nothing.
        hub.tabs[1].Transform.LocalScale = Vector3.Zero;

        // Above every screen but the notice, which the reminder opens over it.
        var notice = canvas.SceneObject.GetComponentInChildren<Notification.NotificationHub>(includeInactive: true);
        // Taking the notice's index puts the root just below it: with the notice at 5 and the root
        // at 6, the root gets 5 and the notice moves to 6. An index under another parent would
        // mean nothing here, hence the parent check.
        if (notice != null && ReferenceEquals(notice.Transform.Parent, canvas)) root.Transform.SiblingIndex = notice.Transform.SiblingIndex;
        return hub;
    }

    static RectTransform TabButton(LeaderBoardHub hub, Transform panel, int index, string caption, float x)
    {
        var b = UiArt.SkinButton("Tab" + index, panel, new Vector2(x, 500), new Vector2(420, 130), UiArt.BoardTab, null, 0, null);
        // Raised by 16 to leave room for the countdown, which Build puts at y -28 on the monthly
        // button.
        ScreenLook.Label("Caption", b.Transform, caption, new Vector2(0, 16), new Vector2(400, 60), 50, TextAnchor.MiddleCenter, wrap: false);
        // The lambda captures this call's own index parameter, so each button selects its own tab.
        b.OnClick.AddSceneListener(() => hub.OnTabClick(index));
        hub.buttons.Add(b.SceneObject.Rect!);
        return b.SceneObject.Rect!;
    }

    /// <summary>
    /// Builds one board with everything LeaderboardTab needs: scroll list, loading icon, failure
    /// line, row template and own row. The board is 1300 high at y -230, so it spans 420 to -880,
    /// from just under the tab buttons to the panel's bottom edge.
    /// </summary>
    static T Tab<T>(string name, Transform panel) where T : BoardTab, new()
    {
        var o = SceneObject.CreateUI(name, panel, new Vector2(940, 1300), new Vector2(0, -230));
        var tab = o.AddComponent<T>();

        // Spans 640 to -440 within the board, which leaves the strip below free for the own row.
        var view = SceneObject.CreateUI("Scroll", o.Transform, new Vector2(940, 1080), new Vector2(0, 100));
        view.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);   // takes the drags between rows
        var scroll = view.AddComponent<ScrollView>();
        // The distance from one row to the next: 150 + 12 = 162.
        scroll.ItemExtent = RowHeight + RowGap;
        var content = SceneObject.CreateUI("Content", view.Transform);
        // Anchored and pivoted at the view's top edge, so added height extends downwards. The zero
        // size delta gives it the view's full width and no height yet.
        content.Rect!.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = new Vector2(0, 0);
        content.Rect.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.Rect;
        // Drives the paging. Until a first page is placed, OnScrollRectChange returns without
        // asking for more.
        scroll.OnValueChanged.AddSceneListener(tab.OnScrollRectChange);
        tab.scroll = scroll;

        var loading = UiArt.Picture("Loading", o.Transform, new Vector2(0, -380), new Vector2(80, 80), UiArt.IconLoading);
        loading.SceneObject.AddComponent<RotateSelf>();
        loading.SceneObject.SetActive(false);
        tab.loadingObj = loading.SceneObject;

        tab.failedLine = ScreenLook.Label("LoadFailed", o.Transform, LoadFailedText, new Vector2(0, 450), new Vector2(840, 240), 46).SceneObject;
        tab.failedLine.SetActive(false);

        // Kept beside the scroll content, not in it, so Clear does not count it among the rows.
        var template = Row("RowTemplate", o.Transform, UiArt.BoardRow);
        template.SceneObject.SetActive(false);
        tab.itemPrefab = template;

        var own = Row("MyItem", o.Transform, UiArt.BoardRowOwn);
        // With a height of 150 it spans -485 to -635, clear of the list's lower edge at -440.
        own.Rect().AnchoredPosition = new Vector2(0, -560);
        // ShowMyItem scales it up from nothing.
        own.Transform.LocalScale = Vector3.Zero;
        tab.myItem = own;
        return tab;
    }

    static RectTransform Rect(this Component c) => (RectTransform)c.Transform;

    /// <summary>One row: background, medal or "#N", avatar, name (cut at its box) and score.</summary>
    public static LeaderBoardItem Row(string name, Transform parent, string background)
    {
        var bg = ScreenLook.Box(name, parent, Vector2.Zero, new Vector2(RowWidth, RowHeight), Color.White, UiArt.Get(background));
        var item = bg.AddComponent<LeaderBoardItem>();
        item.BackgroundSprite = bg.GetComponent<Image>()!;
        item.topBgSprite = UiArt.Get(UiArt.BoardRowTop);
        item.nonTopBgSprite = UiArt.Get(UiArt.BoardRow);
        item.Rank1Sprite = UiArt.Get(UiArt.MedalGold);
        item.Rank2Sprite = UiArt.Get(UiArt.MedalSilver);
        item.Rank3Sprite = UiArt.Get(UiArt.MedalBronze);
        // Medal and rank text share the same spot; LeaderBoardItem.Init shows one and hides the
        // other. The gold picture only fills the place until then.
        item.RankImage = UiArt.Picture("Medal", bg.Transform, new Vector2(-375, 2), new Vector2(110, 110), UiArt.MedalGold);
        item.RankText = ScreenLook.Label("Rank", bg.Transform, "", new Vector2(-375, 0), new Vector2(130, 80), 44, TextAnchor.MiddleCenter, wrap: false);
        item.RankText.SceneObject.SetActive(false);
        UiArt.Picture("AvatarFrame", bg.Transform, new Vector2(-240, 0), new Vector2(116, 116), UiArt.AvatarFrame);
        // The frame picture is a filler until Init sets the avatar. At 96 inside 116 it leaves a
        // border of 10 on each side.
        item.AvatarImage = UiArt.Picture("Avatar", bg.Transform, new Vector2(-240, 0), new Vector2(96, 96), UiArt.AvatarFrame);
        var nameBox = SceneObject.CreateUI("NameBox", bg.Transform, new Vector2(380, 90), new Vector2(20, 0));
        // Names do not wrap, so a long one would run into the score. The box ends at x 210 and the
        // score's begins at 220.
        nameBox.AddComponent<Mask>();
        item.UserName = ScreenLook.Label("Name", nameBox.Transform, "", Vector2.Zero, new Vector2(380, 90), 44, TextAnchor.MiddleLeft, wrap: false);
        item.Score = ScreenLook.Label("Score", bg.Transform, "0", new Vector2(330, 0), new Vector2(220, 90), 48, TextAnchor.MiddleRight, wrap: false);
        item.Score.Color = ScreenLook.Gold;
        return item;
    }
}
