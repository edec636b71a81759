using Engine;

/// <summary>Copies of templates and objects from the keyed pool, placed under a parent.</summary>
public class SpawnHelper
{
    /// <summary>A new copy of the template's object under parent, at the template's own local placement.</summary>
    public static T Spawn<T>(T template, Transform parent) where T : Component =>
        SceneObject.Instantiate(template, parent);

    /// <summary>A new copy of the object, with its children and components, under parent.</summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent) => SceneObject.Instantiate(template, parent);

    /// <summary>A new copy of the template under parent; its component of type T, or null when it has none.</summary>
    public static T? Spawn<T>(SceneObject template, Transform parent) where T : class =>
        SceneObject.Instantiate(template, parent).GetComponent<T>();

    /// <summary>
    /// An active object of the pool name under parent, at scale 1 and where it was in the world; its component of type
    /// T. Null when no template is registered under the name.
    /// </summary>
    public static T? SpawnFromPool<T>(string name, Transform parent) where T : class
    {
        var obj = ObjectPool.Take(name, parent);
        if (obj == null) return null;
        obj.Transform.SetParent(parent, keepWorld: true);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        obj.SetActive(true);
        return obj.GetComponent<T>();
    }

    /// <summary>Moves target under parent and gives it back to the pool; an object the pool did not hand out stays active there.</summary>
    public static void ReturnToPool(Transform target, Transform parent)
    {
        target.SetParent(parent, keepWorld: true);
        ObjectPool.GiveBack(target.SceneObject);
    }
}
