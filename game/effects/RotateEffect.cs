using Engine;

/// <summary>Spins its object in the screen's plane at <see cref="direction"/> × <see cref="speed"/> degrees per second (clockwise by default).</summary>
public class RotateEffect : IEffect
{
    public float direction = -1f;
    public float speed = 300f;
    public bool playOnAwake;
    public bool isPlaying;

    protected override void OnFirstFrame()
    {
        if (playOnAwake) Play();
    }

    public override void Play() => isPlaying = true;

    /// <summary>Keeps the angle reached.</summary>
    public override void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying) return;
        // Wrapped so that a long session keeps full precision.
        Transform.LocalRotationZ = (Transform.LocalRotationZ + direction * speed * Time.DeltaTime) % 360f;
    }
}
