/*
 * Checks the geometry and texture coordinates an image produces when it is filled, nine-sliced or
 * fitted to its sprite's aspect. Each test builds one image on a 1080 x 1920 screen, runs a Step
 * so that it is drawn, and inspects the quads recorded by the headless backend. A canvas unit is
 * one pixel at that size, so expected boxes can be worked out directly from the image's size. Quad
 * corners run bottom-left, top-left, top-right, bottom-right for whole rectangles, and texture v
 * is 1 at the bottom edge.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class UiImageTests
{
    // A 200 x 100 image centred on a 1080 x 1920 screen spans 440..640 by 910..1010.
    static (HeadlessBackend, Image) Filled(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var backend = Start();
        var img = Image(Canvas().Transform, "bar", 200, 100);
        img.Sprite = new Sprite(Texture(64, 64));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        // All fill settings must be in place before this frame, since it records the quads that
        // the callers read. The image is returned too, so that a test can change it and step
        // again.
        Step();
        return (backend, img);
    }

    [Theory]
    [InlineData(FillOrigin.Left, 440, 910, 540, 1010, 0f, 0.5f)]
    [InlineData(FillOrigin.Right, 540, 910, 640, 1010, 0.5f, 1f)]
    public void Horizontal_fill_at_half_covers_half_the_rect_and_half_the_texture(FillOrigin origin, float l, float t, float r, float b, float u0, float u1)
    {
        var (backend, _) = Filled(FillMethod.Horizontal, origin, 0.5f);
        var q = backend.Quads.Single();
        BoxNear((l, t, r, b), q);
        // T0 belongs to the bottom-left corner and T2 to the top-right, so these two checks fix
        // the whole texture range. A right fill shows the texture's right half instead of
        // squeezing all of it in.
        Near(new Vector2(u0, 1), q.T0);
        Near(new Vector2(u1, 0), q.T2);
    }

    [Theory]
    [InlineData(FillOrigin.Bottom, 960, 1010, 0.5f, 1f)]
    [InlineData(FillOrigin.Top, 910, 960, 0f, 0.5f)]
    public void Vertical_fill_at_half(FillOrigin origin, float top, float bottom, float vTop, float vBottom)
    {
        var (backend, _) = Filled(FillMethod.Vertical, origin, 0.5f);
        var q = backend.Quads.Single();
        BoxNear((440, top, 640, bottom), q);
        // T0 and T1 are the lower and upper left corners, so their v values give the vertical
        // range: 0.5 to 1 for a fill from the bottom.
        Near(new Vector2(0, vBottom), q.T0);
        Near(new Vector2(0, vTop), q.T1);
    }

    [Fact]
    public void Radial_fill_at_half_from_the_bottom_clockwise_covers_the_left_half()
    {
        var (backend, _) = Filled(FillMethod.Radial360, FillOrigin.Bottom, 0.5f);
        Assert.Equal(2, backend.Quads.Count);
        // Clockwise from the bottom sweeps up the left side, so no piece may pass the centre line
        // at x 540 beyond a small rounding allowance.
        foreach (var q in backend.Quads) Assert.True(Box(q).R <= 540.01f, $"quad reaches {Box(q).R}");
        var all = backend.Quads.Select(Box).ToArray();
        // Together the pieces must still reach the left, top and bottom edges; the check above
        // alone would pass for a fill that is too small.
        Near(440, all.Min(b => b.L)); Near(910, all.Min(b => b.T)); Near(1010, all.Max(b => b.B));
        // Each piece starts at the centre and is wound clockwise (y up), like the quads of whole images.
        foreach (var q in backend.Quads) Near(new Vector2(540, 960), q.P0);
    }

    [Fact]
    public void Radial_fill_of_a_quarter_from_the_top_counter_clockwise_is_the_top_left_quarter()
    {
        var (backend, _) = Filled(FillMethod.Radial360, FillOrigin.Top, 0.25f, clockwise: false);
        var q = backend.Quads.Single();
        // Counter-clockwise from the top, a quarter turn ends at the middle of the left edge,
        // which leaves the box from the top-left corner to the centre (540, 960).
        BoxNear((440, 910, 540, 960), q);
        Near(new Vector2(0.5f, 0.5f), q.T0);     // the centre of the texture at the centre of the rect
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Radial360)]
    public void Fill_of_nothing_draws_nothing_and_a_full_fill_one_quad(FillMethod method)
    {
        var (backend, img) = Filled(method, FillOrigin.Left, 0f);
        Assert.Empty(backend.Quads);
        // A full radial fill must also come out as one quad, not as several pieces around the
        // centre.
        img.FillAmount = 3f;            // clamped to 1
        Step();
        BoxNear((440, 910, 640, 1010), backend.Quads.Single());
    }

    /// <summary>
    /// The border vector is ordered left, bottom, right, top. At 100 pixels per unit a border pixel
    /// is drawn as one canvas unit.
    /// </summary>
    static Sprite Bordered(float l, float b, float r, float t) =>
        new(Texture(30, 30), border: new Vector4(l, b, r, t), pixelsPerUnit: 100);

    [Fact]
    public void Nine_slice_keeps_the_corners_and_stretches_the_middle()
    {
        var backend = Start();
        var img = Image(Canvas().Transform, "panel", 200, 100);
        img.Sprite = Bordered(10, 10, 10, 10);
        img.Type = ImageType.Sliced;
        Step();

        Assert.Equal(9, backend.Quads.Count);
        // Bottom row first, left to right: the bottom-left corner is 10 x 10 with the texture's corner third.
        var bl = backend.Quads[0];
        BoxNear((440, 1000, 450, 1010), bl);
        Near(new Vector2(0, 1), bl.T0);
        // The border is 10 of 30 texture pixels, so u ends at 1/3 and v, counted from the top, at
        // 1 - 1/3 = 2/3.
        Near(new Vector2(1 / 3f, 2 / 3f), bl.T2);
        // Index 4 is the middle of the 3 x 3 grid: 200 - 20 = 180 wide and 100 - 20 = 80 high.
        BoxNear((450, 920, 630, 1000), backend.Quads[4]);   // the stretched centre
        var tr = backend.Quads[8];
        BoxNear((630, 910, 640, 920), tr);
        Near(new Vector2(1, 0), tr.T2);
    }

    /// <summary>
    /// The count is columns times rows, leaving out empty ones: side borders alone give 3 x 1, and
    /// a width of 15 against borders of 10 + 10 gives 2 x 3.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10, 0, 200, 100, 3)]   // only left and right borders
    [InlineData(10, 10, 10, 10, 15, 100, 6)]   // narrower than the borders: corners shrink, no middle column
    [InlineData(0, 0, 0, 0, 200, 100, 1)]      // no border: drawn whole
    public void Nine_slice_quad_count(float l, float b, float r, float t, float w, float h, int quads)
    {
        var backend = Start();
        var img = Image(Canvas().Transform, "panel", w, h);
        img.Sprite = Bordered(l, b, r, t);
        img.Type = ImageType.Sliced;
        Step();
        Assert.Equal(quads, backend.Quads.Count);
        var all = backend.Quads.Select(Box).ToArray();
        // Whatever the slicing, the pieces must span the full width; at 15 wide that is 532.5 to
        // 547.5.
        Near(540 - w / 2, all.Min(x => x.L)); Near(540 + w / 2, all.Max(x => x.R));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_and_native_size_uses_its_pixels()
    {
        var backend = Start();
        var img = Image(Canvas().Transform, "icon", 200, 200);
        img.Sprite = new Sprite(Texture(100, 50), pixelsPerUnit: 50);
        img.PreserveAspect = true;
        Step();
        // The sprite is twice as wide as high, so inside the 200 x 200 rect it is drawn 200 x 100
        // and centred vertically.
        BoxNear((440, 910, 640, 1010), backend.Quads.Single());

        img.SetNativeSize();           // 100 px at 50 per unit: twice the reference size
        Assert.Equal(new Vector2(200, 100), img.RectTransform!.Size);
    }
}
