using System.Collections;
using Engine;

/// <summary>
/// Asks the system once per <see cref="recheckTime"/> (real seconds) whether there is any network, and posts
/// <see cref="EventId.NetworkLost"/> while there is none. Lives across scene loads once started.
/// </summary>
public class NetworkChecker : Component
{
    // Set by the scene.
    public float recheckTime = 1f;
    public NetworkCheckerHub _networkCheckerHub = null!;
    /// <summary>While true the checks run but never post.</summary>
    public bool forceNotCheck;
    [NotCopied] WaitRealSeconds? wait;

    protected override void OnFirstFrame()
    {
        SceneObject.KeepAcrossLoads();
        if (_networkCheckerHub.Exists()) _networkCheckerHub.RegisterEvent();
        else Log.Warning("The network checker has no screen to open");
        StartRoutine(CheckLoop());
    }

    public void CheckOnce()
    {
        if (!forceNotCheck && !App.NetworkReachable) EventHub.Post(EventId.NetworkLost);
    }

    public IEnumerator CheckLoop()
    {
        while (true)
        {
            CheckOnce();
            // Real time: the checks go on while the screen holds the time scale at 0. The wait is made again
            // only when its length has changed.
            if (wait == null || wait.Seconds != recheckTime) wait = new WaitRealSeconds(recheckTime);
            yield return wait;
        }
    }
}
