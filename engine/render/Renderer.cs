using System.Numerics;
using Engine.UI;
using Engine.World;

namespace Engine.Render;

/// <summary>
/// Draws a frame: clears with the main camera's background, then the world drawables by sorting order and
/// hierarchy, then the canvases by sort order, each in hierarchy order. Everything reaches the backend as quads
/// and texts in screen pixels. Lists are reused so that a frame allocates nothing.
/// </summary>
public static class Renderer
{
    static bool installed;
    /// <summary>The view of the frame being drawn.</summary>
    internal static ScreenMapping View;

    /// <summary>Hooks drawing into the frame loop; safe to call any number of times.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Runtime.Draw += DrawFrame;
        Runtime.Resetting += OnReset;
        // The last frame's lists hold that frame's canvases: after a load, the destroyed ones with their scene.
        Scenes.Unloaded += SceneWalk.Clear;
    }

    static void OnReset()
    {
        Camera.ClearAll();
        Canvas.ClearAll();
        SceneWalk.Clear();
        Clip.Reset();
    }

    public static void DrawFrame()
    {
        var backend = Graphics.Backend;
        Canvas.PlaceAll();
        View = ScreenMapping.Current;
        backend.BeginFrame(Camera.Main?.Background ?? Graphics.ClearColor);
        SceneWalk.Collect();

        var world = SceneWalk.World;
        for (int i = 0; i < world.Count; i++)
        {
            var d = world[i].Item;
            try { d.Draw(); }
            catch (Exception e) { Log.Error($"{d}: drawing failed: {e.Message}"); }
        }

        var canvases = SceneWalk.Canvases;
        for (int i = 0; i < canvases.Count; i++) DrawCanvas(canvases[i].Item);
        Clip.Reset();
        backend.EndFrame();
    }

    static void DrawCanvas(Canvas canvas)
    {
        float alpha = 1f;
        bool clipped = false;
        if (!canvas.IsRoot)
        {
            // A lifted canvas still fades with the groups above it and stays inside the masks above it.
            var area = Clip.Unbounded;
            for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            {
                var comps = t.SceneObject.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (!comps[i].live) continue;
                    if (comps[i] is CanvasGroup g) alpha *= g.Alpha;
                    else if (comps[i] is Mask m && t is RectTransform rt) { area = ScreenBox.Intersect(area, ScreenBox.Of(rt)); clipped = true; }
                }
            }
            if (clipped) Clip.Push(area);
        }
        DrawNode(canvas.SceneObject, alpha, entry: true);
        if (clipped) Clip.Pop();
    }

    static void DrawNode(SceneObject o, float alpha, bool entry)
    {
        if (!o.activeSelf || o.destroyed || o.culled) return;
        var comps = o.components;
        Mask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.live) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is Canvas cv && !entry && cv.OverrideSorting) return;   // drawn in its own turn
            else if (c is Mask m) mask = m;
        }
        if (alpha <= 0f) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.live)
            {
                try { gr.Draw(alpha); }
                catch (Exception e) { Log.Error($"{gr}: drawing failed: {e.Message}"); }
            }
        if (mask != null && o.Transform is RectTransform mrt) Clip.Push(ScreenBox.Of(mrt));
        var ch = o.Transform.children;
        for (int i = o.Transform.visitFrom, end = o.Transform.VisitEnd; i < end; i++) DrawNode(ch[i].owner, alpha, entry: false);
        if (mask != null && o.Transform is RectTransform) Clip.Pop();
    }
}

/// <summary>An axis-aligned box in screen pixels.</summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    public static ScreenBox Of(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var v = Renderer.View;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = v.ToScreen(c[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new ScreenBox(x0, y0, x1, y1);
    }

    public static ScreenBox Intersect(ScreenBox a, ScreenBox b) =>
        new(MathF.Max(a.X0, b.X0), MathF.Max(a.Y0, b.Y0), MathF.Min(a.X1, b.X1), MathF.Min(a.Y1, b.Y1));
}

/// <summary>Nested clipping: each level is the intersection with the one outside it; the backend sees balanced calls.</summary>
internal static class Clip
{
    static readonly ScreenBox[] stack = new ScreenBox[32];
    static int depth, overflow;
    internal static readonly ScreenBox Unbounded = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    internal static void Push(ScreenBox box)
    {
        if (depth == stack.Length) { overflow++; return; }
        if (depth > 0) { box = ScreenBox.Intersect(stack[depth - 1], box); Graphics.Backend.EndClip(); }
        stack[depth++] = box;
        Begin(box);
    }

    internal static void Pop()
    {
        if (overflow > 0) { overflow--; return; }
        if (depth == 0) return;
        depth--;
        Graphics.Backend.EndClip();
        if (depth > 0) Begin(stack[depth - 1]);
    }

    static void Begin(ScreenBox b)
    {
        int x = (int)MathF.Floor(b.X0), y = (int)MathF.Floor(b.Y0);
        int w = Math.Max(0, (int)MathF.Ceiling(b.X1) - x), h = Math.Max(0, (int)MathF.Ceiling(b.Y1) - y);
        Graphics.Backend.BeginClip(x, y, w, h);
    }

    internal static void Reset() { depth = 0; overflow = 0; }
}

