using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Turns its object on every frame by <see cref="oneDirection"/> and by a second direction whose z rate is drawn once
/// from ±<see cref="randomDirection"/>.z, both times <see cref="speed"/> degrees per second. A direction whose z is 0
/// is not applied at all.
/// </summary>
public class RotateSelf : Component
{
    public Vector3 oneDirection = new(0, 0, -1);
    public Vector3 randomDirection = new(0, 0, -1);
    Vector3 pickedDirection;
    public float speed = 50f;

    /// <summary>Source of the drawn rate, drawn again from each seed.</summary>
    internal static Random Random { get; private set; } = Seeds.For("motion");
    static RotateSelf() => Seeds.Changed += () => Random = Seeds.For("motion");

    protected override void OnFirstFrame()
    {
        // Vectors this close to zero count as zero, as the scene data's own comparison has it.
        if (oneDirection.LengthSquared() < 1e-10f) oneDirection = new Vector3(0, 0, -1);
        float bound = randomDirection.Z;
        // Both ends of the range can be drawn.
        float u = Random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        pickedDirection = new Vector3(randomDirection.X, randomDirection.Y, -bound + 2f * bound * u);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var euler = Transform.LocalEulerAngles;
        if (oneDirection.Z != 0f) euler += oneDirection * (speed * dt);
        if (randomDirection.Z != 0f) euler += pickedDirection * (speed * dt);
        Transform.LocalEulerAngles = new Vector3(euler.X % 360f, euler.Y % 360f, euler.Z % 360f);
    }
}
