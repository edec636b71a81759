/*
 * Checks what the renderer sends to its backend: the order of quads, the clear colour, sprite
 * placement, group alpha and mask clips. Each test starts a backend, builds a scene, runs a frame
 * with Step and reads the recorded calls. Order tests give every object a number hidden in its
 * colour, so the list of quads reads as a list of numbers. Where the headless backend's own record
 * is not enough, a test swaps in one of the two private backends before stepping.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class RenderTests
{
    /// <summary>
    /// Stores n in the red channel as hundredths, and TagOf turns it back: 7 becomes 0.07 and then
    /// 7 again. TagOf rounds because the float product may fall just under the whole number, which
    /// a plain cast would cut to 6.
    /// </summary>
    static Color Tag(int n) => new(n / 100f, 0, 0, 1);
    static int TagOf(Quad q) => (int)MathF.Round(q.Color.R * 100);

    static SpriteRenderer Sprite(string name, int order, int tag, Transform? parent = null)
    {
        // No sprite image is assigned, so the size is given directly and the tag colour tells the
        // quads apart.
        var sr = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        sr.DrawSize = new Vector2(1, 1);
        sr.SortingOrder = order;
        sr.Color = Tag(tag);
        return sr;
    }

    [Fact]
    public void World_sprites_by_sorting_order_and_hierarchy_then_canvases_by_sort_order()
    {
        var backend = Start();
        // The canvas that must draw last is made first, so creation order cannot give the right
        // answer by luck.
        var front = Canvas("front", sortOrder: 2);
        Image(front.Transform, "f", 10, 10, color: Tag(7));
        var back = Canvas("back", sortOrder: 1);
        var parent = Image(back.Transform, "parent", 50, 50, color: Tag(4));
        Image(parent.Transform, "first", 10, 10, color: Tag(5));
        Image(back.Transform, "later sibling", 10, 10, color: Tag(6));
        // The tags are the expected places: "b" leads with order -1, then "a" and "c" tie at 5 and
        // follow the hierarchy, where the holder of "a" stands before "c".
        var holder = new SceneObject("holder");
        Sprite("a", 5, 2, holder.Transform);
        Sprite("b", -1, 1);
        Sprite("c", 5, 3);
        // Not drawn: an inactive object and a disabled component.
        Sprite("hidden", 0, 90).SceneObject.SetActive(false);
        Sprite("off", 0, 91).Enabled = false;
        Image(back.Transform, "hidden image", 10, 10, color: Tag(92)).SceneObject.SetActive(false);

        Step();

        var order = backend.Quads.Select(TagOf).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, order);
    }

    [Fact]
    public void Nested_canvas_with_its_own_order_is_lifted_over_a_later_cover()
    {
        var backend = Start();
        var main = Canvas("main", sortOrder: 0);
        var node = Image(main.Transform, "node", 10, 10, color: Tag(1));
        var lifted = node.SceneObject.AddComponent<Canvas>();
        lifted.OverrideSorting = true;
        lifted.SortOrder = 5;
        Image(node.Transform, "node child", 5, 5, color: Tag(2));
        Image(main.Transform, "sibling", 10, 10, color: Tag(3));
        var cover = Canvas("cover", sortOrder: 3);
        Image(cover.Transform, "cover", 100, 100, color: Tag(4));

        Step();
        // Sorted by canvas order, main (0) gives 3, cover (3) gives 4 and the lifted canvas (5)
        // gives 1 and 2. The child rises together with its node.
        Assert.Equal(new[] { 3, 4, 1, 2 }, backend.Quads.Select(TagOf).ToArray());

        // SortOrder stays at 5 but no longer counts, so the node and its child return to their
        // place in main, ahead of the sibling and under the cover.
        lifted.OverrideSorting = false;
        Step();
        Assert.Equal(new[] { 1, 2, 3, 4 }, backend.Quads.Select(TagOf).ToArray());
    }

    [Fact]
    public void Clears_with_the_camera_background_and_draws_sprites_under_the_camera()
    {
        var backend = Start(1000, 1000);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Background = Color.Blue;
        // Camera and sprite share x = 1, so the sprite is centred only if the camera's position is
        // taken into account.
        cam.Transform.Position = new Vector3(1, 0, -10);
        var tex = Texture(100, 50);
        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, pixelsPerUnit: 100);      // 1 x 0.5 world units
        sr.Transform.Position = new Vector3(1, 0, 0);
        sr.FlipX = true;
        var cleared = new List<Color>();
        // Swapped in after Start so that the clear colour is noted while the quads still reach the
        // headless backend, where they are read below.
        Graphics.Backend = new RecordingBackend(backend, cleared);

        Step();

        Assert.Equal(Color.Blue, cleared.Single());
        // 100 px per world unit; the sprite is centred on the screen.
        BoxNear((450, 475, 550, 525), backend.Quads.Single());
        Near(new Vector2(1, 1), backend.Quads[0].T0);   // flipped: bottom-left shows the right edge
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_into_the_colours_below_it()
    {
        var backend = Start();
        var canvas = Canvas();
        // The group sits on the image's own object and applies to it too: 0.8 x 0.5 = 0.4. The
        // label gets only the two group values, 0.5 x 0.5 = 0.25, since an image's own alpha does
        // not pass to its children.
        var panel = Image(canvas.Transform, "panel", 100, 100, color: new Color(1, 1, 1, 0.8f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = SceneObject.CreateUI("inner", panel.Transform);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var txt = SceneObject.CreateUI("label", inner.Transform).AddComponent<Text>();
        txt.Value = "hi";

        Step();

        Near(0.4f, backend.Quads.Single().Color.A, 1e-4f);
        Near(0.25f, backend.Texts.Single().Color.A, 1e-4f);
    }

    [Fact]
    public void Mask_clips_its_descendants_with_balanced_clip_calls()
    {
        Start(1080, 1920);
        var rec = new ClipRecorder();
        Graphics.Backend = rec;
        var canvas = Canvas();
        var outer = Image(canvas.Transform, "outer", 400, 400);
        outer.SceneObject.AddComponent<Mask>();
        // Shifted by 150, this box spans x 590 to 790, and the outer mask ends at 740, which
        // leaves a clip 150 wide.
        var inner = Image(outer.Transform, "inner", 200, 200, x: 150);
        inner.SceneObject.AddComponent<Mask>();
        Image(inner.Transform, "content", 50, 50);

        // Clips are never open inside one another: the outer one is ended before the narrower one
        // begins, and is begun again once the inner mask is left. Hence three begin and end pairs
        // for two masks.
        Step();

        // Outer box 340..740 x 760..1160; the inner one (390..590 shifted 150) is cut by the outer.
        Assert.Equal(new[] { "begin 340,760,400,400", "end", "begin 590,860,150,200", "end", "begin 340,760,400,400", "end" }, rec.Calls);
    }

    /// <summary>
    /// Notes the clear colour of each frame and passes drawing, measuring and loading on to the
    /// wrapped backend.
    /// </summary>
    sealed class RecordingBackend(HeadlessBackend inner, List<Color> cleared) : IRenderBackend
    {
        public bool IsWindowed => false;
        public void BeginFrame(Color clear) { cleared.Add(clear); inner.BeginFrame(clear); }
        public void DrawQuad(in Quad quad) => inner.DrawQuad(quad);
        public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) => inner.DrawText(font, text, position, size, rotationDegrees, color);
        public Vector2 MeasureText(FontHandle? font, string text, float size) => inner.MeasureText(font, text, size);
        public void BeginClip(int x, int y, int width, int height) => inner.BeginClip(x, y, width, height);
        public void EndClip() => inner.EndClip();
        public void EndFrame() => inner.EndFrame();
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => inner.CreateTexture(name, width, height, rgba);
        public FontHandle LoadFont(string? path) => inner.LoadFont(path);
        public void Unload(Texture texture) { }
    }

    /// <summary>
    /// Draws nothing and keeps the clip calls as text, so that one comparison covers both their
    /// numbers and their order.
    /// </summary>
    sealed class ClipRecorder : IRenderBackend
    {
        public readonly List<string> Calls = new();
        public bool IsWindowed => false;
        /// <summary>
        /// Starting each frame with an empty list leaves only the last frame's calls to compare.
        /// </summary>
        public void BeginFrame(Color clear) => Calls.Clear();
        public void DrawQuad(in Quad quad) { }
        public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) { }
        public Vector2 MeasureText(FontHandle? font, string text, float size) => Vector2.Zero;
        public void BeginClip(int x, int y, int width, int height) => Calls.Add($"begin {x},{y},{width},{height}");
        public void EndClip() => Calls.Add("end");
        public void EndFrame() { }
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height, rgba);
        public FontHandle LoadFont(string? path) => new("f");
        public void Unload(Texture texture) { }
    }
}
