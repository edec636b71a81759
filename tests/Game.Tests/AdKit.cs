using Core.Ad;
using Engine;
using Engine.Host;
using Game.Tests.Fakes;
using Platform.Ads;

namespace Game.Tests;

/// <summary>An advertisement controller over the scriptable SDK, set up and past its initialisation.</summary>
public sealed class AdKit
{
    public const string Banner = "b-unit", Inter = "i-unit", Reward = "r-unit", Mrec = "m-unit";
    public static readonly AdUnitSettings Units = new("test-key", Banner, Inter, Reward, Mrec);

    public readonly PlatformFakes Platform;
    public FakeAdSdk Sdk => Platform.Ads.Sdk;
    public ApplovinMaxController Controller { get; private set; }

    public AdKit(int consentState = 0, AdUnitSettings? units = null)
    {
        ScreenKit.Start();
        Platform = PlatformFakes.Install();
        Sdk.ConsentState = consentState;
        Controller = ApplovinMaxController.Create(Sdk, units ?? Units)!;
        Headless.Frame();   // the initialised notification
    }

    /// <summary>A later launch over the same stored settings: the controller goes and a new one starts.</summary>
    public void Relaunch()
    {
        SceneObject.Destroy(Controller.SceneObject);
        Headless.Frame();
        Sdk.Calls.Clear();
        Controller = ApplovinMaxController.Create(Sdk, Units)!;
        Headless.Frame();
    }

    public void Fill(AdFormat format) { Sdk.Fill(format, format == AdFormat.Interstitial ? Inter : Reward); Headless.Frame(); }
}
