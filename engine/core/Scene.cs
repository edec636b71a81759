namespace Engine;

public sealed class Scene
{
    public string Name { get; }
    internal readonly List<SceneObject> roots = new();
    public IReadOnlyList<SceneObject> Roots => roots;
    public bool IsPersistent { get; }
    internal Scene(string name, bool persistent = false) { Name = name; IsPersistent = persistent; }
    public override string ToString() => Name;
}

/// <summary>Progress of an asynchronous scene load; completes over a few frames.</summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>True when the scene could not be loaded (not registered); the operation is done but nothing changed.</summary>
    public bool Failed { get; internal set; }
    /// <summary>While false, the load stops at 0.9 and waits.</summary>
    public bool AllowActivation = true;
    public event Action<SceneLoadOperation>? Completed;
    internal int framesLeft = 2;
    internal SceneLoadOperation(string name) { SceneName = name; }
    public bool KeepWaiting => !IsDone;
    internal void Finish()
    {
        if (!Failed) Progress = 1;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Scene load '{SceneName}' completion failed: {e}"); }
    }
}

/// <summary>Scenes are registered by name with a builder; loading one replaces every object not kept across loads.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action<Scene>> builders = new();
    static Scene current = new("Untitled");
    static readonly Scene persistent = new("KeptAcrossLoads", persistent: true);
    static string? pendingLoad;
    static readonly List<SceneLoadOperation> asyncLoads = new();

    public static Scene Current => current;
    internal static IEnumerable<Scene> LoadedScenes { get { yield return current; yield return persistent; } }
    public static Scene Persistent => persistent;

    /// <summary>
    /// Raised during a load once the old scene is destroyed, before the new one is built: what outlives a scene lets
    /// go of its destroyed objects here (a destroyed object still holds its parents, so it keeps its whole scene).
    /// </summary>
    public static event Action? Unloaded;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public static event Action<Scene>? Loaded;

    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads at the end of the current frame.</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); return; }
        pendingLoad = name;
    }

    public static SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); op.Failed = true; op.Finish(); return op; }
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads at once, as the hosts do at start-up.</summary>
    public static void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not registered");
        bool letGo = current.roots.Count > 0;
        DestroyAll(current);
        Lifecycle.FlushDestroys();
        ObjectPool.ForgetDestroyed();
        Routines.ForgetDone();
        current = new Scene(name);
        try { Unloaded?.Invoke(); }
        catch (Exception e) { Log.Error($"Scene '{name}' unloaded handler failed: {e}"); }
        if (letGo) CollectYoung();
        Lifecycle.BeginDefer();
        try { build(current); }
        finally { Lifecycle.EndDefer(); }
        try { Loaded?.Invoke(current); }
        catch (Exception e) { Log.Error($"Scene '{name}' loaded handler failed: {e}"); }
    }

    /// <summary>
    /// Between the old scene and the new one: with the old scene let go, the young generations' collection finds
    /// little alive and is short, and the old scene's objects die young. Left to the collector, a scene alive at two
    /// collections is promoted into generation 2, whose collections are the long pauses, and one comes mid-game. A
    /// load is the moment a longer frame is expected anyway. The first scene has nothing to let go of.
    /// </summary>
    static void CollectYoung() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    // Apart from the load, so that no local of this walk keeps the old scene through the collection after it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void DestroyAll(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var r in roots) Lifecycle.DestroyTree(r);
        // Then taken apart: a destroyed object still holds its parent and children, so one reference left to any of
        // them (even from garbage the collector has not reached yet) would keep the whole old scene.
        foreach (var r in roots) Lifecycle.Unlink(r);
    }

    internal static void EndOfFrame()
    {
        // In the order asked for, so that the last request is the scene that stays.
        for (int i = 0; i < asyncLoads.Count;)
        {
            var op = asyncLoads[i];
            if (op.framesLeft > 0) { op.framesLeft--; op.Progress = op.framesLeft == 0 ? 0.9f : 0.5f; i++; continue; }
            if (!op.AllowActivation) { i++; continue; }
            asyncLoads.RemoveAt(i);
            LoadNow(op.SceneName);
            op.Finish();
        }
        if (pendingLoad != null)
        {
            var n = pendingLoad; pendingLoad = null;
            LoadNow(n);
        }
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.scene == persistent) return;
        root.scene?.roots.Remove(root);
        SetScene(root, persistent);
        persistent.roots.Add(root);

        static void SetScene(SceneObject o, Scene s)
        {
            o.scene = s;
            foreach (var c in o.Transform.children) SetScene(c.owner, s);
        }
    }

    internal static void Reset()
    {
        foreach (var r in current.roots.ToArray()) Lifecycle.DestroyTree(r);
        foreach (var r in persistent.roots.ToArray()) Lifecycle.DestroyTree(r);
        current = new Scene("Untitled");
        pendingLoad = null;
        asyncLoads.Clear();
        Loaded = null;
    }
}
