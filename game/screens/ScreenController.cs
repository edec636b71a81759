using Engine;

namespace Project.Game;

/// <summary>The game screen as far as the board needs it: where shapes leaving the tray are parked.</summary>
public class MainScreen : Component
{
    public Transform poolParent;
}

/// <summary>Stand-in for the screen controller until the screens work lands: the end-screen start only logs and counts.</summary>
public class ScreenController : Singleton<ScreenController>
{
    public MainScreen mainScreen;
    public int endScreenInits;

    public void EndScreenInit()
    {
        Log.Info("EndScreenInit");
        endScreenInits++;
    }
}
