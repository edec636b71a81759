using System.Numerics;
using Engine;
using Engine.World;
using static Engine.Tests.UiKit;

namespace Engine.Tests;

public class WorldParticleTests
{
    static ParticleEmitter Emitter(int burst, float lifetime = 0.5f, float rate = 0, bool loop = false, int max = 64, int seed = 1)
    {
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>();
        e.PlayOnActivate = false;
        e.Burst = burst; e.Lifetime = lifetime; e.Rate = rate; e.Loop = loop;
        e.MaxParticles = max; e.Seed = seed; e.Duration = 1f;
        return e;
    }

    [Fact]
    public void Burst_lives_for_its_lifetime_and_is_drawn_until_then()
    {
        var backend = Start();
        var e = Emitter(burst: 12, lifetime: 0.5f);
        e.Play();
        Assert.Equal(12, e.AliveCount);

        Step(20);   // a third of a second
        Assert.Equal(12, e.AliveCount);
        Assert.Equal(12, backend.Quads.Count);
        Step(11);   // past half a second
        Assert.Equal(0, e.AliveCount);
        Assert.Empty(backend.Quads);
        Step(40);   // the one-second cycle ends without a loop
        Assert.False(e.IsPlaying);
    }

    [Theory]
    [InlineData(100, 0f, false, 16, 16)]     // capped by the array
    [InlineData(5, 10f, false, 64, 14)]      // burst plus 10 a second over 0.9 s
    [InlineData(5, 0f, true, 64, 5)]         // each loop bursts again; the first burst is gone by then
    public void Emission_counts(int burst, float rate, bool loop, int max, int expectedAlive)
    {
        Start();
        var e = Emitter(burst, lifetime: 0.95f, rate: rate, loop: loop, max: max);
        e.Play();
        float t = loop ? 1.2f : 0.9f;
        for (int i = 0; i < (int)MathF.Round(t * 100); i++) e.Simulate(0.01f);
        Assert.Equal(expectedAlive, e.AliveCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Same_seed_same_particles_and_gravity_pulls_them_down()
    {
        var backend = Start();
        var a = Emitter(8, lifetime: 5, seed: 42);
        var b = Emitter(8, lifetime: 5, seed: 42);
        a.Gravity = b.Gravity = new Vector2(0, -10);
        a.Play(); b.Play();
        var start = Drawn(backend);
        Assert.Equal(16, start.Count);
        Assert.All(start, c => Assert.Equal(start[0], c));   // every particle starts at the emitter
        float pixelsPerUnit = Vector2.Distance(backend.Quads[0].P0, backend.Quads[0].P1) / a.StartSize;
        for (int i = 0; i < 100; i++) { a.Simulate(0.01f); b.Simulate(0.01f); }
        var drawn = Drawn(backend);
        Assert.Equal(drawn.Take(8), drawn.Skip(8));   // the first emitter's particles, then the second's, in the same places
        // At most 2 up from the start speed, 5 down from gravity: more than 2 below the emitter on the screen.
        Assert.All(drawn, c => Assert.True(c.Y - start[0].Y > 2 * pixelsPerUnit, $"{c} is not 2 below {start[0]}"));
    }

    /// <summary>Draws a frame without advancing time: the centre of each particle's square on the screen.</summary>
    static List<Vector2> Drawn(Engine.Render.HeadlessBackend backend)
    {
        Engine.Render.Renderer.DrawFrame();
        return backend.Quads.Select(q => (q.P0 + q.P1 + q.P2 + q.P3) / 4).ToList();
    }

    [Fact]
    public void Stop_lets_particles_finish_and_clear_removes_them()
    {
        Start();
        var e = Emitter(4, lifetime: 1f, rate: 50, loop: true);
        e.Play();
        e.Stop();
        e.Simulate(0.5f);
        Assert.Equal(4, e.AliveCount);
        e.Clear();
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Time_scale_slows_the_simulation()
    {
        Start();
        var e = Emitter(3, lifetime: 0.5f);
        e.Play();
        Time.TimeScale = 0.5f;
        Step(45);   // three quarters of a second of real time, under half a second of game time
        Assert.Equal(3, e.AliveCount);
    }
}
