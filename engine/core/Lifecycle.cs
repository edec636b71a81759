namespace Engine;

/// <summary>Runs component lifecycle steps and keeps the per-frame lists.</summary>
internal static class Lifecycle
{
    static int deferDepth;
    internal static bool Deferring => deferDepth > 0;

    internal static readonly List<Component> updaters = new();
    internal static readonly List<Component> lateUpdaters = new();
    internal static readonly List<Component> startQueue = new();
    static readonly List<SceneObject> destroyQueue = new();
    static readonly List<Component> componentDestroyQueue = new();
    static Component[] buffer = new Component[64];

    /// <summary>While building a scene, creation waits until the whole tree exists and its fields are set.</summary>
    internal static void BeginDefer() => deferDepth++;

    internal static void EndDefer(IEnumerable<SceneObject> roots)
    {
        if (--deferDepth > 0) return;
        foreach (var r in roots.ToArray())
            if (!r.destroyed && r.ActiveInHierarchy) ActivateTree(r);
    }

    internal static void EndDeferNoActivate() => deferDepth--;

    internal static void CreateAndActivate(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            c.OnCreate();
        }
        if (!c.destroyed && c.owner.ActiveInHierarchy) TryActivate(c);
    }

    internal static void TryActivate(Component c)
    {
        if (c.live || !c.created || !c.enabled || c.destroyed || !c.owner.ActiveInHierarchy) return;
        c.live = true;
        var (u, l) = c.Overrides;
        if (u) updaters.Add(c);
        if (l) lateUpdaters.Add(c);
        if (!c.started && !c.startQueued) { c.startQueued = true; startQueue.Add(c); }
        c.OnActivate();
    }

    internal static void TryDeactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) Routines.StopAll(c);
        if (!c.live) return;
        c.live = false;
        var (u, l) = c.Overrides;
        if (u) updaters.Remove(c);
        if (l) lateUpdaters.Remove(c);
        c.OnDeactivate();
    }

    internal static void ActivateTree(SceneObject o)
    {
        if (o.destroyed || !o.ActiveInHierarchy) return;
        // Index loops: a component may add components or children while it is being created.
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c is Transform) continue;
            CreateAndActivate(c);
            if (!o.ActiveInHierarchy) return;
        }
        for (int i = 0; i < o.Transform.children.Count; i++)
            ActivateTree(o.Transform.children[i].owner);
    }

    internal static void DeactivateTree(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c is Transform) continue;
            TryDeactivate(c, stopRoutines: true);
        }
        for (int i = 0; i < o.Transform.children.Count; i++)
        {
            var ch = o.Transform.children[i].owner;
            if (ch.activeSelf) DeactivateTree(ch);
        }
    }

    internal static void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal static void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal static void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var objs = destroyQueue.ToArray(); destroyQueue.Clear();
            foreach (var o in objs) DestroyTree(o);
            var comps = componentDestroyQueue.ToArray(); componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponent(c);
        }
    }

    internal static void DestroyTree(SceneObject o)
    {
        if (o.destroyed) return;
        if (o.ActiveInHierarchy) DeactivateTree(o);
        DestroyChildrenAndSelf(o);
        var t = o.Transform;
        if (t.parent != null) t.parent.children.Remove(t);
        else o.scene?.roots.Remove(o);
        t.parent = null;
    }

    static void DestroyChildrenAndSelf(SceneObject o)
    {
        foreach (var ch in o.Transform.children.ToArray()) DestroyChildrenAndSelf(ch.owner);
        o.destroyed = true;
        foreach (var c in o.components)
        {
            Routines.StopAll(c);
            DelayedCalls.CancelAll(c);
            bool wasCreated = c.created && c is not Transform;
            c.destroyed = true;
            if (wasCreated) SafeCall(c, static x => x.OnDestroyed());
        }
        startQueue.RemoveAll(c => c.owner == o);
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        TryDeactivate(c, stopRoutines: true);
        DelayedCalls.CancelAll(c);
        c.destroyed = true;
        c.owner.components.Remove(c);
        startQueue.Remove(c);
        if (c.created) SafeCall(c, static x => x.OnDestroyed());
    }

    /// <summary>A failing component logs its error; the frame goes on.</summary>
    internal static void SafeCall(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    internal static void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var n = Snapshot(startQueue);
        startQueue.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.live) { c.startQueued = true; startQueue.Add(c); continue; }
            c.started = true;
            SafeCall(c, static x => x.OnFirstFrame());
        }
    }

    internal static void RunUpdates(bool late)
    {
        var list = late ? lateUpdaters : updaters;
        var n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.live || !c.started) continue;
            try { if (late) c.LateUpdate(); else c.Update(); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    static int Snapshot(List<Component> list)
    {
        if (buffer.Length < list.Count) buffer = new Component[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }

    internal static void Reset()
    {
        deferDepth = 0;
        updaters.Clear(); lateUpdaters.Clear(); startQueue.Clear();
        destroyQueue.Clear(); componentDestroyQueue.Clear();
    }
}
