using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>The controls of a native advertisement placement; it stops its flash where it stands when disabled.</summary>
public class NativeAdControl : Component
{
    public SceneObject? panel;
    public Text? headLine;
    public Image? adIcon;
    public Image? adChoice;
    public Text? advertiser;
    public Text? callToAction;
    public SceneObject? fakeCTA;
    public Image? largeAd;
    public Transform? flashTransform;

    protected override void OnDeactivate()
    {
        if (!flashTransform.Exists()) return;
        Tweens.Kill(flashTransform, complete: false);
    }
}

/// <summary>Keeps one holder alive across scene loads with the kind of the current rewarded ad and its setting.</summary>
public class InAppAdsController : Component
{
    public enum RewardAdsType { Coins = 0, Revive = 1, Aid = 2 }

    public static InAppAdsController? Instance { get; set; }

    public RewardAdsType CurrentRewardAdsType;
    public int X2 = 1;

    static InAppAdsController() => Runtime.Resetting += () => Instance = null;

    protected override void OnCreate()
    {
        if (Instance.Exists())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads();
    }
}
