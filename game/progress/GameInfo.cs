using Engine;

namespace Project.Game;

/// <summary>One game mode as the scene lists it.</summary>
public class GameModesInfo
{
    public string? modeName;
    public GameMode gameMode;
    public int modeIndex;
    public bool isActive;
}

/// <summary>Scene data about the game as a whole: its modes and the store and about addresses.</summary>
public class GameInfo : Singleton<GameInfo>
{
    public List<GameModesInfo> gameModesInfo = new();
    public string ReviewURL_Google = "";
    public string ReviewURL_iOS = "";
    /// <summary>The review address in use: the Android store's page, on every platform.</summary>
    public static string? ReviewURL;
    public string AboutURL = "";

    static GameInfo() => Runtime.Resetting += () => ReviewURL = null;

    protected override void OnFirstFrame() => ReviewURL = ReviewURL_Google;
}

public class GameModeData : Component
{
    public string GameModeName = "";
}

/// <summary>Flags for the scene the player is in; the first object lives for the run and later copies remove themselves.</summary>
public class UserCurrentScene : Singleton<UserCurrentScene>
{
    public bool menuScene;
    public bool mainScene;
    public bool pausePopup;
    public bool overPopup;

    protected override void OnInit()
    {
        SceneObject.KeepAcrossLoads();
        if (!ReferenceEquals(Instance, this)) SceneObject.Destroy(SceneObject);
    }

    public void CheckCurrentScene(bool menuScene, bool mainScene)
    {
        this.menuScene = menuScene;
        this.mainScene = mainScene;
    }
}

public class InGameHelp : Component { }

public class HelpPopup : Component { }
