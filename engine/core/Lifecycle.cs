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
    static Component[] buffer = new Component[64], startBuffer = new Component[64];

    /// <summary>While building a scene, creation waits until the whole tree exists and its fields are set.</summary>
    internal static void BeginDefer() => deferDepth++;

    /// <summary>Ends a deferral; the outermost end creates and activates whatever became due meanwhile.</summary>
    internal static void EndDefer()
    {
        if (deferDepth == 0 || --deferDepth > 0) return;
        // Walk every loaded scene: a builder may have put objects under kept parents or kept them itself.
        var cur = Scenes.Current.roots.ToArray();
        var kept = Scenes.Persistent.roots.ToArray();
        foreach (var r in cur) ActivateTree(r);
        foreach (var r in kept) ActivateTree(r);
    }

    internal static void EndDeferNoActivate() { if (deferDepth > 0) deferDepth--; }

    /// <summary>Creates the component if it is not yet (unless deferring) and activates it when it can be.</summary>
    internal static void CreateAndActivate(Component c)
    {
        if (!c.created)
        {
            if (Deferring) return;
            c.created = true;
            SafeCall(c, static x => x.OnCreate());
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
        SafeCall(c, static x => x.OnActivate());
    }

    internal static void TryDeactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) Routines.StopAll(c);
        if (!c.live) return;
        c.live = false;
        var (u, l) = c.Overrides;
        if (u) updaters.Remove(c);
        if (l) lateUpdaters.Remove(c);
        SafeCall(c, static x => x.OnDeactivate());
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
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count;)
        {
            var ch = kids[i];
            ActivateTree(ch.owner);
            if (!o.ActiveInHierarchy) return;
            // A child that left (destroyed, re-parented) must not make us skip its next sibling; a second walk is harmless.
            if (i < kids.Count && kids[i] == ch) i++;
        }
    }

    internal static void DeactivateTree(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c is Transform) continue;
            TryDeactivate(c, stopRoutines: true);
        }
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count;)
        {
            var ch = kids[i];
            if (ch.owner.activeSelf) DeactivateTree(ch.owner);
            if (i < kids.Count && kids[i] == ch) i++;
        }
    }

    internal static void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal static void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal static void FlushDestroys()
    {
        // OnDestroyed may destroy more; keep going until nothing is queued.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray(); destroyQueue.Clear();
                foreach (var o in objs) DestroyTree(o);
            }
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray(); componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponent(c);
            }
        }
    }

    internal static void DestroyTree(SceneObject o)
    {
        if (o.destroyed) return;
        if (o.ActiveInHierarchy) DeactivateTree(o);
        // Take it out of the graph first, so that nothing walking the tree from OnDestroyed meets it.
        var t = o.Transform;
        if (t.parent != null) { t.parent.children.Remove(t); t.parent.childrenVersion++; }
        else o.scene?.roots.Remove(o);
        t.parent = null;
        MarkDestroyed(o);
        CallDestroyed(o);
    }

    /// <summary>Cuts a destroyed tree's links to its parents and children, all the way down.</summary>
    internal static void Unlink(SceneObject o)
    {
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].parent = null;
            Unlink(kids[i].owner);
        }
        kids.Clear();
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        foreach (var c in o.components)
        {
            if (c.live) TryDeactivate(c, stopRoutines: false);
            Routines.StopAll(c);
            DelayedCalls.CancelAll(c);
        }
        foreach (var ch in o.Transform.children) MarkDestroyed(ch.owner);
    }

    // Children first, then the object; every component of the tree already counts as missing.
    static void CallDestroyed(SceneObject o)
    {
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) CallDestroyed(kids[i].owner);
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            bool wasCreated = c.created && c is not Transform;
            c.destroyed = true;
            if (wasCreated) SafeCall(c, static x => x.OnDestroyed());
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        TryDeactivate(c, stopRoutines: true);
        DelayedCalls.CancelAll(c);
        c.destroyed = true;
        c.owner.components.Remove(c);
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
        var n = Snapshot(startQueue, ref startBuffer);
        startQueue.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = startBuffer[i];
            startBuffer[i] = null!;
            c.startQueued = false;
            // Gone inactive before its first frame: queued again when it next becomes active.
            if (c.destroyed || c.started || !c.live) continue;
            c.started = true;
            SafeCall(c, static x => x.OnFirstFrame());
        }
    }

    internal static void RunUpdates(bool late)
    {
        var list = late ? lateUpdaters : updaters;
        var n = Snapshot(list, ref buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if (!c.live || !c.started) continue;
            try { if (late) c.LateUpdate(); else c.Update(); }
            catch (Exception e) { Log.Error($"{c}: {e}"); }
        }
    }

    static int Snapshot(List<Component> list, ref Component[] buffer)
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
