using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Render;
using Engine.UI;
using Engine.World;
using Project.Game;

namespace Core.UnitTest;

/// <summary>Tries the streaming-asset loader on one picture, shown in <see cref="bg"/>, and one sound, played at once.</summary>
public class Test : Component
{
    public const string PicturePath = "BG/HoloBG.png", SoundPath = "bg.mp3";

    public AudioClip? clip;
    public Image? bg;

    // The developer's commands ("Load Sprite", "Read Audio", "Play Audio").
    public void LoadSpriteTestCase() => LoadSprite();
    public void ReadAudioTestCase() => ReadAudio();
    public void PlayAudioTestCase() => PlayAudio();

    public void LoadSprite() => StreamingAssetLoader.LoadSpriteFile(PicturePath, OnSpriteLoaded);
    public void ReadAudio() => StreamingAssetLoader.LoadAudioFile(SoundPath, OnAudioRead);

    /// <summary>Plays <see cref="clip"/> once from the main camera's place; nothing without a clip or a camera.</summary>
    public void PlayAudio()
    {
        var camera = Camera.Main;
        if (clip == null || camera == null) return;
        AudioSource.PlayClipAtPoint(clip, camera.Transform.Position, 1f);
    }

    void OnSpriteLoaded(string? error, Sprite? sprite)
    {
        if (error != null || !bg.Exists()) return;
        bg.Sprite = sprite;
    }

    void OnAudioRead(string? error, AudioClip? loaded)
    {
        if (error != null) return;
        clip = loaded;
        PlayAudio();
    }
}

/// <summary>
/// The developer scene "AssetLoadingTest": the picture the loader fills, and a button for each command. The scene's
/// clip is the game's button click, so "Play Audio" sounds before any "Read Audio".
/// </summary>
public static class AssetLoadingScene
{
    public const string SceneName = "AssetLoadingTest", PreviewName = "AssetLoadingPreview";
    public const string SceneClip = "sounds/ButtonClick";

    public static void Register()
    {
        Scenes.Register(SceneName, Build);
        // The same scene with "Load Sprite" pressed once it runs: the window's screenshot of the loaded picture.
        Scenes.Register(PreviewName, scene => { Build(scene); new SceneObject("Preview").AddComponent<PressLoadSprite>(); });
    }

    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera").AddComponent<Camera>().Background = new Color(0.12f, 0.13f, 0.19f, 1f);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PlaceholderTest>();
        var root = canvas.Transform;
        var test = canvas.AddComponent<Test>();
        test.clip = Resources.Load<AudioClip>(SceneClip);

        ScreenLook.Label("Title", root, SceneName, new Vector2(0, 800), new Vector2(1000, 100), 64);
        var picture = ScreenLook.Box("Picture", root, new Vector2(0, 170), new Vector2(540, 960), Color.White, UiArt.Get(UiArt.Panel));
        test.bg = picture.GetComponent<Image>();

        Command(root, "Load Sprite", -330, UiArt.IconPicture, test.LoadSpriteTestCase);
        Command(root, "Read Audio", 0, UiArt.IconMusic, test.ReadAudioTestCase);
        Command(root, "Play Audio", 330, UiArt.IconPlay, test.PlayAudioTestCase);
    }

    static void Command(Transform root, string label, float x, string icon, Action run)
    {
        UiArt.IconButton(label, root, new Vector2(x, -520), 200, UiArt.RoundAccent, icon, run);
        ScreenLook.Label(label + " Label", root, label, new Vector2(x, -680), new Vector2(320, 70), 44);
    }
}

/// <summary>Presses "Load Sprite" on the scene's second frame, as a developer would.</summary>
public class PressLoadSprite : Component
{
    [NotCopied] int frame;

    protected override void Update()
    {
        if (++frame != 2) return;
        SceneObject.Find("Load Sprite")?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