/// <summary>Texture coordinates of a rectangle: u left and right, v at the top and bottom edges (v grows downwards).</summary>
public readonly record struct UvRect(float U0, float U1, float VTop, float VBottom)
{
    public static readonly UvRect Full = new(0, 1, 0, 1);

    public static UvRect Of(Sprite s)
    {
        float w = s.Texture.Width, h = s.Texture.Height;
        if (w <= 0 || h <= 0) return Full;
        var r = s.Region;
        return new UvRect(r.X / w, r.XMax / w, r.Y / h, r.YMax / h);
    }

    /// <summary>The coordinate at a fraction of the rectangle (x from the left, y from the bottom).</summary>
    public Vector2 At(float nx, float ny) => new(U0 + (U1 - U0) * nx, VBottom + (VTop - VBottom) * ny);

    public UvRect Sub(float nx0, float ny0, float nx1, float ny1) =>
        new(U0 + (U1 - U0) * nx0, U0 + (U1 - U0) * nx1, VBottom + (VTop - VBottom) * ny1, VBottom + (VTop - VBottom) * ny0);

    public UvRect FlippedX => new(U1, U0, VTop, VBottom);
    public UvRect FlippedY => new(U0, U1, VBottom, VTop);
}

/// <summary>Turns local rectangles into screen-space quads for the backend.</summary>
internal static class QuadWriter
{
    internal static void Rect(in Matrix4x4 m, Rect r, UvRect uv, Texture? tex, Color color)
    {
        var v = Renderer.View;
        var q = new Quad
        {
            P0 = v.ToScreen(Vector3.Transform(new Vector3(r.X, r.Y, 0), m)),
            P1 = v.ToScreen(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m)),
            P2 = v.ToScreen(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m)),
            P3 = v.ToScreen(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m)),
            T0 = new Vector2(uv.U0, uv.VBottom), T1 = new Vector2(uv.U0, uv.VTop),
            T2 = new Vector2(uv.U1, uv.VTop), T3 = new Vector2(uv.U1, uv.VBottom),
            Texture = tex, Color = color,
        };
        Graphics.Backend.DrawQuad(in q);
    }

    /// <summary>A four-cornered shape given by fractions of <paramref name="r"/>, in drawing order (clockwise, y up).</summary>
    internal static void Shape(in Matrix4x4 m, Rect r, UvRect uv, Vector2 n0, Vector2 n1, Vector2 n2, Vector2 n3, Texture? tex, Color color)
    {
        var q = new Quad
        {
            P0 = Point(m, r, n0), P1 = Point(m, r, n1), P2 = Point(m, r, n2), P3 = Point(m, r, n3),
            T0 = uv.At(n0.X, n0.Y), T1 = uv.At(n1.X, n1.Y), T2 = uv.At(n2.X, n2.Y), T3 = uv.At(n3.X, n3.Y),
            Texture = tex, Color = color,
        };
        Graphics.Backend.DrawQuad(in q);

        static Vector2 Point(in Matrix4x4 m, Rect r, Vector2 n) =>
            Renderer.View.ToScreen(Vector3.Transform(new Vector3(r.X + r.Width * n.X, r.Y + r.Height * n.Y, 0), m));
    }

    /// <summary>Nine-slice: the corners keep their size (<paramref name="unitsPerPixel"/> of the border), edges and centre stretch.</summary>
    internal static void Sliced(in Matrix4x4 m, Rect r, Sprite s, float unitsPerPixel, Color color)
    {
        var b = s.Border;   // left, bottom, right, top in pixels
        float l = b.X * unitsPerPixel, bo = b.Y * unitsPerPixel, ri = b.Z * unitsPerPixel, t = b.W * unitsPerPixel;
        // Borders wider than the rectangle shrink together.
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }

        var full = UvRect.Of(s);
        var reg = s.Region;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> nu = stackalloc float[] { 0, Frac(b.X, reg.Width), 1 - Frac(b.Z, reg.Width), 1 };
        Span<float> nv = stackalloc float[] { 0, Frac(b.Y, reg.Height), 1 - Frac(b.W, reg.Height), 1 };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                float w = xs[ix + 1] - xs[ix], h = ys[iy + 1] - ys[iy];
                if (w <= 1e-6f || h <= 1e-6f) continue;
                Rect(m, new Rect(xs[ix], ys[iy], w, h), full.Sub(nu[ix], nv[iy], nu[ix + 1], nv[iy + 1]), s.Texture, color);
            }

        static float Frac(float px, float size) => size > 0 ? Math.Clamp(px / size, 0, 1) : 0;
    }
}

/// <summary>
/// One pass over the loaded scenes that gathers the world drawables and the canvases that draw on their own
/// (root canvases and nested ones with their own sort order), each sorted by order and then hierarchy.
/// </summary>
internal static class SceneWalk
{
    internal struct Entry<T> { public T Item; public int Order, Seq; }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    static class ByOrder<T>
    {
        public static readonly Comparison<Entry<T>> Compare = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    }

    internal static readonly List<Entry<WorldDrawable>> World = new();
    internal static readonly List<Entry<Canvas>> Canvases = new();
    static int seq;

    internal static void Collect()
    {
        World.Clear(); Canvases.Clear();
        seq = 0;
        var roots = Scenes.Current.roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        roots = Scenes.Persistent.roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        World.Sort(ByOrder<WorldDrawable>.Compare);
        Canvases.Sort(ByOrder<Canvas>.Compare);
    }

    static void Walk(SceneObject o)
    {
        if (!o.activeSelf || o.destroyed || o.culled) return;
        int s = seq++;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.live) continue;
            if (c is WorldDrawable d) World.Add(new Entry<WorldDrawable> { Item = d, Order = d.SortingOrder, Seq = s });
            else if (c is Canvas cv && (cv.OverrideSorting || cv.IsRoot)) Canvases.Add(new Entry<Canvas> { Item = cv, Order = cv.SortOrder, Seq = s });
        }
        var ch = o.Transform.children;
        for (int i = o.Transform.visitFrom, end = o.Transform.VisitEnd; i < end; i++) Walk(ch[i].owner);
    }

    internal static void Clear() { World.Clear(); Canvases.Clear(); }
}
