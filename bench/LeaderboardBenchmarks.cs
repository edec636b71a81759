using System.Numerics;
using API.Model;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Host;
using Engine.UI;
using Engine.World;
using Project.Game;
using TestSupport;

namespace Bench;

/// <summary>
/// The leaderboard screen open with a list of 100 or 1,020 rows: one headless frame while a drag scrolls the
/// middle of the list (rows out of view should cost nothing), and placing a page of 20 into rows kept for reuse.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardBenchmarks
{
    [Params(100, 1020)]
    public int Rows;

    BoardTab tab = null!;
    List<ResUserRankData> page = null!;
    float y;
    int step = 1;
    Vector2 finger;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Headless.Start();
        Project.Game.Program.Connect();
        Engine.Render.Renderer.Install();
        TouchSystem.Install();
        BuiltScene.Load("bench", _ =>
        {
            new SceneObject("DB").AddComponent<DBController>();
            Data.GameContent.Create();
            new SceneObject("Camera").AddComponent<Camera>();
        });
        var hub = GlobalCanvasBuilder.Create().leaderboard;
        hub.SceneObject.SetActive(true);
        hub._scaleOpenCloseEffect.Transform.LocalScale = Vector3.One;
        tab = (BoardTab)hub.tabs[0];
        var records = new List<ResUserRankData>();
        for (int i = 0; i < Rows; i++) records.Add(new ResUserRankData { rank = i + 1, display_name = "Player " + (i + 1), best_score = 100_000 - i, avatar_id = i % 5 });
        tab.StartRoutine(tab.FillItems(records, tab.Generation));
        page = records.GetRange(0, 20);
        for (int i = 0; i < 60; i++) Headless.Frame();
        tab.scroll.Inertia = false;
        tab.scroll.VerticalNormalizedPosition = 0.5f;
        Headless.Frame();
        finger = TouchInjector.ScreenPointOf((RectTransform)tab.scroll.Transform);
        y = finger.Y;
        TouchInjector.Press(finger);
        Headless.Frames(3);
        for (int i = 0; i < 10; i++) DragFrame();
        if (!tab.scroll.IsDragging) throw new InvalidOperationException("the list is not being dragged");
    }

    [Benchmark]
    public void DragFrame()
    {
        // Up and down over 40 units: the list stays mid-way and rows enter and leave the view.
        y += step * 4;
        if (Math.Abs(y - finger.Y) >= 40) step = -step;
        TouchInjector.Move(new Vector2(finger.X, y));
        Headless.Frame();
    }

    [Benchmark]
    public void PlacePageIntoReusedRows()
    {
        tab.itemCount = 0;
        var run = tab.FillItems(page, tab.Generation);
        run.MoveNext();
    }
}
