using System.Numerics;
using Engine;
using Engine.UI;
using Notification;

namespace Project.Game;

/// <summary>
/// The score and level part of the game screen, built by code: the score and best-score texts, the new-best badge,
/// the level number with its bar, text and flowers, the level-up pop-up, and the pooled templates of the floating
/// gains and the congratulation pictures. Holds the score and level controllers.
/// </summary>
public static class ProgressHudBuilder
{
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Panel = new(0.12f, 0.09f, 0.16f, 0.95f);
    static readonly Color BarFill = new(0.45f, 0.85f, 0.4f, 1f);

    /// <summary>The flower marks along the game-screen bar, as fractions of it.</summary>
    public static readonly float[] FlowerValues = { 0.25f, 0.5f, 0.75f };

    /// <summary>Builds the part under <paramref name="canvas"/>; call it after the board so that it draws above it.</summary>
    public static void Build(Transform canvas)
    {
        RegisterTemplates();

        var hud = SceneObject.CreateUI("ProgressHud", canvas);
        hud.Rect!.Stretch();
        var score = hud.AddComponent<ScoreController>();
        var level = hud.AddComponent<LevelController>();

        // The numbers lie straight on the theme background: outlined, they read on every background.
        score.txtScore = ScreenLook.Outlined(Label(hud, "Score", new Vector2(0, 800), 96, Color.White, "0"), 4f);
        score.highScore = ScreenLook.Outlined(Label(hud, "HighScore", new Vector2(-380, 870), 48, Gold, "0"));

        var badge = Picture(hud, "NewBestScore", new Vector2(0, 620), new Vector2(420, 120), UiArt.ButtonGold);
        Label(badge, "Caption", Vector2.Zero, 56, Panel, "NEW BEST!");
        badge.Transform.LocalScale = Vector3.Zero;
        badge.SetActive(false);
        score.newBestScore = badge;
        score.bestScoreSprite = badge.GetComponent<Image>()!.Sprite;
        score.vfx1 = Spark(hud, "Vfx1", new Vector2(-260, 620));
        score.vfx2 = Spark(hud, "Vfx2", new Vector2(260, 620));
        score.vfx3 = Spark(hud, "Vfx3", new Vector2(0, 700));

        var container = SceneObject.CreateUI("ScoreContainer", hud.Transform);
        container.Rect!.Stretch();
        score.scoreContainer = container.Transform;
        score.linesBreaks = new List<LineBreak>
        {
            new() { type = 79, audio = SoundName.LineClearSmall },
            new() { type = 80, audio = SoundName.LineClearMedium },
            new() { type = 81, audio = SoundName.LineClearLarge },
        };

        // Level row under the score: number, bar with its text and flowers.
        level.levelText = ScreenLook.Outlined(Label(hud, "Level", new Vector2(-420, 700), 56, Gold, "1"));
        var bar = Picture(hud, "ExpBar", new Vector2(40, 700), new Vector2(736, 60), UiArt.LevelBarFrame);
        var fill = Picture(bar, "Fill", Vector2.Zero, new Vector2(720, 44), UiArt.LevelBarFill);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = FillOrigin.Left;
        fillImage.FillAmount = 0;
        level.expImg = fillImage;
        level.percentExp = Label(bar, "ExpText", Vector2.Zero, 32, Color.White, "");
        level.percentExp.OutlineWidth = 2;
        level._flowerGroups = new List<FlowerGroup>();
        foreach (var v in FlowerValues)
        {
            // A leaf marks the place; the flower opens over it once the bar reaches it.
            Picture(bar, "Leaf", new Vector2(-360 + 720 * v, 44), new Vector2(34, 34), UiArt.Leaf);
            var flower = Picture(bar, "Flower", new Vector2(-360 + 720 * v, 44), new Vector2(48, 48), UiArt.Flower);
            flower.Transform.LocalScale = Vector3.Zero;
            level._flowerGroups.Add(new FlowerGroup { flower = flower.Transform, grownValue = v });
        }
        // The "+" beside the coins opens the shop, as the menu's coin button does; the coins of a level-up fly to it.
        var shop = UiArt.IconButton("ShopButton", hud.Transform, new Vector2(430, 870), 90, UiArt.RoundPrimary, UiArt.IconPlus, OpenShop);
        level.shopBtn = shop.Transform;

        BuildLevelUpPopup(hud, level);
    }

    static void OpenShop()
    {
        AudioController.Instance.PlaySound(SoundName.ButtonClick, AudioController.DefaultVolume);
        ISharedScreens.Hook.Get()?.OpenShop();
    }

