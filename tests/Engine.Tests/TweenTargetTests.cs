/*
 * Runs the tween shortcuts on real scene objects and components and checks where the targets end
 * up. Each test resets the runtime, builds its objects, starts tweens and steps frames with
 * Frames.Run before reading the properties back. The first tests cover end values, including world
 * values under a moved, scaled or turned parent. The later ones cover inactive and destroyed
 * targets, and the shake and punch tweens that must come back to their starting value.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenTargetTests
{
    [Fact]
    public void Transform_and_tint_tweens_reach_their_ends()
    {
        Runtime.Reset();
        var parent = new SceneObject("parent").Transform;
        // With an offset of 100 and a scale of 2, world 110 becomes (110 - 100) / 2 = 5 locally,
        // and world 20 becomes 10.
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2);
        var t = new SceneObject("child", parent).Transform;
        var ui = SceneObject.CreateUI("ui").Rect!;
        var tint = new SceneObject("tint").AddComponent<TintStub>();

        t.TweenMove(new Vector3(110, 20, 0), 0.5f);                // world: 5, 10 under the parent
        t.TweenRotateLocal(new Vector3(0, 0, 90), 0.5f);
        t.TweenScale(0.5f, 0.5f);
        ui.TweenAnchorPos(new Vector2(-30, 40), 0.5f);
        tint.TweenColor(new Color(1, 0, 0, 0.5f), 0.5f);
        tint.TweenAlpha(0.25f, 0.5f);
        tint.TweenFill(1f, 0.5f);
        Frames.Run(5, 0.1f);

        // World positions pass through the parent's transform and may round, so they are compared
        // with a tolerance; the values set directly on their property must match exactly.
        Frames.Near(new Vector3(110, 20, 0), t.Position);
        Frames.Near(new Vector3(5, 10, 0), t.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), t.LocalEulerAngles);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        Assert.Equal(new Vector2(-30, 40), ui.AnchoredPosition);
        Assert.Equal(new Color(1, 0, 0, 0.5f), tint.Color);
        Assert.Equal((0.25f, 1f), (tint.Alpha, tint.FillAmount));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_world_rotation_under_a_turned_parent_ends_at_the_world_angle()
    {
        Runtime.Reset();
        var parent = new SceneObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        var t = new SceneObject("child", parent).Transform;
        t.TweenRotate(new Vector3(0, 0, 120), 0.2f);
        Frames.Run(2, 0.1f);
        Frames.Near(new Vector3(0, 0, 120), t.EulerAngles);
        // The parent already supplies 30 of the 120 degrees, which leaves 90 for the child.
        Frames.Near(new Vector3(0, 0, 90), t.LocalEulerAngles);
    }

    [Fact]
    public void A_fade_leaves_the_colour_to_whoever_else_sets_it()
    {
        Runtime.Reset();
        var tint = new SceneObject("tint").AddComponent<TintStub>();
        // The fade has to take the current colour at each step and change only its alpha. Writing
        // back a colour remembered from the start would undo the green set halfway.
        tint.TweenFade(0f, 0.4f).SetEase(Ease.Linear);
        Frames.Run(2, 0.1f);
        tint.Color = new Color(0, 1, 0, tint.Color.A);             // recoloured mid-fade
        Frames.Run(2, 0.1f);
        Assert.Equal(new Color(0, 1, 0, 0), tint.Color);
    }

    [Fact]
    public void Tweens_keep_running_while_their_object_is_inactive()
    {
        Runtime.Reset();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.Transform.TweenMoveLocal(new Vector3(1, 1, 1), 0.3f);
        Frames.Run(3, 0.1f);
        Assert.Equal(new Vector3(1, 1, 1), o.Transform.LocalPosition);
    }

    /// <summary>
    /// These strings pick the case in the switch below, so a new way needs a case of its own or
    /// nothing gets destroyed.
    /// </summary>
    public static TheoryData<string> DestroyWays => new() { "object now", "object at end of frame", "component", "parent" };

    [Theory]
    [MemberData(nameof(DestroyWays))]
    public void A_destroyed_target_ends_its_tweens_quietly(string how)
    {
        Runtime.Reset();
        Log.Clear();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o", parent.Transform);
        var tint = o.AddComponent<TintStub>();
        int moveCalls = 0, tintCalls = 0, sequenceEnds = 0;
        o.Transform.TweenMoveLocal(new Vector3(5, 0, 0), 1f).OnComplete(() => moveCalls++).OnKill(() => moveCalls++);
        // Adding 100 makes an update that ran after the destruction stand out from a stray
        // completion or kill callback, which adds 1.
        var fade = tint.TweenFade(0f, 1f).OnComplete(() => tintCalls++).OnKill(() => tintCalls++)
            .OnUpdate(() => { if (tint.IsDestroyed) tintCalls += 100; });
        var s = Tweens.Sequence()
            .Append(tint.TweenFill(1f, 1f).OnComplete(() => tintCalls++).OnKill(() => tintCalls++))
            .AppendCallback(() => sequenceEnds++);
        // Two steps get the tweens under way, so they are destroyed in mid-run and not before they
        // start.
        Frames.Run(2, 0.1f);

        switch (how)
        {
            case "object now": SceneObject.DestroyNow(o); break;
            // Destroy takes effect at the end of a frame, so it needs a step; DestroyNow does not.
            case "object at end of frame": SceneObject.Destroy(o); Frames.Run(1, 0.1f); break;
            case "component": Component.Destroy(tint); Frames.Run(1, 0.1f); break;
            case "parent": SceneObject.DestroyNow(parent); break;
        }
        Tweens.Kill(tint, complete: true);     // completing must not write to the destroyed tint either
        // 1.5 s is longer than any tween here, so one that wrongly survived would reach its end
        // and be counted.
        Frames.Run(15, 0.1f);

        Assert.Equal(0, tintCalls);
        Assert.False(fade.IsActive);
        Assert.False(Tweens.IsTweening(tint));
        // The 2 stands for one completion and one kill callback of the finished move.
        Assert.Equal(how == "component" ? 2 : 0, moveCalls);   // only the tint went away: the move finishes
        Assert.False(Tweens.IsTweening(o.Transform));
        Assert.Equal(1, sequenceEnds);                          // the sequence itself outlives its tween's target
        Assert.False(s.IsActive);
        Assert.False(Log.Contains("failed"));
    }

    [Fact]
    public void A_seeded_shake_repeats_stays_within_its_strength_and_returns_home()
    {
        Runtime.Reset();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var home = new Vector3(3, 4, 0);
        a.LocalPosition = b.LocalPosition = home;
        a.TweenShakePosition(2f, 1f, vibrato: 12, seed: 7);
        b.TweenShakePosition(2f, 1f, vibrato: 12, seed: 7);
        bool moved = false;
        // 19 steps of 0.05 s stay just inside the 1 s shake; the 20th, after the loop, has to land
        // exactly on the starting position.
        for (int i = 0; i < 19; i++)
        {
            Frames.Run(1, 0.05f);
            Assert.Equal(a.LocalPosition, b.LocalPosition);
            var off = a.LocalPosition - home;
            Assert.True(MathF.Abs(off.X) <= 2f + 1e-4f && MathF.Abs(off.Y) <= 2f + 1e-4f && off.Z == 0f, $"{off}");
            // Without this, a shake that never moved would pass the checks on range and on equal
            // seeds.
            moved |= off.Length() > 0.1f;
        }
        Assert.True(moved);
        Frames.Run(1, 0.05f);
        Assert.Equal(home, a.LocalPosition);

        var c = new SceneObject("c").Transform;
        c.LocalPosition = home;
        c.TweenShakePosition(2f, 1f, vibrato: 12, seed: 8);
        Frames.Run(5, 0.05f);
        Assert.NotEqual(a.LocalPosition, c.LocalPosition);
    }

    [Fact]
    public void A_punch_swings_toward_its_direction_first_and_settles_back()
    {
        Runtime.Reset();
        var t = new SceneObject("t").Transform;
        t.LocalScale = Vector3.One;
        t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 1f, vibrato: 2, elasticity: 0f);
        float peak = 0;
        for (int i = 0; i < 19; i++)
        {
            Frames.Run(1, 0.05f);
            // With elasticity 0 the scale may only swing between the start and the punched side,
            // here never below 1.
            Assert.True(t.LocalScale.X >= 1f - 1e-5f, "no swing past the start without elasticity");
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        // The full punch would reach 1 + 0.5 = 1.5; the lower bound makes sure that the swing is
        // clearly visible.
        Assert.InRange(peak, 1.3f, 1.5f);
        Frames.Run(1, 0.05f);
        Assert.Equal(Vector3.One, t.LocalScale);

        t.TweenPunchRotation(new Vector3(0, 0, 20), 0.5f);
        // One very short step catches the first movement, before the swing can turn back.
        Frames.Run(1, 0.01f);
        Assert.True(t.LocalEulerAngles.Z > 0f);
        // Together with the first step this makes 0.61 s, past the 0.5 s duration.
        Frames.Run(60, 0.01f);
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
    }
}
