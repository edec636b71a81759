using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>The screens in windows of every shape: all of each inside the shown area, reachable, nothing on the bars.</summary>
public class WindowSizeTests
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 }, { 1080, 1920 }, { 900, 900 }, { 1280, 720 }, { 600, 1000 },
    };

    /// <summary>Every control a player can press under <paramref name="root"/> (the scene's own when null): inside the area and reached by a press at its centre.</summary>
    internal static void AssertReachable(Transform? root, string screen)
    {
        Canvas.PlaceAll();
        var a = Screen.Area;
        var controls = SceneObject.FindAll<Selectable>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.IsInteractable && (root == null ? !c.SceneObject.KeptAcrossLoads : c.Transform.IsChildOf(root)))
            .Select(c => (RectTransform)c.Transform)
            .Where(rt => ScreenSize(rt) > 1)   // panels shrunk to nothing are closed
            .ToList();
        Assert.NotEmpty(controls);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var rt in controls)
        {
            rt.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var p = Player.ToScreen(corner);
                Assert.True(p.X >= a.X - 1 && p.X <= a.X + a.Width + 1 && p.Y >= a.Y - 1 && p.Y <= a.Y + a.Height + 1,
                    $"{screen}: {rt.SceneObject.Name} reaches {p} outside {a}");
            }
            var refused = Player.WhyNotPressable(rt);
            Assert.True(refused == null, $"{screen}: {refused}");
        }
    }

    static float ScreenSize(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var d = Player.ToScreen(c[2]) - Player.ToScreen(c[0]);
        return MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>Points on the bars (none when the window has the game's shape) reach nothing.</summary>
    static void AssertBarsReachNothing()
    {
        var a = Screen.Area;
        var points = new List<Vector2>();
        if (a.X > 0) points.AddRange(new[] { new Vector2(a.X / 2f, Screen.Height / 2f), new Vector2(a.X + a.Width + a.X / 2f, 10), new Vector2(a.X - 1, Screen.Height - 10) });
        if (a.Y > 0) points.AddRange(new[] { new Vector2(Screen.Width / 2f, a.Y / 2f), new Vector2(10, a.Y + a.Height + 1) });
        foreach (var p in points) Assert.Null(TouchSystem.HitTest(p));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_menu_and_its_settings_fit_every_window(int w, int h)
    {
        ScreenKit.Start(w, h);
        GlobalCanvasManager.StampDailyReward(ScreenKit.Db());   // not due: nothing covers the menu
        Scenes.LoadNow(MainMenu.SceneName);
        Headless.Seconds(2.5f);   // past the intro: every button shown
        AssertReachable(null, "menu");
        AssertBarsReachNothing();

        var global = GlobalCanvasBuilder.Ensure();
        global.OpenSetting();
        Headless.Seconds(0.6f);
        AssertReachable(global.setting.main, "settings");
        AssertBarsReachNothing();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_game_screen_and_the_pause_panel_fit_every_window(int w, int h)
    {
        ScreenKit.Start(w, h);
        ScreenKit.Db();
        Scenes.LoadNow(GameScene.Name);
        Headless.Seconds(0.5f);
        var main = ScreenController.Instance.mainScreen;
        AssertReachable(null, "game screen");
        // The tray's shapes are pressed through their colliders.
        for (int slot = 0; slot < 3; slot++)
        {
            var shape = BoardKit.TrayShape(slot);
            if (shape == null) continue;
            var p = Player.ToScreen(shape.firstBlock!.block.Transform.Position);
            Assert.True(Screen.InArea(p), $"tray shape {slot} at {p} outside {Screen.Area}");
        }
        AssertBarsReachNothing();

        main.PauseGame.Open();
        Headless.Seconds(0.5f);
        AssertReachable(main.PauseGame.main.Transform, "pause");
        AssertBarsReachNothing();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_one_block_shape_reaches_every_corner_and_a_drag_past_the_side_keeps_it_on_the_board(int w, int h)
    {
        (int Row, int Column, float Past)[] corners = { (0, 0, -1), (0, 9, 1), (9, 0, -1), (9, 9, 1) };
        foreach (var (row, column, past) in corners)
        {
            BoardKit.Start(w, h);
            StoreBoard($"{OneBlock},{OneBlock},{OneBlock}", 0, Enumerable.Repeat(Empty, 10).ToArray());
            BoardKit.LoadAndSettle();
            var shape = BoardKit.TrayShape(1)!;
            Touch(shape);
            DragOnto(shape, Cell(row, column));
            // Far past the board's side, into the bar where there is one: the shape stays over the edge column.
            MoveFinger(Finger + new Vector2(past * Screen.Area.Width * 0.4f, 0), 3);
            Release();
            Headless.Frames(2);
            Assert.True(Cell(row, column).isFilled, $"{w}x{h}: corner ({row},{column}) not filled");
        }
    }

    /// <summary>The cell under the first block when the shape lies at its leftmost or rightmost place, as low on the board as it fits.</summary>
    static Block EdgeAnchor(ShapeInfo shape, bool right)
    {
        var cols = shape.ShapeBlocks.Select(b => b.columnID - shape.startOffsetY).ToList();
        var rows = shape.ShapeBlocks.Select(b => b.rowID + shape.startOffsetX).ToList();
        int column = right ? 9 - cols.Max() : -cols.Min();
        int row = Enumerable.Range(0, 10).Last(r => rows.All(d => r + d is >= 0 and < 10));
        return Cell(row, column);
    }

    [Theory]
    [InlineData(1280, 720, 33)]   // five in a row
    [InlineData(1280, 720, 94)]   // the 3 x 3 square
    [InlineData(900, 900, 17)]    // an L of four
    [InlineData(900, 900, 88)]
    [InlineData(600, 1000, 92)]
    [InlineData(1080, 1920, 86)]
    public void Every_shape_reaches_both_side_columns_and_a_drag_past_them_keeps_it_there(int w, int h, int id)
    {
        foreach (var right in new[] { false, true })
        {
            BoardKit.Start(w, h);
            StoreBoard($"{id},-1,-1", 0, Enumerable.Repeat(Empty, 10).ToArray());
            BoardKit.LoadAndSettle();
            var shape = BoardKit.TrayShape(0)!;
            var anchor = EdgeAnchor(shape, right);
            Touch(shape);
            DragOnto(shape, anchor);
            MoveFinger(Finger + new Vector2((right ? 1 : -1) * Screen.Area.Width * 0.4f, 0), 3);
            Release();
            Headless.Frames(2);
            int edge = right ? 9 : 0;
            Assert.True(Enumerable.Range(0, 10).Any(r => Cell(r, edge).isFilled), $"{w}x{h} shape {id}: column {edge} not reached");
            Assert.Equal(shape.ShapeBlocks.Count, BoardText().Sum(r => r.Count(c => c == '#')));
        }
    }
}
