using System.Numerics;

namespace Engine;

/// <summary>Placement of a scene object: local position, rotation (Euler degrees) and scale under its parent. Y points up.</summary>
public class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    // Bumped whenever a child is added, removed, moved among its siblings, shown or hidden: a list layout redoes
    // its work only when this changes.
    internal int childrenVersion;
    public int ChildrenVersion => childrenVersion;
    // The children that drawing and touches visit: a scroll view narrows them to the rows in its viewport, so a
    // long list costs what its visible rows cost.
    internal int visitFrom, visitTo = int.MaxValue;
    internal int VisitEnd => Math.Min(children.Count, visitTo);
    internal Vector3 localPosition;
    internal Vector3 localEuler;
    internal Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public virtual Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Vector3 LocalEulerAngles { get => localEuler; set => localEuler = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Rotation about the view axis in degrees (the one that matters in 2D).</summary>
    public float LocalRotationZ { get => localEuler.Z; set => localEuler.Z = value; }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale);
            if (localEuler != Vector3.Zero)
            {
                const float d = MathF.PI / 180f;
                m *= Matrix4x4.CreateRotationX(localEuler.X * d) * Matrix4x4.CreateRotationY(localEuler.Y * d) *
                     Matrix4x4.CreateRotationZ(localEuler.Z * d);
            }
            m.Translation = LocalPosition;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.WorldMatrix);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation; in 2D the angles add up along the parent chain.</summary>
    public Vector3 EulerAngles
    {
        get { var e = localEuler; for (var p = parent; p != null; p = p.parent) e += p.localEuler; return e; }
        set { var pe = parent?.EulerAngles ?? Vector3.Zero; localEuler = value - pe; }
    }

    public Vector3 LossyScale
    {
        get { var s = localScale; for (var p = parent; p != null; p = p.parent) s *= p.localScale; return s; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inv)) return Vector3.Zero;
        return Vector3.Transform(world, inv);
    }

    /// <summary>Moves under a new parent (null: the scene root), keeping the world placement unless told not to.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        if (owner.destroyed) return;
        if (newParent != null && newParent.owner.destroyed)
            throw new InvalidOperationException($"cannot move '{owner.Name}' under destroyed object '{newParent.owner.Name}'");
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        var o = owner;
        bool wasActive = o.ActiveInHierarchy;
        Vector3 wp = Position, we = EulerAngles, ws = LossyScale;

        if (parent != null) { parent.children.Remove(this); parent.childrenVersion++; }
        else o.scene?.roots.Remove(o);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            newParent.childrenVersion++;
            SetSceneRecursive(o, newParent.owner.scene);
            if (o.keepAcrossLoads) o.keepAcrossLoads = false;
        }
        else
        {
            var s = o.scene ?? Scenes.Current;
            if (s.IsPersistent) o.keepAcrossLoads = true;
            s.roots.Add(o);
        }

        if (keepWorld)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            EulerAngles = we;
            Position = wp;
        }
        OnParentChanged();

        bool now = o.ActiveInHierarchy;
        if (!wasActive && now) Lifecycle.ActivateTree(o);
        else if (wasActive && !now) Lifecycle.DeactivateTree(o);

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    protected virtual void OnParentChanged() { }

    static void SetSceneRecursive(SceneObject o, Scene? s)
    {
        o.scene = s;
        foreach (var c in o.Transform.children) SetSceneRecursive(c.owner, s);
    }

    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : owner.scene?.roots.IndexOf(owner) ?? 0;
        set
        {
            if (parent != null) { Move(parent.children, this, value); parent.childrenVersion++; }
            else if (owner.scene != null) Move(owner.scene.roots, owner, value);
        }
    }

    static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, item);
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A child by name, or a descendant by a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.owner.destroyed && c.owner.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }
}
