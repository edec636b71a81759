using Engine;

namespace Utils;

/// <summary>
/// One registered object per class, set only when the engine creates an object of it; <see cref="Instance"/> never
/// looks up or makes one. A later object removes itself without initialising.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? instance;

    /// <summary>Scene data (set by the game's scene builders; derived classes may read it): the registered object survives scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The registered object: null before the first one was created, the destroyed one after it went.</summary>
    public static T? Instance => instance;

    protected override void OnCreate()
    {
        if (SingletonSlot.Claim(ref instance, (T)this, dontDestroyOnLoad)) InitSingleton();
    }

    protected virtual void InitSingleton() { }
}
