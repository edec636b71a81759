/*
 * Drives curve flights and texture cutting by hand, without waiting on a real clock. The flight
 * tests step the engine with chosen frame lengths and read the spawned objects between frames, so
 * launch times and positions can be checked to within a frame. The cutting tests never step
 * frames: they pull the cut's enumerator themselves, count its pauses, and trace each checked
 * piece to its source through coordinates stored in the pixels. The engine has to be started
 * before scene objects or textures are made, which Launcher does for the burst tests and the
 * cutting tests do themselves.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Render;
using Project.Game;

namespace Game.Tests;

/// <summary>Objects flying along a curve in bursts, and cutting a texture into sprites.</summary>
public class FlightAndCutTests
{
    /// <summary>
    /// The inactive template hangs under the launcher while flights go under a separate parent, so
    /// the parent's children are launched objects only and the template is never counted.
    /// </summary>
    static (FakeObjectFly Fly, Transform Target, Transform Parent) Launcher()
    {
        Headless.Start();
        Log.ToConsole = false;
        var fly = new SceneObject("Fly").AddComponent<FakeObjectFly>();
        var template = new SceneObject("Coin", fly.Transform);
        template.AddComponent<CurveMove>();
        template.SetActive(false);
        fly.flyTemplate = template;
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(300, 400, 0);
        return (fly, target, new SceneObject("Parent").Transform);
    }

    /// <summary>The time of each launch after the call, in frames of 1/200 s.</summary>
    static List<float> LaunchTimes(float count, float seconds = 1.5f)
    {
        // The clock is read before the launch call but launches are noticed only after a frame has
        // run, so an object launched at once is recorded at about 0.005 s, not 0.
        var (fly, target, parent) = Launcher();
        float begin = Time.Now;
        fly.ObjectFly(Vector3.Zero, count, target, parent);
        var times = new List<float>();
        for (int frame = 0; frame < seconds * 200; frame++)
        {
            Headless.Frame(0.005f);
            // Arrivals destroy objects, so each new one is marked when first seen.
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var o = parent.GetChild(i).SceneObject;
                if (o.Name.EndsWith("#seen")) continue;
                o.Name += "#seen";
                times.Add(Time.Now - begin);
            }
        }
        return times;
    }

    /// <summary>
    /// A fractional count rounds up (2.5 gives 3 launches), and zero or a negative count launches
    /// nothing. The spacing depends on the count too: ten objects come 0.05 s apart, two or three
    /// 0.15 s apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 10, 0.05f)]
    [InlineData(2.5f, 3, 0.15f)]
    [InlineData(2f, 2, 0.15f)]
    [InlineData(1f, 1, 0f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-3f, 0, 0f)]
    public void A_burst_launches_count_objects_at_even_steps(float count, int launches, float step)
    {
        var times = LaunchTimes(count);
        Assert.Equal(launches, times.Count);
        // Launches are seen only at frame ends, so a gap may be off by one 0.005 s frame; the
        // extra 0.0001 absorbs float rounding. For ten objects a gap may be 0.0449 to 0.0551 s.
        for (int k = 1; k < times.Count; k++) Assert.InRange(times[k] - times[k - 1], step - 0.0051f, step + 0.0051f);
        if (times.Count > 0) Assert.InRange(times[0], 0f, 0.0051f);
        // Checks the whole span as well, so small errors in the gaps cannot add up: the tenth
        // launch must fall within a frame of 9 * 0.05 = 0.45 s.
        if (times.Count > 0) Assert.InRange(times[^1], (launches - 1) * step - 0.0051f, (launches - 1) * step + 0.0051f);
    }

    [Fact]
    public void An_object_flies_from_the_start_grows_and_is_gone_past_the_target_moved_later_or_not()
    {
        var (fly, target, parent) = Launcher();
        var start = new Vector3(-100, -200, 0);
        var aimed = target.Position;
        fly.ObjectFly(start, 1, target, parent);
        Headless.Frame(0.001f);
        var coin = parent.GetChild(0).SceneObject;
        // Moved after the launch to show that the end point was fixed when the object set off; the
        // move must still hold the old position.
        target.Position = new Vector3(-900, -900, 0);
        var move = coin.GetComponent<CurveMove>()!;
        Assert.Equal((start, aimed, 0.5f), (move.startPoint, move.endPoint, move.moveDuration));
        Assert.InRange(coin.Transform.LocalScale.X, 0.5f, 0.51f);
        // The control point's x lies between minus twice the end's x and minus twice the start's,
        // here -600 to 200, so only a range can be checked. Its y is the start's and its z is 0.
        Assert.InRange(move.controlPoint.X, -2 * 300f, -2 * -100f);
        Assert.Equal((start.Y, 0f), (move.controlPoint.Y, move.controlPoint.Z));

        // Brings the flight to about 0.461 s of its 0.5 s, nearly grown but still alive; the next
        // 0.1 s carries it past the end, where it is destroyed.
        Headless.Seconds(0.46f);
        Assert.InRange(coin.Transform.LocalScale.X, 1f, 1.2f);
        Headless.Seconds(0.1f);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void With_eighth_second_frames_the_move_passes_its_end_on_the_fifth_frame()
    {
        Headless.Start();
        var o = new SceneObject("Mover");
        var move = o.AddComponent<CurveMove>();
        int arrivals = 0;
        var a = new Vector3(0, 0, 0);
        var c = new Vector3(100, 100, 0);
        move.CurveMoveAnim(a, c, 0.5f, () => arrivals++);
        var b = move.controlPoint;
        // Eighths of a second are exact in binary, so four frames add up to exactly 0.5 and the
        // equality below is sound. Reaching the duration does not end the move; only exceeding it
        // does.
        for (int i = 0; i < 4; i++) Headless.Frame(0.125f);
        Assert.Equal(0.5f, move.elapsedTime);
        Assert.True(move.isMoving);
        Assert.Equal(0, arrivals);
        Assert.True(Vector3.Distance(c, o.Transform.Position) < 1e-3f);

        Headless.Frame(0.125f);
        Assert.False(move.isMoving);
        Assert.Equal(1, arrivals);
        // The fifth frame makes 0.625 s, a curve parameter of 0.625 / 0.5 = 1.25. It is not
        // clamped to 1, so the object stops beyond the end point. One more frame must not run the
        // completion again.
        Assert.True(Vector3.Distance(CurveMove.QuadraticCurve(a, b, c, 1.25f), o.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(c, o.Transform.Position) > 1f);
        Headless.Frame(0.125f);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void The_control_point_of_an_upright_flight_lies_at_minus_twice_its_x()
    {
        Headless.Start();
        var move = new SceneObject("Mover").AddComponent<CurveMove>();
        // Start and end share x = 40, which shrinks the control point's range to the single value
        // -80 and allows an exact check. The differing z values 5 and 7 show that its z is 0
        // regardless.
        move.CurveMoveAnim(new Vector3(40, -10, 5), new Vector3(40, 300, 7), 0.5f, null);
        Assert.Equal(new Vector3(-80, -10, 0), move.controlPoint);
    }

    [Fact]
    public void The_level_up_coins_fly_to_the_shop_button()
    {
        BoardKit.Start();
        BoardKit.LoadAndSettle();
        var level = LevelController.Instance;
        var shop = level.shopBtn!;
        level.OffPopup();
        var targets = new List<Vector3>();
        for (int f = 0; f < 70; f++)
        {
            Headless.Frame();
            // A coin stays in flight over several frames, so it is renamed when first seen to be
            // counted once, and its end point is noted then, before arrival can remove it.
            foreach (var move in level.SceneObject.GetComponentsInChildren<CurveMove>())
                if (!move.SceneObject.Name.EndsWith("#seen")) { move.SceneObject.Name += "#seen"; targets.Add(move.endPoint); }
        }
        Assert.Equal(LevelController.CoinFlights, targets.Count);
        Assert.All(targets, t => Assert.Equal(shop.Position, t));
    }

    // ---- cutting ----

    /// <summary>A texture whose pixel at column x, row y from the bottom holds (x % 256, x / 256, y % 256, y / 256).</summary>
    static Texture Coded(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                // Pixel rows are stored top first, so y is flipped to count from the bottom. Two
                // bytes per coordinate are needed beyond 255: in a texture 1005 high, row 0 is y =
                // 1004, stored as 236 and 3.
                int y = h - 1 - row, i = (row * w + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)(x % 256), (byte)(x / 256), (byte)(y % 256), (byte)(y / 256));
            }
        return Graphics.Backend.CreateTexture("coded", w, h, px);
    }

    /// <summary>The source pixel (x, y from the bottom) that a piece's lower-left pixel came from.</summary>
    static (int X, int Y) LowerLeft(Sprite s)
    {
        var px = s.Texture.ReadPixels()!;
        // The bottom row is stored last, so its first pixel is the piece's lower-left corner.
        int i = (s.Texture.Height - 1) * s.Texture.Width * 4;
        return (px[i] + 256 * px[i + 1], px[i + 2] + 256 * px[i + 3]);
    }

    static CutImage Cutter(Texture texture, int width, int height, int column, int row)
    {
        var cut = new SceneObject("Cut").AddComponent<CutImage>();
        (cut.texture, cut.width, cut.height, cut.column, cut.row) = (texture, width, height, column, row);
        return cut;
    }

    /// <summary>Runs a cut to its end; the number of pauses.</summary>
    static int Run(IEnumerator routine)
    {
        // Zero pauses means that the routine ended on its first resume, which is how the tests
        // recognise a refused cut.
        int pauses = 0;
        while (routine.MoveNext()) pauses++;
        return pauses;
    }

    /// <summary>
    /// Piece sizes are whole-number quotients, 1005 / 10 = 100, and the remainder is dropped. The
    /// texture is at least 1005 each way, so these cuts also show that a smaller area is taken from
    /// its lower-left corner.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 10, 10, 100, 100)]
    [InlineData(1005, 1000, 10, 10, 100, 100)]   // the right 5 pixel columns are never used
    [InlineData(1000, 1005, 10, 10, 100, 100)]   // the top 5 pixel rows are never used
    [InlineData(100, 50, 2, 1, 50, 50)]
    public void A_cut_gives_equal_pieces_from_the_top_left_in_reading_order(int width, int height, int column, int row, int pw, int ph)
    {
        Headless.Start();
        var cut = Cutter(Coded(Math.Max(width, 1005), Math.Max(height, 1005)), width, height, column, row);
        var routine = cut.CutSprite();
        int pauses = 0;
        while (routine.MoveNext())
        {
            pauses++;
            // The hundredth piece is appended on the resume after the last pause.
            Assert.False(cut.isCutDone);
        }
        // Each piece costs three pauses, so 100 pieces take 300. The done flag depends on reaching
        // 100 pieces, not on the routine ending: the 2 by 1 cut finishes with it still false.
        Assert.Equal(3 * column * row, pauses);
        Assert.Equal(column * row == 100, cut.isCutDone);
        Assert.Equal((pw, ph), (cut.pieceWidth, cut.pieceHeight));
        Assert.Equal(column * row, cut.listCutImage.Count);
        Assert.All(cut.listCutImage, s => Assert.Equal((pw, ph, Vector2.Zero, 100f), (s.Texture.Width, s.Texture.Height, s.Pivot, s.PixelsPerUnit)));
        // Pieces run from the top row down while y counts from the bottom, so with ten rows of 100
        // the first piece starts at y = 900 and the last at y = 0.
        Assert.Equal((0, (row - 1) * ph), LowerLeft(cut.listCutImage[0]));
        Assert.Equal(((column - 1) * pw, 0), LowerLeft(cut.listCutImage[^1]));
        if (column > 1) Assert.Equal((pw, (row - 1) * ph), LowerLeft(cut.listCutImage[1]));
    }

    [Fact]
    public void The_fourth_small_cut_sets_the_done_flag_with_its_last_piece()
    {
        Headless.Start();
        var cut = Cutter(Coded(50, 50), 50, 50, 5, 5);
        // Pieces pile up in the same list across cuts: three cuts of 25 leave 75, short of the 100
        // that sets the flag. The fourth pauses 75 times, and only the resume after that adds the
        // hundredth piece.
        for (int i = 0; i < 3; i++) Run(cut.CutSprite());
        Assert.False(cut.isCutDone);
        var fourth = cut.CutSprite();
        for (int i = 0; i < 75; i++) Assert.True(fourth.MoveNext());
        Assert.False(cut.isCutDone);
        Assert.False(fourth.MoveNext());
        Assert.True(cut.isCutDone);
        Assert.Equal(100, cut.listCutImage.Count);
    }

    /// <summary>
    /// Covers a grid with a zero or negative side, pieces that round down to nothing (3 / 4 = 0),
    /// and an area larger than the 100 by 100 texture, even by a single pixel.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, 1, "grid")]
    [InlineData(100, 100, 2, -1, "grid")]
    [InlineData(3, 100, 4, 1, "pieces of 0")]
    [InlineData(200, 100, 2, 1, "beyond")]
    [InlineData(100, 101, 2, 1, "beyond")]
    public void A_cut_that_cannot_be_made_ends_at_once_with_a_warning(int width, int height, int column, int row, string why)
    {
        Headless.Start();
        // Emptied first so that the warning found below can only come from this cut.
        Log.Clear();
        var cut = Cutter(Coded(100, 100), width, height, column, row);
        Assert.Equal(0, Run(cut.CutSprite()));
        Assert.Empty(cut.listCutImage);
        Assert.True(Log.Contains(why, LogLevel.Warning));
    }

    [Fact]
    public void Unreadable_pixels_or_no_texture_cut_nothing()
    {
        Headless.Start();
        Log.Clear();
        // This texture is constructed without pixel data, unlike the coded ones, so there is
        // nothing to read back. The same cutter is then reused with no texture, and both warnings
        // are looked for in one log.
        var cut = Cutter(new Texture("gpu-only", 10, 10), 10, 10, 2, 2);
        Assert.Equal(0, Run(cut.CutSprite()));
        cut.texture = null;
        Assert.Equal(0, Run(cut.CutSprite()));
        Assert.Empty(cut.listCutImage);
        Assert.True(Log.Contains("cannot be read", LogLevel.Warning));
        Assert.True(Log.Contains("no texture", LogLevel.Warning));
    }
}
