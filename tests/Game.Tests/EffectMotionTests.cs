/*
 * Checks the effects that turn an object: a steady rotation, a spin with a random part and a
 * shake. The tests build each effect with Make, step the headless clock and compare local angles
 * before and after, so most expectations are rate times elapsed time. They also pin when motion
 * starts, what pauses it and what is left behind on stopping, hiding or destroying the object.
 */
using System.Numerics;
using Engine;
using Engine.Host;
using Engine.Tweening;
using Project.Game;
using static Game.Tests.EffectKit;

namespace Game.Tests;

public class EffectMotionTests
{
    [Fact]
    public void Rotate_turns_clockwise_at_300_degrees_a_second_and_stop_keeps_the_angle()
    {
        Start();
        var fx = Make<RotateEffect>();
        Headless.Seconds(0.5f);
        Assert.Equal(0f, fx.Transform.LocalRotationZ);   // not until played

        fx.Play();
        fx.Play();   // twice is the same speed as once
        Headless.Seconds(1f);
        // Clockwise is negative, and the angle is read back as -300, not wrapped to 60. A second
        // Play that added its speed would give -600.
        Near(-300f, fx.Transform.LocalRotationZ, 0.05f);

        fx.Stop();
        Headless.Seconds(1f);
        Near(-300f, fx.Transform.LocalRotationZ, 0.05f);
        fx.Play();
        Headless.Seconds(0.1f);
        // It goes on from the kept angle: -300 - 300 * 0.1 = -330.
        Near(-330f, fx.Transform.LocalRotationZ, 0.05f);
    }

    /// <summary>
    /// The expected turn is direction * speed * 0.5 s, so 1 * 300 * 0.5 = 150. A zero in either
    /// factor, or playOnAwake off, leaves it still.
    /// </summary>
    [Theory]
    [InlineData(1f, 300f, true, 150f)]     // counter-clockwise
    [InlineData(0f, 300f, true, 0f)]
    [InlineData(-1f, 0f, true, 0f)]
    [InlineData(-1f, 300f, false, 0f)]
    public void Rotate_speed_direction_and_play_on_awake(float direction, float speed, bool onAwake, float afterHalfSecond)
    {
        Start();
        var fx = Make<RotateEffect>(r => { r.direction = direction; r.speed = speed; r.playOnAwake = onAwake; });
        Headless.Frame();   // the first frame starts it
        // The starting angle is taken after that frame, so a turn made during it does not count.
        float start = fx.Transform.LocalRotationZ;
        Headless.Seconds(0.5f);
        Near(afterHalfSecond, fx.Transform.LocalRotationZ - start, 0.05f);
    }

    [Fact]
    public void Rotate_stands_still_while_inactive_or_at_time_scale_zero_and_goes_on_after()
    {
        Start();
        var fx = Make<RotateEffect>(r => r.playOnAwake = true);
        Headless.Seconds(0.1f);
        float a = fx.Transform.LocalRotationZ;
        fx.SceneObject.SetActive(false);
        Headless.Seconds(0.5f);
        Assert.Equal(a, fx.Transform.LocalRotationZ);
        fx.SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        Headless.Seconds(0.5f);
        Assert.Equal(a, fx.Transform.LocalRotationZ);
        Time.TimeScale = 1f;
        Headless.Seconds(0.1f);
        // Only the last 0.1 s counts, 300 * 0.1 = 30 degrees; the full second spent inactive or at
        // time scale 0 is not caught up.
        Near(a - 30f, fx.Transform.LocalRotationZ, 0.05f);
    }

