using System.Numerics;

namespace Engine.World;

/// <summary>A box in the object's local space (so it turns and scales with the object) for point queries.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    public bool Contains(Vector2 world)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var l = Vector3.Transform(new Vector3(world, 0f), inv);
        float dx = l.X - Offset.X, dy = l.Y - Offset.Y;
        return MathF.Abs(dx) <= Size.X * 0.5f && MathF.Abs(dy) <= Size.Y * 0.5f;
    }

    /// <summary>The sorting order of the sprite drawn with this collider (its own object or the nearest ancestor).</summary>
    public int SortingOrder
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var r = t.SceneObject.GetComponent<WorldDrawable>();
                if (r != null) return r.SortingOrder;
            }
            return 0;
        }
    }

    protected internal override void OnActivate() => Engine.UI.TouchSystem.Install();
}
