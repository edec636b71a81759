using Engine;
using Engine.Host;
using Project.Game;
using Tutorial;
using Board = Project.Game.Tutorial;

namespace Game.Tests;

/// <summary>The first-game scene headless: entered, its board and shapes found, a shape dropped on a cell.</summary>
public static class TutorialKit
{
    public static void Start()
    {
        ScreenKit.Start();
    }

    /// <summary>Loads the scene and steps one frame (the board's first frame starts its layout).</summary>
    public static void Enter()
    {
        Scenes.LoadNow(TutorialScene.Name);
        Headless.Frame();
    }

    /// <summary>Enters and waits until puzzle 1 is laid out and the steps have run, its shape slid in.</summary>
    public static void EnterReady()
    {
        Enter();
        Headless.Seconds(0.5f);
    }

    public static Board TheBoard => SceneObject.FindFirst<Board>()!;

    public static Block Cell(int row, int column) => TheBoard.blockGrid[row * 10 + column];

    /// <summary>The shape offered in slot 1 (the last one put there and still shown).</summary>
    public static ShapeInfo Offered()
    {
        var place = TheBoard.tutorialSpawnBlock!.blockPlaces[1];
        for (int i = place.ChildCount - 1; i >= 0; i--)
        {
            var o = place.GetChild(i).SceneObject;
            if (o.ActiveSelf && o.GetComponent<ShapeInfo>() is { } s) return s;
        }
        throw new InvalidOperationException("no shape is offered in slot 1");
    }

    /// <summary>Touch the shape, drag its first block onto the cell, let go.</summary>
    public static void Drop(ShapeInfo shape, Block cell) => DragKit.Place(shape, cell);

    /// <summary>Drops the offered shape on the puzzle's first target and waits for the next board (or the pop-up).</summary>
    public static void SolvePuzzle()
    {
        var board = TheBoard;
        Drop(Offered(), board.TargetCells[0]);
        Headless.Seconds(Board.NextBoardDelay + 0.2f);
    }

    /// <summary>The board as rows of '#' (filled) and '.' (empty).</summary>
    public static string Picture() => string.Join("\n", Enumerable.Range(0, 10).Select(r =>
        new string(Enumerable.Range(0, 10).Select(c => Cell(r, c).isFilled ? '#' : '.').ToArray())));

    public static TutorialController Controller => SceneObject.FindFirst<TutorialController>()!;

    public static HandHandler Hand => Controller.hand!;

    /// <summary>How many of each listener the hub holds: a post counts the calls.</summary>
    public static int Calls(EventId id, Action post)
    {
        int n = 0;
        Action<object?> probe = _ => n++;
        EventHub.Register(id, probe);
        post();
        EventHub.Unregister(id, probe);
        return n;
    }
}

/// <summary>Shapes put in slot 1 in place of the offered one, to try drops the templates do not offer.</summary>
public static class TutorialShapes
{
    /// <summary>Gives the offered shape back and deals the table's shape of that id into slot 1, slid in and touchable.</summary>
    public static ShapeInfo Replace(int shapeId, bool reordered = false)
    {
        var old = TutorialKit.Offered();
        var place = old.Transform.Parent!;
        ObjectPool.GiveBack(old.SceneObject);
        var entry = Data.GameData.Instance.shapeData!.BlockProbability.First(e => e.block_id == shapeId);
        var shape = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path!, place)!;
        shape.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        shape.Transform.LocalScale = new System.Numerics.Vector3(Board.SlotScale);
        shape.canPlace = true;
        shape.imageTransform.TakesTouches = true;
        if (reordered)
        {
            // Each row's blocks right to left: the first block stays in the top row, as the board's landing rule needs.
            var order = Enumerable.Range(0, shape.ShapeBlocks.Count)
                .OrderBy(i => shape.ShapeBlocks[i].rowID).ThenByDescending(i => shape.ShapeBlocks[i].columnID).ToList();
            shape.ShapeBlocks = order.Select(i => shape.ShapeBlocks[i]).ToList();
            shape.shapeImageList = order.Select(i => shape.shapeImageList[i]).ToList();
            shape.highlightBlocks = order.Select(i => shape.highlightBlocks[i]).ToList();
            shape.shapeImagesId = order.Select(i => shape.shapeImagesId[i]).ToList();
            shape.firstBlock = shape.ShapeBlocks[0];
            shape.startOffsetX = shape.firstBlock.rowID;
            shape.startOffsetY = shape.firstBlock.columnID;
        }
        Headless.Frame();
        return shape;
    }
}