    [Fact]
    public void Spin_with_defaults_adds_the_fixed_rate_and_a_rate_drawn_once_within_the_bound()
    {
        Start();
        // A fixed seed makes the draws repeat from run to run, so the spread check below gives a
        // steady result.
        Seeds.Use(7);
        var spins = new List<RotateSelf>();
        for (int i = 0; i < 8; i++) spins.Add(Make<RotateSelf>());
        Headless.Frame();

        // The turn of one second is the fixed -50 plus 50 times the drawn part.
        var before = spins.Select(s => s.Transform.LocalRotationZ).ToList();
        Headless.Seconds(1f);
        // Solves turn = -50 + 50 * z for z: a turn of -75 degrees means z = -0.5.
        var drawn = spins.Select((s, i) => (s.Transform.LocalRotationZ - before[i] + 50f) / 50f).ToList();
        // The extra 0.01 on each side allows for rounding in the measured angles.
        Assert.All(drawn, z => Assert.InRange(z, -1.01f, 1.01f));
        // A spread between the eight objects shows that they do not share one drawn value.
        Assert.True(drawn.Max() - drawn.Min() > 0.05f);

        // Drawn once per life: hiding and showing again does not draw anew.
        spins[0].SceneObject.SetActive(false);
        spins[0].SceneObject.SetActive(true);
        Headless.Frame();
        var at = spins[0].Transform.LocalRotationZ;
        Headless.Seconds(1f);
        // The same z must explain the new turn: a drawn part of 0.4 gives -50 + 20 = -30 degrees a
        // second.
        Near(-50f + 50f * drawn[0], spins[0].Transform.LocalRotationZ - at, 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 2f, -100f)]        // a zero fixed direction counts as (0, 0, -1); no second one
    [InlineData(0f, 90f, 0f, 0f, 90f, 0f, 2f, 0f)]         // z of 0: neither applies, whatever x and y say
    [InlineData(0f, 0f, -1f, 5f, 5f, 0f, 2f, -100f)]       // second direction with z 0 is left out
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f, 0f, 0f)]          // speed 0 keeps it still
    public void Spin_applies_a_direction_only_when_its_z_is_not_zero(
        float ox, float oy, float oz, float rx, float ry, float rz, float speedScale, float expectedZ)
    {
        Start();
        var spin = Make<RotateSelf>(s =>
        {
            // The speed is 50 * speedScale, so a scale of 2 and a z of -1 give -100 degrees in one
            // second.
            s.oneDirection = new Vector3(ox, oy, oz);
            s.randomDirection = new Vector3(rx, ry, rz);
            s.speed = 50f * speedScale;
        });
        Headless.Frame();
        var before = spin.Transform.LocalEulerAngles;
        Headless.Seconds(1f);
        var turned = spin.Transform.LocalEulerAngles - before;
        Near(expectedZ, turned.Z, 0.1f);
        // Picks the row with a direction of (0, 90, 0), where x and y must stay still as well as
        // z.
        if (oz == 0f && !(ox == 0 && oy == 0)) Near(Vector3.Zero, turned);
    }

    [Fact]
    public void Shake_runs_by_itself_while_active_and_stops_back_on_its_rotation()
    {
        Start();
        var shake = Make<ShakeSelf>(s => { s.duration = 99f; s.strength = 50f; s.vibrato = 1f; });
        // This is set after Make has already activated the object, so the shake must take its base
        // rotation at its first step and not on activation.
        shake.Transform.LocalEulerAngles = new Vector3(0, 0, 10f);
        Headless.Frame();   // started on activation, from the rotation it has when it first steps
        float maxOff = 0f;
        for (int i = 0; i < 120; i++)
        {
            Headless.Frame();
            maxOff = MathF.Max(maxOff, (shake.Transform.LocalEulerAngles - new Vector3(0, 0, 10f)).Length());
        }
        // 120 frames are 2 s. The lower bound proves that it moved at all; the upper one holds
        // although strength is set to 50.
        Assert.InRange(maxOff, 0.05f, 1.8f);   // about a degree, whatever the fields say
        Headless.Seconds(3f);
        Assert.True(Tweens.IsTweening(shake.Transform), "the shake repeats without end");

        shake.SceneObject.SetActive(false);
        // No frame runs in between, so deactivation itself must end the shake and restore the
        // rotation.
        Assert.False(Tweens.IsTweening(shake.Transform));
        Near(new Vector3(0, 0, 10f), shake.Transform.LocalEulerAngles);

        shake.SceneObject.SetActive(true);   // a fresh shake from where it is
        Assert.True(Tweens.IsTweening(shake.Transform));
        SceneObject.Destroy(shake.SceneObject);
        // The checks on the destroyed object come after a frame, which gives the destruction time
        // to be carried out.
        Headless.Frame();
        Assert.False(Tweens.IsTweening(shake.Transform));
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
