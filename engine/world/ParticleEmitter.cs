using System.Numerics;
using Engine.Render;

namespace Engine.World;

/// <summary>
/// Simple world-space particles: a burst at the start of each cycle plus a steady rate, flying out in random
/// directions under gravity and fading from the start colour to the end colour. Particles live in a fixed array;
/// nothing is allocated while playing. The same seed gives the same particles.
/// </summary>
public sealed class ParticleEmitter : WorldDrawable
{
    public int MaxParticles = 64;
    public int Burst = 10;
    /// <summary>Particles per second while the cycle runs.</summary>
    public float Rate;
    public float Lifetime = 1f;
    public float StartSpeedMin = 1f, StartSpeedMax = 2f;
    /// <summary>Acceleration in world units per second squared (negative y pulls down).</summary>
    public Vector2 Gravity;
    public float StartSize = 0.2f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>Drawn for each particle; null draws a plain square.</summary>
    public Sprite? Sprite;
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnActivate = true;
    public int Seed = 1;

    struct Particle { public Vector2 Position, Velocity; public float Age, Life; }

    [NotCopied] Particle[]? particles;
    [NotCopied] int alive;
    [NotCopied] bool emitting;
    [NotCopied] float cycleTime, rateCarry;
    [NotCopied] Random? random;

    public int AliveCount => alive;
    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;

    [NotCopied] bool hadFirstFrame;

    // The first play waits for the first frame so that settings made right after adding the emitter count.
    protected internal override void OnFirstFrame()
    {
        hadFirstFrame = true;
        if (PlayOnActivate) Play();
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        if (hadFirstFrame && PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() { emitting = false; alive = 0; }

    public void Play()
    {
        if (particles == null || particles.Length != Math.Max(1, MaxParticles)) { particles = new Particle[Math.Max(1, MaxParticles)]; alive = 0; }
        random = new Random(Seed);
        emitting = true;
        cycleTime = 0; rateCarry = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    void Emit(int count)
    {
        if (particles == null || random == null) return;
        var origin = Transform.Position;
        for (int n = 0; n < count && alive < particles.Length; n++)
        {
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            float speed = StartSpeedMin + (float)random.NextDouble() * (StartSpeedMax - StartSpeedMin);
            particles[alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lifetime > 0 ? Lifetime : 1e-4f,
            };
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (particles == null || dt <= 0) return;
        for (int i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles[i] = particles[--alive]; continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!emitting) return;
        cycleTime += dt;
        if (Rate > 0)
        {
            rateCarry += Rate * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        if (cycleTime >= Duration)
        {
            if (Loop) { cycleTime -= Duration; Emit(Burst); }
            else emitting = false;
        }
    }

    internal override void Draw()
    {
        if (particles == null || alive == 0) return;
        var uv = Sprite != null ? UvRect.Of(Sprite) : UvRect.Full;
        float h = StartSize * 0.5f;
        var local = new Rect(-h, -h, StartSize, StartSize);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var c = Color.Lerp(StartColor, EndColor, p.Age / p.Life);
            var m = Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
            QuadWriter.Rect(m, local, uv, Sprite?.Texture, c);
        }
    }
}
