using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// Keeps its object's rotation shaking while active: 3-second shakes of 1 degree that die down, repeated without
/// end. The three fields are scene data that the shake does not read.
/// </summary>
public class ShakeSelf : Component
{
    public float duration;
    public float strength;
    public float vibrato;

    const float ShakeSeconds = 3f, ShakeDegrees = 1f, Randomness = 90f;
    const int Vibrations = 10;

    protected override void OnActivate() =>
        Transform.TweenShakeRotation(new Vector3(ShakeDegrees), ShakeSeconds, Vibrations, Randomness, fadeOut: true).SetLoops(-1);

    // Completed rather than just killed: the shake ends on the rotation it started from.
    protected override void OnDeactivate() => Tweens.Kill(Transform, complete: Transform.Exists());
}
