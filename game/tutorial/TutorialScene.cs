using System.Numerics;
using Data;
using Engine;
using Engine.UI;
using Engine.World;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The "Tutorial" scene of the first game: the board and its three spawn places, the guide line, Skip, the cover with
/// the container drawn above it, the titles, the closing pop-up and the hand, and the steps that tie them together.
/// </summary>
public static class TutorialScene
{
    public const string Name = "Tutorial";
    public static readonly Vector2 BoardCentre = new(0, 150);
    public const float PlaceY = -580f, PlaceSpacing = 340f, PlaceSize = 300f;

    public static void Register()
    {
        if (!Scenes.IsRegistered(Name)) Scenes.Register(Name, Build);
    }

    public static void Build(Scene scene)
    {
        SplashScene.StartServices();
        if (!ObjectPool.HasTemplate("Block")) new SceneObject("SpawningTemplate").AddComponent<SpawningTemplate>();
        RegisterTitleTemplate();

        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.16f, 0.12f, 0.2f, 1f);
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        var boardObject = new SceneObject("TutorialBoard");
        var board = boardObject.AddComponent<Tutorial>();

        // The board: frame, cells in a grid, and the generator with the template reader.
        var boardNode = SceneObject.CreateUI("Board", root, new Vector2(ResolutionSizeBlock.BoardSpan), BoardCentre);
        var generator = boardNode.AddComponent<TutorialGenerateBoard>();
        boardNode.AddComponent<GameProgressManager>();
        var sizing = boardNode.AddComponent<ResolutionSizeBlock>();
        generator.BoardContent = GameScene.BuildBoardCells(boardNode, sizing);
        generator.resolutionSizeBlock = sizing;
        generator.board = board;

        var guideLabel = ScreenLook.Outlined(ScreenLook.Label("GuideText", root, "", new Vector2(0, 760), new Vector2(960, 160), 52), 4f);
        var guide = guideLabel.SceneObject.AddComponent<GuideText>();
        guide.guideText = guideLabel;

        // The shape holder and its places; its touches go to the board wherever the holder is drawn. It lies on
        // the row of places, centred on the middle one where the shape is offered: the hand starts at the holder.
        var holder = SceneObject.CreateUI("Shapes", root, new Vector2(3 * PlaceSpacing, PlaceSize), new Vector2(0, PlaceY));
        holder.AddComponent<TutorialTouchRelay>().board = board;
        var places = new Transform[3];
        for (int i = 0; i < places.Length; i++)
        {
            var p = SceneObject.CreateUI("Place" + i, holder.Transform,
                new Vector2(PlaceSize, PlaceSize), new Vector2((i - 1) * PlaceSpacing, 0));
            places[i] = p.Transform;
        }
        var poolParent = SceneObject.CreateUI("PoolParent", root);
        var spawner = holder.AddComponent<TutorialSpawnBlock>();
        spawner.blockPlaces = places;
        spawner.poolParent = poolParent.Transform;

        var skip = UiArt.IconButton("Skip", root, new Vector2(430, 880), 140, UiArt.RoundSecondary, UiArt.IconSkip, board.LoadSceneGameplay);

        // Over everything so far: the cover, then the container of lifted things, the titles, the pop-ups, the hand.
        var cover = TutorialLayerBuilder.Cover(root);
        var container = TutorialLayerBuilder.Container(root);
        var titles = SceneObject.CreateUI("Titles", root);
        titles.Rect!.Stretch();
        var closing = BuildClosingPopup(root);
        var popup = TutorialLayerBuilder.Popup(root);
        var hand = TutorialLayerBuilder.Hand(root);

        board.parentContent = titles.Transform;
        board.popupEffect = closing;
        board.tutorialGenerateBoard = generator;
        board.tutorialSpawnBlock = spawner;
        board.guideText = guide;
        board.poolParent = poolParent.Transform;
        board.lineBreaks = new List<LineBreak>
        {
            new() { type = (int)Theme.ThemeId.TitleThreeLines, audio = SoundName.LineClearMedium },
            new() { type = (int)Theme.ThemeId.TitleSixLines, audio = SoundName.LineClearLarge },
        };

        var controller = TutorialLayerBuilder.Controller(cover, container, popup, hand);
        var steps = controller.SceneObject.AddComponent<TutorialSceneTutorial>();
        steps._tutorialSpawn = spawner;
        steps.board = board;
        steps.allEvents = new List<TutorialObject>
        {
            TutorialObject.Of(boardNode.Transform, root, steps.ShowBoard),
            TutorialObject.Of(guideLabel.Transform, root, steps.ShowGuideText),
            TutorialObject.Of(skip.Transform, root, steps.ShowSkip),
            TutorialObject.Of(holder.Transform, root, steps.ShowBlockContainer),
            TutorialObject.Of(null, null, steps.ShowHandAndMove),
            TutorialObject.Of(null, null, steps.ShowHandAndMove),
            TutorialObject.Of(null, null, steps.ShowHandAndMove),
            TutorialObject.Of(closing.Transform, root, steps.ShowGotItPopup),
        };
        controller.data = new List<TutorialData> { new() { id = TutorialId.FirstGame, tutorial = steps } };
    }


    /// <summary>The closing pop-up: a panel with the message and a Got-it button, scaled open from nothing.</summary>
    static PopupEffect BuildClosingPopup(Transform root)
    {
        var panel = UiArt.Picture("GotItPopup", root, new Vector2(0, 100), new Vector2(900, 640), UiArt.Panel);
        panel.TakesTouches = true;
        var o = panel.SceneObject;
        var popup = o.AddComponent<PopupEffect>();
        popup.messageTxt = ScreenLook.Label("Message", o.Transform, "", new Vector2(0, 90), new Vector2(780, 340), 48);
        popup.btn = UiArt.IconButton("GotIt", o.Transform, new Vector2(0, -200), 170, UiArt.RoundPrimary, UiArt.IconCheck, null);
        popup.scaleFx = o.AddComponent<ScaleOpenCloseEffect>();
        popup.openEaseFx = EaseCurve.OutBack;
        popup.closeEaseFx = EaseCurve.InBack;
        popup.duration = 0.3f;
        o.Transform.LocalScale = Vector3.Zero;
        o.SetActive(false);
        return popup;
    }

    /// <summary>The line-break title: the ribbon with its words over it.</summary>
    static void RegisterTitleTemplate()
    {
        if (ObjectPool.HasTemplate(Tutorial.TitleTemplate)) return;
        var title = SceneObject.CreateUI(Tutorial.TitleTemplate);
        title.SetActive(false);
        title.KeepAcrossLoads();
        title.Rect!.SizeDelta = new Vector2(560, 200);
        var image = UiArt.Dress(title.AddComponent<Image>(), UiArt.TutorialRibbon);
        image.TakesTouches = false;
        var words = ScreenLook.Outlined(ScreenLook.Label("Words", title.Transform, "", new Vector2(0, 10), new Vector2(420, 100), 64), 4f);
        ObjectPool.AddTemplate(Tutorial.TitleTemplate, title);
    }
}
