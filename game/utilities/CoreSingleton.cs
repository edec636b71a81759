using Engine;

namespace Core.Utils;

/// <summary>
/// One registered object per class, set only when the engine creates an object of it; <see cref="Instance"/> never
/// looks up or makes one. A later object removes itself without initialising.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? instance;
    // A load empties the slot whose object it destroyed: the object still holds its parents, and through them its scene.
    static Singleton() => Scenes.Unloaded += () => { if (instance is { IsDestroyed: true }) instance = null; };

    /// <summary>Scene data: the registered object survives scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The registered object: null before the first one was created and once a load destroyed it; the destroyed one when it went otherwise.</summary>
    public static T? Instance => instance;

    protected override void OnCreate()
    {
        if (SingletonSlot.Claim(ref instance, (T)this, dontDestroyOnLoad)) InitSingleton();
    }

    protected virtual void InitSingleton() { }
}
