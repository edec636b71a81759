using Engine;

namespace Core.Ad;

/// <summary>Stand-in for the advertisement controller until the ads work lands: it shows nothing and counts the requests.</summary>
public class ApplovinMaxController : Core.Utils.Singleton<ApplovinMaxController>
{
    /// <summary>Medium-rectangle requests since the last engine reset.</summary>
    public static int mrecRequests;

    static ApplovinMaxController() => Runtime.Resetting += () => mrecRequests = 0;

    /// <summary>Counted even without a controller in the scene, so a missing one never loses the call.</summary>
    public static void RequestMrec()
    {
        mrecRequests++;
        if (Instance.Exists()) Instance!.ShowMREC();
    }

    public void ShowMREC() { }
}
