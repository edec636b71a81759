/*
 * Checks how SpawnHelper copies a template under a parent, and how it takes objects from
 * ObjectPool and gives them back. Each test resets the runtime first, then builds what it needs
 * under fresh parents. The pool test must register its template before the first spawn, and it
 * follows one object out, back and out again.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class BaseSpawnTests
{
    public sealed class Cell : Component
    {
        public int value;
    }

    /// <summary>
    /// Leaves the template inactive, so a pooled copy found active must have been switched on by
    /// the spawn.
    /// </summary>
    static SceneObject Template(string name)
    {
        var t = new SceneObject(name);
        t.AddComponent<Cell>().value = 5;
        t.Transform.LocalPosition = new Vector3(1, 2, 0);
        t.Transform.LocalScale = new Vector3(2, 2, 1);
        t.Transform.LocalRotationZ = 30;
        t.SetActive(false);
        return t;
    }

    static Transform Parent(string name, Vector3 at, float scale = 1)
    {
        var p = new SceneObject(name).Transform;
        p.LocalPosition = at;
        p.LocalScale = new Vector3(scale, scale, 1);
        return p;
    }

    [Fact]
    public void Spawn_copies_under_the_parent_at_the_templates_local_placement()
    {
        Runtime.Reset();
        var template = Template("Cell");
        template.SetActive(true);
        var parent = Parent("Board", new Vector3(10, 0, 0));

        var byComponent = SpawnHelper.Spawn(template.GetComponent<Cell>()!, parent);
        var byObject = SpawnHelper.Spawn<Cell>(template, parent);

        foreach (var c in new[] { byComponent, byObject! })
        {
            Assert.NotSame(template, c.SceneObject);
            Assert.Same(parent, c.Transform.Parent);
            Assert.Equal(new Vector3(1, 2, 0), c.Transform.LocalPosition);
            Assert.Equal(new Vector3(2, 2, 1), c.Transform.LocalScale);
            Assert.Equal(30, c.Transform.LocalRotationZ);
            Assert.Equal(5, c.value);
        }
        // The template holds no component of the requested type, and the generic overload reports
        // that as null instead of throwing.
        Assert.Null(SpawnHelper.Spawn<BaseSpawnTests>(template, parent));
    }

    [Fact]
    public void Pool_object_comes_back_active_at_scale_one_keeping_its_world_position()
    {
        Runtime.Reset();
        ObjectPool.AddTemplate("Block", Template("Block"));
        var pool = Parent("Pool", new Vector3(-5, -5, 0), scale: 3);
        // Pool and board differ in position and scale, so keeping the world position forces a new
        // local one. At world (7, 8) the object's local position is (6, 16) under the board and
        // about (4, 4.33) under the pool.
        var board = Parent("Board", new Vector3(4, 0, 0), scale: 0.5f);

        var cell = SpawnHelper.SpawnFromPool<Cell>("Block", board)!;
        Assert.True(cell.SceneObject.ActiveInHierarchy);
        Assert.Same(board, cell.Transform.Parent);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);

        cell.Transform.Position = new Vector3(7, 8, 0);
        cell.Transform.LocalScale = new Vector3(4, 4, 1);
        SpawnHelper.ReturnToPool(cell.Transform, pool);
        Assert.False(cell.SceneObject.ActiveSelf);
        Assert.Same(pool, cell.Transform.Parent);

        // The object just returned is handed out again, whichever component is asked for. Its
        // scale of 4 goes back to one, but its position is not reset to the template's.
        var again = SpawnHelper.SpawnFromPool<Transform>("Block", board)!;
        Assert.Same(cell.Transform, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Same(board, again.Parent);
        Assert.Equal(Vector3.One, again.LocalScale);
        AssertNear(new Vector3(7, 8, 0), again.Position);
    }

    [Fact]
    public void Returning_an_object_not_from_the_pool_only_moves_it()
    {
        Runtime.Reset();
        var pool = Parent("Pool", new Vector3(3, 3, 0));
        var stray = new SceneObject("Stray");
        stray.Transform.Position = new Vector3(1, 1, 0);

        SpawnHelper.ReturnToPool(stray.Transform, pool);
        // An object the pool never handed out gets the new parent but is not switched off, unlike
        // a pooled one.
        Assert.True(stray.ActiveSelf);
        Assert.Same(pool, stray.Transform.Parent);
        AssertNear(new Vector3(1, 1, 0), stray.Transform.Position);
        Assert.False(ObjectPool.IsHandedOut(stray));
    }

    [Fact]
    public void Unknown_pool_name_yields_null()
    {
        Runtime.Reset();
        Assert.Null(SpawnHelper.SpawnFromPool<Cell>("Nothing", Parent("Board", Vector3.Zero)));
    }

    /// <summary>
    /// Allows for rounding, since moving between scaled parents multiplies and divides the
    /// coordinates.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
