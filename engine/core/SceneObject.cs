using System.Numerics;

namespace Engine;

/// <summary>A node of the scene graph: a name, an active flag, a transform, children and components.</summary>
public sealed class SceneObject
{
    public string Name;
    public string Tag = "";
    public readonly Transform Transform;
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool destroyed, pendingDestroy, keepAcrossLoads;
    // Set by a scroll view for a row outside its viewport: neither drawn nor hit-tested, still active.
    internal bool culled;
    internal Scene? scene;

    /// <summary>Creates an active object at the root of the current scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.owner = this;
        components.Add(Transform);
        Transform.created = true;
        if (parent != null)
        {
            if (parent.owner.destroyed) throw new InvalidOperationException($"cannot create '{name}' under destroyed object '{parent.owner.Name}'");
            scene = parent.SceneObject.scene;
            parent.children.Add(Transform);
            parent.childrenVersion++;
            Transform.parent = parent;
        }
        else
        {
            scene = Scenes.Current;
            scene.roots.Add(this);
        }
    }

    /// <summary>A user-interface object: its transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, ui: true);

    /// <summary>A user-interface object of <paramref name="size"/>, placed at <paramref name="at"/> from its anchors.</summary>
    public static SceneObject CreateUI(string name, Transform? parent, Vector2 size, Vector2 at = default)
    {
        var o = CreateUI(name, parent);
        var rect = (RectTransform)o.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return o;
    }

    public RectTransform? Rect => Transform as RectTransform;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
                if (!t.owner.activeSelf) return false;
            return !destroyed;
        }
    }
    public bool IsDestroyed => destroyed;
    public Scene? Scene => scene;
    public bool KeptAcrossLoads => Transform.Root.SceneObject.keepAcrossLoads;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (Transform.parent != null) Transform.parent.childrenVersion++;
        // While deferring, activation still reaches components already created; new ones wait for the end.
        bool now = ActiveInHierarchy;
        if (!was && now) Lifecycle.ActivateTree(this);
        else if (was && !now) Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        if (c.owner != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.owner.Name}'");
        c.owner = this;
        components.Add(c);
        if (ActiveInHierarchy) Lifecycle.CreateAndActivate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l; }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in Transform.children)
        {
            var r = ch.owner.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> l, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            o.GetComponents(l);
            foreach (var ch in o.Transform.children) Collect(ch.owner, l, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Keeps this object's root alive when another scene is loaded.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.SceneObject;
        if (root.keepAcrossLoads) return;
        root.keepAcrossLoads = true;
        Scenes.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o == null || o.destroyed || o.pendingDestroy) return;
        o.pendingDestroy = true;
        Lifecycle.QueueDestroy(o);
    }

    /// <summary>Destroys at once, not at the end of the frame.</summary>
    public static void DestroyNow(SceneObject? o)
    {
        if (o == null || o.destroyed) return;
        Lifecycle.DestroyTree(o);
    }

    /// <summary>A deep copy; references inside the copied tree point into the copy, others stay.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorld = false) =>
        Copier.Copy(template, parent, keepWorld, null, out _);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool keepWorld = false) where T : Component
    {
        Copier.Copy(template.owner, parent, keepWorld, template, out var match);
        return (T)match!;
    }

    /// <summary>First component of type T on an active object in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>() where T : class
    {
        return InScene(Scenes.Current) ?? InScene(Scenes.Persistent);

        static T? InScene(Scene s)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(false);
                if (c != null) return c;
            }
            return null;
        }
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in Scenes.LoadedScenes)
            foreach (var r in s.roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>An active object by name, or by a path of names separated by '/'.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var s in Scenes.LoadedScenes)
            foreach (var r in s.roots)
            {
                if (!r.ActiveInHierarchy) continue;
                if (parts.Length > 1)
                {
                    if (r.Name != parts[0]) continue;
                    var t = r.Transform.Find(string.Join('/', parts.Skip(1)));
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
                else
                {
                    var hit = FindByName(r, parts[0]);
                    if (hit != null) return hit;
                }
            }
        return null;

        static SceneObject? FindByName(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == name) return o;
            foreach (var ch in o.Transform.children)
            {
                var r = FindByName(ch.owner, name);
                if (r != null) return r;
            }
            return null;
        }
    }

    public override string ToString() => Name;
}
