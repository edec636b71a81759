using Engine;

namespace Project.Game;

/// <summary>
/// One controller object per class, reached through <see cref="Instance"/>: found among the active objects, or made
/// on a new "Controller" object when the scene has none. A later object of the class removes itself.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // One slot per concrete class; a destroyed object left here counts as missing. A load empties a slot whose object
    // it destroyed: the object still holds its parents, and through them its whole scene.
    static T? instance;
    static Singleton() => Scenes.Unloaded += () => { if (instance is { IsDestroyed: true }) instance = null; };

    /// <summary>Scene data: the object that registers itself survives scene loads.</summary>
    public bool dontDestroyOnLoad;

    public static T Instance
    {
        get
        {
            if (!instance.Exists()) instance = SceneObject.FindFirst<T>();
            if (!instance.Exists())
            {
                // Adding the component runs its creation step at once, which may already register it.
                var obj = new SceneObject("Controller");
                instance = (T)obj.AddComponent(typeof(T));
            }
            return instance;
        }
    }

    protected override void OnCreate()
    {
        if (!instance.Exists())
        {
            instance = (T)this;
            if (dontDestroyOnLoad) SceneObject.KeepAcrossLoads();
        }
        else if (!ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
        }
        // Also for a duplicate on its way out: subclasses rely on their start-up work always running.
        OnInit();
    }

    /// <summary>Start-up work of the controller; runs after the registration decision.</summary>
    protected virtual void OnInit() { }
}