    static void BuildLevelUpPopup(SceneObject hud, LevelController level)
    {
        var popup = Picture(hud, "LevelUpPopup", new Vector2(0, 150), new Vector2(760, 640), UiArt.Panel);
        popup.Transform.LocalScale = Vector3.Zero;
        level.levelUpPopup = popup.AddComponent<ScaleOpenCloseEffect>();
        Label(popup, "Title", new Vector2(0, 220), 72, Gold, "LEVEL UP");
        level.levelUpText = Label(popup, "Levels", new Vector2(0, 110), 64, Color.White, "");

        var coins = Picture(popup, "CoinField", new Vector2(0, -30), new Vector2(520, 120), UiArt.Pill);
        coins.Transform.LocalScale = Vector3.Zero;
        level.coinField = coins.AddComponent<ScaleOpenCloseEffect>();
        level.coinShow = Label(coins, "CoinShow", new Vector2(-90, 0), 56, Gold, "");
        level.coinPlus = Label(coins, "CoinPlus", new Vector2(150, 0), 48, BarFill, "");

        var next = Picture(popup, "Continue", new Vector2(0, -210), new Vector2(360, 120), UiArt.ButtonPrimary);
        next.Transform.LocalScale = Vector3.Zero;
        level.continueBtn = next.AddComponent<ScaleOpenCloseEffect>();
        Label(next, "Caption", new Vector2(0, 4), 52, Color.White, "CONTINUE");
        next.GetComponent<Image>()!.TakesTouches = true;
        var button = next.AddComponent<Button>();
        button.OnClick.AddSceneListener(level.OffPopup);
        UiArt.Pressable(button);
    }

    /// <summary>The floating gain text and the congratulation picture, registered once for the run.</summary>
    static void RegisterTemplates()
    {
        if (!ObjectPool.HasTemplate(ScoreController.ScoreAnimTemplate))
        {
            var anim = SceneObject.CreateUI(ScoreController.ScoreAnimTemplate);
            anim.SetActive(false);
            anim.Rect!.SizeDelta = new Vector2(300, 90);
            var text = anim.AddComponent<Text>();
            text.FontSize = 64;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Gold;
            // Reads over every block colour.
            text.OutlineWidth = 5;
            text.OutlineColor = new Color(0.11f, 0.13f, 0.22f, 0.95f);
            ObjectPool.AddTemplate(ScoreController.ScoreAnimTemplate, anim);
        }
        if (!ObjectPool.HasTemplate(ScoreController.ScoreCongratTemplate))
        {
            var congrat = SceneObject.CreateUI(ScoreController.ScoreCongratTemplate);
            congrat.SetActive(false);
            congrat.Rect!.SizeDelta = new Vector2(560, 200);
            var image = congrat.AddComponent<Image>();
            image.PreserveAspect = true;
            image.TakesTouches = false;
            ObjectPool.AddTemplate(ScoreController.ScoreCongratTemplate, congrat);
        }
    }

    static Text Label(SceneObject parent, string name, Vector2 at, float size, Color color, string value)
    {
        var o = SceneObject.CreateUI(name, parent.Transform, new Vector2(600, size * 1.4f), at);
        var t = o.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = color;
        t.Value = value;
        LocalizedText.ForFixedWord(t);
        return t;
    }

    static SceneObject Box(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var o = SceneObject.CreateUI(name, parent.Transform, size, at);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.TakesTouches = false;
        return o;
    }

    static SceneObject Picture(SceneObject parent, string name, Vector2 at, Vector2 size, string picture) =>
        UiArt.Picture(name, parent.Transform, at, size, picture).SceneObject;

    static SceneObject Spark(SceneObject parent, string name, Vector2 at)
    {
        var o = Picture(parent, name, at, new Vector2(60, 60), UiArt.Glow);
        o.AddComponent<SparkBurst>();
        o.SetActive(false);
        return o;
    }
}

/// <summary>
/// A sparkle of the new-best badge: each time it is shown it swells and fades over a short burst, in real time like
/// the badge, then hides itself. Nobody else switches it off.
/// </summary>
public class SparkBurst : Component
{
    public const float Seconds = 1.2f;
    [NotCopied] float elapsed;

    protected override void OnActivate()
    {
        elapsed = 0;
        Apply(0);
    }

    protected override void Update()
    {
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Seconds) { SceneObject.SetActive(false); return; }
        Apply(elapsed / Seconds);
    }

    void Apply(float k)
    {
        Transform.LocalScale = new Vector3(0.6f + 1.2f * k);
        var image = GetComponent<Image>();
        if (image != null) { var c = image.Color; c.A = 1f - k; image.Color = c; }
    }
}
