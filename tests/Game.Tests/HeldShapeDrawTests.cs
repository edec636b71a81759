/*
 * Swaps the graphics backend for one that records quads and texts in call order, then compares
 * positions in that record: a later entry is painted over an earlier one. The test stores a board,
 * loads it and looks at the same shape three times: resting in the tray, held over the level text,
 * and let go again. The record is emptied as each frame begins, so a check sees only the latest
 * frame.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Render;
using Engine.UI;
using Project.Game;
using static Game.Tests.BoardKit;
using static Game.Tests.DragKit;

namespace Game.Tests;

/// <summary>Where a held shape is drawn among the game screen's parts.</summary>
public class HeldShapeDrawTests
{
    /// <summary>Every quad and text of a frame in drawing order.</summary>
    sealed class OrderBackend : IRenderBackend
    {
        /// <summary>
        /// A null Text marks a quad; the lookups in the test rely on this to tell quads from texts.
        /// </summary>
        public readonly List<(Color Color, string? Text)> Drawn = new();
        public bool IsWindowed => false;
        public void BeginFrame(Color clear) => Drawn.Clear();
        public void DrawQuad(in Quad quad) => Drawn.Add((quad.Color, null));
        public void DrawText(FontHandle? font, string text, Vector2 position, float size, float rotationDegrees, Color color) => Drawn.Add((color, text));
        /// <summary>
        /// Invented metrics that need no font: four characters at size 20 measure 40 by 20.
        /// </summary>
        public Vector2 MeasureText(FontHandle? font, string text, float size) => new(text.Length * size * 0.5f, size);
        public void BeginClip(int x, int y, int width, int height) { }
        public void EndClip() { }
        public void EndFrame() { }
        public Texture CreateTexture(string name, int width, int height, byte[] rgba) => new(name, width, height, rgba);
        public FontHandle LoadFont(string? path) => new(path ?? "default");
        public void Unload(Texture texture) { }
    }

    /// <summary>
    /// The shape is found by exact colour, so this must differ from the colour of anything else
    /// drawn.
    /// </summary>
    static readonly Color Marked = new(0.123f, 0.456f, 0.789f, 1f);

    [Fact]
    public void A_held_shape_draws_over_the_level_row_and_goes_back_under_it_when_let_go()
    {
        Start();
        StoreBoard($"{OneBlock},{OneBlock},{OneBlock}", 0, Enumerable.Repeat(Empty, 10).ToArray());
        LoadAndSettle();
        var backend = new OrderBackend();
        // The backend is static state shared with other tests, so the finally block has to put
        // this one back.
        var previous = Graphics.Backend;
        Graphics.Backend = backend;
        try
        {
            var level = LevelController.Instance;
            var shape = TrayShape(1)!;
            shape.shapeImageList[0].Color = Marked;
            // These search the record anew on each call, so they follow the current frame.
            // FindLastIndex gives -1 when nothing matches, which is why the first check also asks
            // for Block() >= 0.
            int Block() => backend.Drawn.FindLastIndex(d => d.Text == null && d.Color == Marked);
            int Bar() => backend.Drawn.FindLastIndex(d => d.Text == null && d.Color == level.expImg!.Color);
            int LevelNumber() => backend.Drawn.FindLastIndex(d => d.Text == level.levelText!.Value);

            Headless.Frame();
            Assert.True(Block() >= 0 && Block() < Bar() && Block() < LevelNumber(), "in the tray the shape draws with the board, under the score display");

            Touch(shape);
            MoveFinger(ScreenOf(level.levelText!.Transform.Position), 3);
            Assert.True(Block() > Bar() && Block() > LevelNumber(), "the held shape is drawn under the level row");

            Release();
            Headless.Seconds(0.3f);
            Assert.True(Block() < Bar(), "the shape back in the tray still draws over the score display");
        }
        finally { Graphics.Backend = previous; }
    }
}
