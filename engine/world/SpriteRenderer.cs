using System.Numerics;
using Engine.Render;

namespace Engine.World;

/// <summary>Something drawn in the world pass, ordered by <see cref="SortingOrder"/> and then by hierarchy.</summary>
public abstract class WorldDrawable : Component
{
    public int SortingOrder;
    internal abstract void Draw();

    protected internal override void OnActivate() => Renderer.Install();
}

/// <summary>Draws a sprite at its object's placement, the sprite's pivot on the position.</summary>
public sealed class SpriteRenderer : WorldDrawable, IHasColor
{
    public Sprite? Sprite;
    public Color Color { get; set; } = Color.White;
    public bool FlipX, FlipY;
    /// <summary>Size in world units to stretch to; a sprite with a border is then nine-sliced. Null: the sprite's own size.</summary>
    public Vector2? DrawSize;

    /// <summary>The drawn rectangle in local units (pivot at the origin).</summary>
    public Rect LocalBounds
    {
        get
        {
            var size = DrawSize ?? Sprite?.WorldSize ?? Vector2.Zero;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal override void Draw()
    {
        if (Color.A <= 0f) return;
        var r = LocalBounds;
        if (r.Width <= 0 || r.Height <= 0) return;
        var m = Transform.WorldMatrix;
        if (Sprite == null) { QuadWriter.Rect(m, r, UvRect.Full, null, Color); return; }
        if (DrawSize.HasValue && Sprite.Border != Vector4.Zero && !FlipX && !FlipY)
        {
            QuadWriter.Sliced(m, r, Sprite, 1f / Sprite.PixelsPerUnit, Color);
            return;
        }
        var uv = UvRect.Of(Sprite);
        if (FlipX) uv = uv.FlippedX;
        if (FlipY) uv = uv.FlippedY;
        QuadWriter.Rect(m, r, uv, Sprite.Texture, Color);
    }
}
