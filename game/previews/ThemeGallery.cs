using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Render;
using Engine.UI;
using Engine.World;
using Theme;
using Theme.Event;

namespace Project.Game;

/// <summary>
/// Developer scenes of the theme parts: <c>--scene ThemeGallery</c> (the background switcher with its three buttons,
/// an atlas reader on a sprite and on an image, theme followers) and <c>--scene CustomizePreview</c> (the
/// customisation screen open over the menu, for a player at level 3).
/// </summary>
public static class ThemeGallery
{
    public const string SceneName = "ThemeGallery", Preview = "CustomizePreview";
    public const int PreviewLevel = 3;

    public static void Register()
    {
        Scenes.Register(SceneName, Build);
        Scenes.Register(Preview, scene =>
        {
            MainMenu.Build(scene);
            // The daily reward would open over the menu on a first visit and hide the screen shown.
            new SceneObject("DailyRewardNotDue").AddComponent<DailyRewardNotDue>();
            new SceneObject("Preview").AddComponent<CustomizePreview>();
        });
    }

    public static void Build(Scene scene)
    {
        SplashScene.StartServices();
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.12f, 0.14f, 0.26f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        // The switcher: two pictures in a frame, left and right arrows and the single step button.
        var frame = SceneObject.CreateUI("Switcher", root, new Vector2(420, 740), new Vector2(-230, 300));
        frame.SetActive(false);
        var switcher = frame.AddComponent<ChangeBackground>();
        switcher.background = frame.AddComponent<Image>();
        switcher.bgSprites = new List<Sprite> { Resources.Load<Sprite>("customize/backgrounds/sakura_dawn")!, Resources.Load<Sprite>("customize/backgrounds/fuji_morning")! };
        var left = UiArt.IconButton("Left", root, new Vector2(-400, -160), 130, UiArt.RoundAccent, UiArt.IconBack, switcher.LeftClick);
        var right = UiArt.IconButton("Right", root, new Vector2(-60, -160), 130, UiArt.RoundAccent, UiArt.IconBack, switcher.RightClick);
        right.Transform.LocalScale = new Vector3(-1, 1, 1);
        switcher.singleBtn = UiArt.IconButton("Single", root, new Vector2(-230, -160), 130, UiArt.RoundPrimary, UiArt.IconThemes, switcher.SingleBtnClick);
        frame.SetActive(true);

        // The atlas reader: the same named picture on a world sprite and on an image.
        var atlas = GalleryAtlas();
        var world = new SceneObject("AtlasSprite");
        world.Transform.Position = new Vector3(1.4f, 3.4f, 0);
        var renderer = world.AddComponent<SpriteRenderer>();
        renderer.DrawSize = new Vector2(1.2f, 1.2f);
        var reader = world.AddComponent<SpriteAtlasReading>();
        reader.spriteAtlas = atlas;
        reader.spriteRenderer = renderer;
        reader.spriteName = UiArt.StatusInUse;
        var picture = UiArt.Picture("AtlasImage", root, new Vector2(260, 250), new Vector2(160, 160), UiArt.Rounded);
        var imageReader = picture.SceneObject.AddComponent<SpriteAtlasReading>();
        imageReader.spriteAtlas = atlas;
        imageReader.image = picture;
        imageReader.spriteName = UiArt.StatusInUse;

        // Followers: a picture and a label that follow their ids, and a label filled once, as a name.
        var follower = UiArt.Picture("BackgroundFollower", root, new Vector2(260, -20), new Vector2(180, 320), UiArt.Rounded);
        var register = follower.SceneObject.AddComponent<ThemeRegister>();
        register.id = ThemeId.Background;
        register.dataType = ThemeDataType.Sprite;
        var month = ScreenLook.Label("MonthFollower", root, "", new Vector2(0, -420), new Vector2(900, 80), 52);
        month.SceneObject.AddComponent<ThemeRegister>().id = ThemeId.May;
        var best = ScreenLook.Label("BestOfMay", root, "", new Vector2(0, -520), new Vector2(900, 80), 52);
        var auto = best.SceneObject.AddComponent<ThemeAutoGetReferrence>();
        auto.id = ThemeId.BestScoreMay;
        auto.isNameFormat = true;
    }

    /// <summary>The status icons packed into one sheet.</summary>
    static SpriteAtlas? GalleryAtlas()
    {
        var pictures = new List<AtlasPicture>();
        foreach (var name in new[] { UiArt.StatusFree, UiArt.StatusInUse, UiArt.StatusLocked })
        {
            var path = Path.Combine(App.ContentFolder, UiArt.Folder + name + ".png");
            if (!File.Exists(path)) continue;
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(path));
            pictures.Add(new AtlasPicture(name, w, h, rgba));
        }
        if (pictures.Count == 0) { Log.Warning("No status pictures for the gallery's atlas"); return null; }
        return AtlasPacker.Pack("gallery", pictures);
    }
}

/// <summary>Opens the customisation screen over the menu for a level-3 player.</summary>
public class CustomizePreview : Component
{
    [NotCopied] int frame;

    protected override void Update()
    {
        frame++;
        var global = GlobalCanvasBuilder.Ensure();
        var data = SceneObject.FindFirst<Data.GameData>();
        if (frame == 1)
        {
            var db = DBController.Instance;
            if (db.Exists()) db.USER_PROFILE.level = ThemeGallery.PreviewLevel;
            data?.LoadCustomizeData("", "", null);
        }
        if (frame == 5 && data?.customizeData != null)
        {
            global.SpawnAllItemCustomize();
            global.OpenCustomize();
        }
    }
}
