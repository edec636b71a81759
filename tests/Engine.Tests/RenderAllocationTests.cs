/*
 * Checks that drawing and dragging create no garbage once the scene is warm. One test builds a
 * scene of scrolled cells, sprites and particles, begins a drag, and then compares this thread's
 * allocation counter before and after 60 finger moves.
 */
using System.Numerics;
using Engine;
using Engine.Render;
using Engine.UI;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class RenderAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_drag_in_progress_allocate_nothing()
    {
        var backend = Start();
        new SceneObject("cam").AddComponent<Camera>();
        var canvas = Canvas();
        var view = Image(canvas.Transform, "view", 600, 600);
        var sv = view.SceneObject.AddComponent<ScrollView>();
        var content = SceneObject.CreateUI("content", view.Transform).Rect!;
        content.SizeDelta = new Vector2(600, 2000);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        sv.Content = content;
        for (int i = 0; i < 30; i++)
        {
            var cell = Image(content, $"cell{i}", 10, 10);
            cell.Sprite = new Sprite(Texture(30, 30), border: new Vector4(5, 5, 5, 5));
            // Alternating the types puts both the sliced and the filled drawing under the
            // measurement.
            cell.Type = i % 2 == 0 ? ImageType.Sliced : ImageType.Filled;
            cell.FillAmount = 0.3f;
            cell.SceneObject.AddComponent<Button>();
            var label = SceneObject.CreateUI("label", cell.Transform).AddComponent<Text>();
            label.Value = $"item {i} with words";
        }
        for (int i = 0; i < 20; i++)
        {
            var sr = new SceneObject($"s{i}").AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite(Texture(10, 10));
            // Orders fall from 20 to 1 as the sprites are made, so creation order is the reverse
            // of drawing order and sorting has work to do.
            sr.SortingOrder = 20 - i;
            sr.SceneObject.AddComponent<BoxCollider2D>();
        }
        var fx = new SceneObject("fx").AddComponent<ParticleEmitter>();
        fx.Loop = true; fx.Rate = 30;

        Player.PressAt(new Vector2(540, 960));
        Step(2);
        float y = 960;
        // Moves 75 pixels, from 960 to 885, so the drag has begun before counting starts.
        for (int i = 0; i < 5; i++) Player.MoveTo(new Vector2(540, y -= 15));
        // Reserved up front, or growth of the recording lists would count as allocation.
        backend.Quads.Capacity = 10000; backend.Texts.Capacity = 1000;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Player.MoveTo(new Vector2(540, y -= 1));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two guard against an empty success: zero bytes mean little if no drag ran or
        // little was drawn.
        Assert.True(TouchSystem.IsDragging);
        Assert.True(backend.Quads.Count > 50);
        Assert.Equal(0, allocated);
    }
}
