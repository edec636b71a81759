using API;
using API.Model;
using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;
using Login;
using Notification;
using Project.Game;

namespace Game.Tests;

/// <summary>The sign-in screens headless against the loopback server: storage, game data, the global canvas, the fakes.</summary>
public sealed class LoginKit
{
    public const string GgId = "g-100", GgName = "Ann";

    public DBController Db = null!;
    public GlobalCanvasManager Canvas = null!;
    public PlatformFakes Fakes = null!;
    public GameServer Server = null!;
    public LoginController Login => LoginController.Instance!;
    public LoginHub Hub => Canvas.login;

    /// <summary>A guest with every service up and the fake account service signing for the server's key.</summary>
    public static LoginKit Start(GameServer server, Action<DBController>? setUp = null)
    {
        ScreenKit.Start();
        GameFakes.UseUtcClock(() => StorageSupport.March2026);
        server.Reset();
        GameFakes.UseLoopbackServer(server.BaseAddress);
        var kit = new LoginKit { Server = server, Fakes = PlatformFakes.Install() };
        kit.Db = ScreenKit.Db();
        GlobalCanvasManager.StampDailyReward(kit.Db);   // not due: nothing covers the menu
        setUp?.Invoke(kit.Db);
        kit.Canvas = GlobalCanvasBuilder.Ensure();
        kit.Fakes.SignIn.Tokens = server.SignInTokens;
        kit.Fakes.SignIn.Account = (GgId, GgName);
        Headless.Frame();
        return kit;
    }

    /// <summary>Stores a Google sign-in and gives the server its account on this device.</summary>
    public Account SignedIn(string token = "tok-1", LoginType type = LoginType.GOOGLE)
    {
        Db.AUTH_USER = RecordJson.ToJson(new AuthUser { userId = "", accessToken = token, loginType = type });
        Db.Save(StorageKeys.AUTH_USER, Db.AUTH_USER);
        return Server.AddAccount(token, App.DeviceId, GgId);
    }

    public void OpenLogin()
    {
        Canvas.OpenLogin();
        Headless.Seconds(0.6f);
    }

    public Button Google => ButtonIn(Hub.SceneObject, "GoogleButton");
    public Button Facebook => ButtonIn(Hub.SceneObject, "FacebookButton");

    public static Button ButtonIn(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name)
        ?? throw new InvalidOperationException($"no button '{name}'");

    public NotificationHub Notice => Canvas.notificationHub;
    public bool NoticeShown => Notice.SceneObject.ActiveSelf;

    /// <summary>Waits for the notice's buttons (they come after its opening) and returns their labels and skins.</summary>
    public List<(string Label, ButtonSkinType Skin)> NoticeButtons()
    {
        Headless.Seconds(0.6f);
        return Notice.Buttons().Select(b => (b.titleTxt.Value, SkinOf(b))).ToList();
    }

    ButtonSkinType SkinOf(ActionButton b) =>
        ReferenceEquals(b.Picture()?.Sprite, Notice.SkinSprite(ButtonSkinType.Primary)) ? ButtonSkinType.Primary : ButtonSkinType.Secondary;

    public List<string> Paths() => Server.Requests.Select(r => r.Path).ToList();

    /// <summary>Every log line so far, as one text.</summary>
    public static string LogText() => string.Join("\n", Log.Recent.Select(l => l.Text));

    public (string Facebook, string Google) Captions() => (Hub.facebookTxt.Value, Hub.googleTxt.Value);

    public static (string, string) Texts(int facebook, int google) => (Theme.ThemeController.Text((Theme.ThemeId)facebook), Theme.ThemeController.Text((Theme.ThemeId)google));
}
