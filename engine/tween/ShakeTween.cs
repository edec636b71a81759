using System.Numerics;

namespace Engine.Tweening;

/// <summary>Which local value of a transform a punch or shake moves.</summary>
public enum ShakeChannel { Position, Rotation, Scale }

/// <summary>
/// A punch or a shake of a transform's local position, rotation or scale around the value it had when the tween
/// started; it always ends back on that value.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Transform transform;
    readonly ShakeChannel channel;
    Vector3 origin;

    // Punch: a decaying swing along one direction.
    readonly bool isPunch;
    readonly Vector3 punch;
    readonly float swings, elasticity;

    // Shake: offsets at evenly spaced moments, joined by straight lines; the first and last are zero.
    readonly Vector3[]? points;
    /// <summary>The draws of shakes made without a seed of their own.</summary>
    static Random random = Seeds.For("shake");
    static ShakeTween() => Seeds.Changed += () => random = Seeds.For("shake");

    internal ShakeTween(Transform transform, ShakeChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        this.transform = transform; this.channel = channel;
        target = transform;
        this.duration = duration;
        ease = Ease.Linear;
        isPunch = true;
        this.punch = punch;
        swings = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal ShakeTween(Transform transform, ShakeChannel channel, Vector3 strength, float duration, int vibrato,
        float randomness, bool fadeOut, int? seed)
    {
        this.transform = transform; this.channel = channel;
        target = transform;
        this.duration = duration;
        ease = Ease.Linear;
        points = MakeShakePoints(strength, Math.Max(1, vibrato), Math.Clamp(randomness, 0f, 180f), fadeOut,
            seed is int s ? new Random(s) : random);
    }

    public ShakeChannel Channel => channel;

    /// <summary>
    /// Each offset turns roughly half a turn from the last one in the view plane (by up to
    /// <paramref name="randomness"/> degrees either way), so the shake keeps crossing its centre.
    /// </summary>
    static Vector3[] MakeShakePoints(Vector3 strength, int count, float randomness, bool fadeOut, Random random)
    {
        var p = new Vector3[count + 1];
        const float Deg = MathF.PI / 180f;
        float angle = (float)random.NextDouble() * 360f;
        for (int k = 1; k < count; k++)
        {
            if (k > 1) angle += 180f + ((float)random.NextDouble() * 2f - 1f) * randomness;
            float size = fadeOut ? 1f - (float)k / count : 1f;
            float depth = (1f - (float)random.NextDouble() * randomness / 180f) * ((k & 1) == 1 ? 1f : -1f);
            p[k] = new Vector3(MathF.Cos(angle * Deg) * strength.X, MathF.Sin(angle * Deg) * strength.Y,
                depth * strength.Z) * size;
        }
        return p;
    }

    Vector3 Offset(float t)
    {
        if (t <= 0f || t >= 1f) return Vector3.Zero;
        if (isPunch)
        {
            float wave = MathF.Sin(2f * MathF.PI * swings * t);
            if (wave < 0) wave *= elasticity;
            return punch * (wave * (1f - t));
        }
        var p = points!;
        float x = t * (p.Length - 1);
        int i = Math.Min((int)x, p.Length - 2);
        return Vector3.Lerp(p[i], p[i + 1], x - i);
    }

    protected override void Capture() => origin = Read();

    internal override void Render(int loop, float time, bool callbacks) => Write(origin + Offset(Progress(loop, time)));

    Vector3 Read() => channel switch
    {
        ShakeChannel.Position => transform.LocalPosition,
        ShakeChannel.Rotation => transform.LocalEulerAngles,
        _ => transform.LocalScale,
    };

    void Write(Vector3 v)
    {
        switch (channel)
        {
            case ShakeChannel.Position: transform.LocalPosition = v; break;
            case ShakeChannel.Rotation: transform.LocalEulerAngles = v; break;
            default: transform.LocalScale = v; break;
        }
    }
}
