namespace Engine;

/// <summary>
/// Keyed pool of scene objects: templates registered by name; Take hands out the object given back last under that
/// name, else a new copy of the template; GiveBack deactivates an object the pool handed out and keeps it.
/// </summary>
public static class ObjectPool
{
    sealed class Entry { public SceneObject? Template; public readonly Stack<SceneObject> Idle = new(); }
    static readonly Dictionary<string, Entry> entries = new();
    static readonly Dictionary<SceneObject, string> handedOut = new(ReferenceEqualityComparer.Instance);

    /// <summary>Registers a template (kept across scene loads); a later registration under the name replaces it.</summary>
    public static void AddTemplate(string name, SceneObject template)
    {
        if (template.Transform.Parent == null) template.KeepAcrossLoads();
        if (!entries.TryGetValue(name, out var e)) entries[name] = e = new Entry();
        e.Template = template;
    }

    public static bool HasTemplate(string name) => entries.TryGetValue(name, out var e) && e.Template.Exists();
    public static SceneObject? TemplateOf(string name) => entries.TryGetValue(name, out var e) ? e.Template : null;

    /// <summary>An active object for the name, or null when no template is registered under it.</summary>
    public static SceneObject? Take(string name, Transform? parent = null)
    {
        if (!entries.TryGetValue(name, out var e)) return null;
        SceneObject? o = null;
        while (e.Idle.Count > 0)
        {
            var c = e.Idle.Pop();
            if (c.Exists()) { o = c; break; }
        }
        if (o == null)
        {
            if (!e.Template.Exists()) return null;
            o = SceneObject.Instantiate(e.Template, parent);
        }
        else if (o.Transform.Parent != parent) o.Transform.SetParent(parent, keepWorld: true);
        o.Transform.LocalScale = System.Numerics.Vector3.One;
        handedOut[o] = name;
        o.SetActive(true);
        return o;
    }

    /// <summary>Takes back an object the pool handed out; false (and nothing done) for any other object or a second give-back.</summary>
    public static bool GiveBack(SceneObject? o)
    {
        if (o == null || !handedOut.Remove(o, out var name)) return false;
        o.SetActive(false);
        if (entries.TryGetValue(name, out var e) && o.Exists()) e.Idle.Push(o);
        return true;
    }

    public static bool IsHandedOut(SceneObject o) => handedOut.ContainsKey(o);

    /// <summary>Destroys the idle objects; templates stay registered.</summary>
    public static void Clear()
    {
        foreach (var e in entries.Values)
            while (e.Idle.Count > 0) SceneObject.Destroy(e.Idle.Pop());
    }

    /// <summary>
    /// After a scene load: drops handed-out objects that were destroyed without being given back, and idle ones the
    /// load destroyed (a destroyed object still holds its old parents, so a pool keeping it kept the whole old scene).
    /// </summary>
    internal static void ForgetDestroyed()
    {
        foreach (var e in entries.Values)
        {
            if (e.Idle.Count == 0 || !AnyDestroyed(e.Idle)) continue;
            var live = e.Idle.Where(o => o.Exists()).Reverse().ToArray();
            e.Idle.Clear();
            foreach (var o in live) e.Idle.Push(o);
        }
        if (handedOut.Count == 0) return;
        List<SceneObject>? gone = null;
        foreach (var o in handedOut.Keys) if (o.IsDestroyed) (gone ??= new()).Add(o);
        if (gone != null) foreach (var o in gone) handedOut.Remove(o);
    }

    static bool AnyDestroyed(Stack<SceneObject> idle)
    {
        foreach (var o in idle) if (!o.Exists()) return true;
        return false;
    }

    internal static void Reset() { entries.Clear(); handedOut.Clear(); }
}
