using System.Numerics;

namespace Engine.World;

/// <summary>Point queries against the live 2D box colliders.</summary>
public static class Physics2D
{
    struct Hit { public BoxCollider2D Collider; public int Order, Seq; }
    static readonly List<Hit> hits = new();
    // Top-most first: higher sorting order, then later in the hierarchy.
    static readonly Comparison<Hit> order = (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Seq.CompareTo(a.Seq);
    static int seq;

    /// <summary>The top-most collider holding the point (highest sorting order, then last in hierarchy), or null.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 world)
    {
        Collect(world);
        BoxCollider2D? best = null;
        int bestOrder = 0, bestSeq = -1;
        foreach (var h in hits)
            if (best == null || h.Order > bestOrder || (h.Order == bestOrder && h.Seq > bestSeq))
            { best = h.Collider; bestOrder = h.Order; bestSeq = h.Seq; }
        hits.Clear();
        return best;
    }

    /// <summary>Every collider holding the point, top-most first, added to <paramref name="results"/> (cleared first).</summary>
    public static int OverlapPointAll(Vector2 world, List<BoxCollider2D> results)
    {
        results.Clear();
        Collect(world);
        hits.Sort(order);
        foreach (var h in hits) results.Add(h.Collider);
        hits.Clear();
        return results.Count;
    }

    public static List<BoxCollider2D> OverlapPointAll(Vector2 world)
    {
        var list = new List<BoxCollider2D>();
        OverlapPointAll(world, list);
        return list;
    }

    static void Collect(Vector2 world)
    {
        hits.Clear();
        seq = 0;
        foreach (var r in Scenes.Current.roots) Walk(r, world);
        foreach (var r in Scenes.Persistent.roots) Walk(r, world);
    }

    static void Walk(SceneObject o, Vector2 world)
    {
        if (!o.activeSelf || o.destroyed) return;
        seq++;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxCollider2D c && c.live && c.Contains(world))
                hits.Add(new Hit { Collider = c, Order = c.SortingOrder, Seq = seq });
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i].owner, world);
    }
}
