/*
 * Setup builds a small scene of its own, without the game's scene, and leaves its tweens running;
 * SteadyFrame then steps that same scene once a call, so animation carries on between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Engine.UI;
using Engine.World;
using TestSupport;

namespace Bench;

/// <summary>One steady frame, headless: 1,000 user-interface objects drawn, 100 of them tweening for ever.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Headless.Start();
        Engine.Render.Renderer.Install();
        TouchSystem.Install();
        BuiltScene.Load("bench", _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 1000; i++)
            {
                // Thirty cells a row, 34 units apart: cell 999 is column 9 of row 33, at (-194,
                // 562).
                var o = SceneObject.CreateUI("Cell " + i, canvas.Transform,
                    new Vector2(30, 30), new Vector2(i % 30 * 34 - 500, i / 30 * 34 - 560));
                o.AddComponent<Image>().Color = new Color(i % 7 / 7f, 0.5f, 0.8f);
            }
        });
        int n = 0;
        foreach (var img in SceneObject.FindAll<Image>())
        {
            // Takes images 0, 10, 20 and so on; their endless loops keep the tween load from
            // running out during measurement.
            if (n++ % 10 != 0) continue;
            img.Transform.TweenScale(1.3f, 0.5f).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.InOutSine);
        }
        // Start-up frames are spent here, outside the measured ones.
        for (int i = 0; i < 120; i++) Headless.Frame();
    }

    [Benchmark]
    public void SteadyFrame() => Headless.Frame();
}
