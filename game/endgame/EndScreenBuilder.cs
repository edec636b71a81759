using System.Numerics;
using Engine;
using Engine.UI;
using Utilities;

namespace Project.Game;

/// <summary>
/// Lays the end screen out in the game scene: the panel beneath the main screen with the avatar, the level medal,
/// the level stage, the flower and the buttons, above the slot kept for the medium rectangle at the bottom; the
/// review control above the main screen (it must hear its release while the panel is hidden), beside the slot; the
/// reward pop-up above everything.
/// </summary>
public static class EndScreenBuilder
{
    public const int Leaves = 5;
    /// <summary>
    /// Heights of the rows in the panel, top to bottom (canvas units from the centre); the flower's turning light
    /// stays clear of the level bar above it.
    /// </summary>
    const float TopRow = 830, StageRow = 660, FlowerRow = 250, NavRow = -80, ButtonRow = -270;
    public static readonly float[] FlowerValues = { 0.25f, 0.5f, 0.75f };
    static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public static EndScreen Build(Transform canvas, ScreenController screens, LevelController? level)
    {
        var root = SceneObject.CreateUI("EndScreen", canvas);
        root.Rect!.Stretch();
        var end = root.AddComponent<EndScreen>();
        var buttons = root.AddComponent<EndScreenButton>();
        buttons.endScreen = end;
        // Beneath the main screen (EndScreen places itself once the main screen is laid out): it comes into view
        // as that shrinks away.
        root.Transform.SiblingIndex = 0;

        var t = root.Transform;
        UiArt.Picture("EndPanel", t, new Vector2(0, 280), new Vector2(940, 1320), UiArt.Panel);
        var effects = SceneObject.CreateUI("Effects", t).AddComponent<EndScreenEffect>();
        end.endTuto = effects;
        // First of the rows, so that its pulsing light stays behind them (at its widest it reaches the level bar).
        end.endReward = BuildFlower(t, effects);

        // Avatar and level medal along the top.
        var frame = UiArt.Picture("AvatarFrame", t, new Vector2(-300, TopRow), new Vector2(180, 180), UiArt.AvatarFrame);
        var avatar = UiArt.Picture("Avatar", frame.Transform, Vector2.Zero, new Vector2(150, 150), UiArt.AvatarFrame);
        var follower = avatar.SceneObject.AddComponent<SpriteEventAutoChange>();
        (follower.id, follower.selfImg) = (EventId.Avatar, avatar);
        var levelGlow = UiArt.Picture("LevelFx", t, new Vector2(300, TopRow), new Vector2(260, 260), UiArt.Glow).SceneObject;
        end.levelFx = levelGlow;
        UiArt.Picture("Medal", t, new Vector2(300, TopRow), new Vector2(150, 188), UiArt.Medal);
        end.gameplayText = ScreenLook.Label("EndLevel", t, "1", new Vector2(300, TopRow - 32), new Vector2(140, 80), 56);
        end.gameplayText.OutlineWidth = 3;
        end.gift = UiArt.Picture("EndGift", t, new Vector2(0, TopRow + 20), new Vector2(120, 120), UiArt.GiftClosed).SceneObject;

        BuildStage(t, end, level);
        BuildNavigation(t, effects, buttons);

        end.playBtn = Grown0(UiArt.SkinButton("EndPlayAgain", t, new Vector2(150, ButtonRow), new Vector2(280, 140), UiArt.ButtonPrimary, null, 0, buttons.PlayGame));
        UiArt.Picture("Icon", end.playBtn.Transform, new Vector2(0, 6), new Vector2(80, 80), UiArt.IconReplay);
        end.homeBtn = Grown0(UiArt.SkinButton("EndHome", t, new Vector2(-150, ButtonRow), new Vector2(280, 140), UiArt.ButtonSecondary, null, 0, buttons.Home));
        UiArt.Picture("Icon", end.homeBtn.Transform, new Vector2(0, 6), new Vector2(80, 80), UiArt.IconHome);

        // The medium rectangle's slot, under the panel's rows.
        Core.Ad.MrecSlot.Place(t);

        // The review control: on the canvas, above the main screen, so the held press survives the panel closing;
        // in the corner beside the slot.
        var reviewAt = new Vector2(390, -870);
        end.fakeReviewBtn = UiArt.Picture("ReviewGlow", t, reviewAt, new Vector2(190, 190), UiArt.Glow).SceneObject;
        var review = UiArt.Picture("ReviewButton", canvas, reviewAt, new Vector2(130, 130), UiArt.RoundAccent);
        review.TakesTouches = true;
        UiArt.Picture("Icon", review.Transform, new Vector2(0, 6), new Vector2(74, 74), UiArt.IconReview);
        review.Transform.LocalScale = Vector3.Zero;
        review.SceneObject.AddComponent<Review>().endScreen = end;
        effects.reviewBtn = review.SceneObject.AddComponent<ScaleOpenCloseEffect>();

        screens.endScreen = end;
        if (level != null) level.rewardPopup = RewardPopupBuilder.Build(canvas);
        // The main screen has no backdrop of its own: the panel would show round the board during play.
        root.SetActive(false);
        return end;
    }

    static SceneObject Grown0(Component c)
    {
        c.Transform.LocalScale = Vector3.Zero;
        return c.SceneObject;
    }

    // The level stage: the end-screen bar with its text, number and flowers, popped in by the sequence.
    static void BuildStage(Transform t, EndScreen end, LevelController? level)
    {
        var stage = UiArt.Picture("LevelStage", t, new Vector2(0, StageRow), new Vector2(800, 160), UiArt.Rounded);
        stage.Color = new Color(0.1f, 0.13f, 0.24f, 0.6f);
        stage.Transform.LocalScale = Vector3.Zero;
        end.endTuto.levelStage = stage.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        var levelNumber = ScreenLook.Label("LevelEnd", stage.Transform, "", new Vector2(-330, -10), new Vector2(100, 70), 48);
        var bar = UiArt.Picture("ExpBar", stage.Transform, new Vector2(50, -10), new Vector2(620, 56), UiArt.LevelBarFrame);
        var fill = UiArt.Picture("Fill", bar.Transform, Vector2.Zero, new Vector2(604, 40), UiArt.LevelBarFill);
        (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount) = (ImageType.Filled, FillMethod.Horizontal, FillOrigin.Left, 0);
        end.percentText = ScreenLook.Label("ExpText", bar.Transform, "", Vector2.Zero, new Vector2(600, 50), 30);
        end.percentText.OutlineWidth = 2;
        end.percentVfx = UiArt.Picture("PercentFx", bar.Transform, new Vector2(310, 0), new Vector2(90, 90), UiArt.Glow).SceneObject;
        end.scoreVfx = UiArt.Picture("ScoreFx", stage.Transform, new Vector2(-330, -10), new Vector2(120, 120), UiArt.Glow).SceneObject;
        end.scoreVfx.Transform.SiblingIndex = 0;
        if (level == null) return;
        level.levelTextEnd = levelNumber;
        level.expImgEnd = fill;
        level._flowerGroupsEnd = new List<FlowerGroup>();
        foreach (var v in FlowerValues)
        {
            UiArt.Picture("Leaf", bar.Transform, new Vector2(-302 + 604 * v, 42), new Vector2(30, 30), UiArt.Leaf);
            var flower = UiArt.Picture("Flower", bar.Transform, new Vector2(-302 + 604 * v, 42), new Vector2(44, 44), UiArt.Flower);
            flower.Transform.LocalScale = Vector3.Zero;
            level._flowerGroupsEnd.Add(new FlowerGroup { flower = flower.Transform, grownValue = v });
        }
    }

    // The flower reward: the light behind, the leaves around the heart, the celebration and the coin panel.
    static EndScreenReward BuildFlower(Transform t, EndScreenEffect effects)
    {
        var holder = SceneObject.CreateUI("FlowerReward", t, new Vector2(600, 600), new Vector2(0, FlowerRow));
        holder.Transform.LocalScale = Vector3.Zero;
        effects.flowerReward = holder.AddComponent<ScaleOpenCloseEffect>();
        var reward = holder.AddComponent<EndScreenReward>();
        reward.lightVfx = UiArt.Picture("Light", holder.Transform, Vector2.Zero, new Vector2(520, 520), UiArt.EndLight).SceneObject;
        for (int i = 0; i < Leaves; i++)
        {
            var leaf = UiArt.Picture("Leaf" + i, holder.Transform, Vector2.Zero, new Vector2(110, 190), UiArt.EndLeaf);
            ((RectTransform)leaf.Transform).Pivot = new Vector2(0.5f, 0f);
            leaf.Transform.LocalEulerAngles = new Vector3(0, 0, -360f / Leaves * i);
            leaf.Color = Clear;
            reward.flowerLeaf.Add(leaf);
        }
        UiArt.Picture("Heart", holder.Transform, Vector2.Zero, new Vector2(120, 120), UiArt.EndFlower);
        reward.vfx = UiArt.Picture("Celebration", holder.Transform, Vector2.Zero, new Vector2(600, 600), UiArt.Celebration).SceneObject;
        reward.vfx.SetActive(false);

        var coins = UiArt.Picture("CoinField", holder.Transform, new Vector2(0, -230), new Vector2(420, 110), UiArt.Pill);
        coins.Transform.LocalScale = Vector3.Zero;
        reward.coinField = coins.SceneObject;
        UiArt.Picture("Coin", coins.Transform, new Vector2(-150, 0), new Vector2(76, 76), UiArt.Coin);
        reward.coinText = ScreenLook.Label("CoinText", coins.Transform, "", new Vector2(-10, 0), new Vector2(200, 90), 52);
        reward.coinPlusText = ScreenLook.Label("CoinPlus", coins.Transform, "", new Vector2(140, 0), new Vector2(140, 90), 40);
        reward.coinPlusText.Color = new Color(0.45f, 0.85f, 0.4f, 1f);
        return reward;
    }

    static void BuildNavigation(Transform t, EndScreenEffect effects, EndScreenButton buttons)
    {
        IEffect Nav(string name, float x, string face, string icon, Action onClick)
        {
            var b = UiArt.IconButton(name, t, new Vector2(x, NavRow), 130, face, icon, onClick);
            b.Transform.LocalScale = Vector3.Zero;
            return b.SceneObject.AddComponent<ScaleOpenCloseEffect>();
        }
        effects.leaderBoardBtn = Nav("EndLeaderboardButton", -340, UiArt.RoundGold, UiArt.IconRanks, buttons.OpenLeaderboard);
        effects.shopBtn = Nav("EndShopButton", -170, UiArt.RoundPrimary, UiArt.IconShop, buttons.Shop);
        effects.customizeBtn = Nav("EndCustomizeButton", 0, UiArt.RoundAccent, UiArt.IconThemes, buttons.Customize);
        effects.userBtn = Nav("EndUserButton", 170, UiArt.RoundAccent, UiArt.IconProfile, buttons.OpenUserProfile);
        // The profile button wears the player's avatar over its icon: first child of its first child, as its
        // tutorial expects.
        var avatar = UiArt.Picture("Avatar", effects.userBtn.Transform.GetChild(0), Vector2.Zero, new Vector2(84, 84), UiArt.IconProfile);
        var follower = avatar.SceneObject.AddComponent<SpriteEventAutoChange>();
        (follower.id, follower.selfImg) = (EventId.Avatar, avatar);
        effects.settingBtn = Nav("EndSettingButton", 340, UiArt.RoundSecondary, UiArt.IconSettings, buttons.Setting);
        // Hidden until its step first shows it (the third finished game).
        effects.settingBtn.SceneObject.SetActive(false);
    }
}
