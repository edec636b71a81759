/*
 * Flies an object from a start to an end point along a curve whose bend is partly random.
 * CurveMoveAnim stores the path and raises isMoving; Update then advances the time each frame,
 * places the object through QuadraticCurve and, once the duration has passed, stops and calls the
 * arrival action.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Moves its object once along a quadratic curve, then runs its arrival action.</summary>
public class CurveMove : Component
{
    public float elapsedTime;
    public float moveDuration;
    public Vector3 startPoint;
    public Vector3 endPoint;
    public Vector3 controlPoint;
    public Action? onArrive;
    public bool isMoving;

    /// <summary>Where the control point's x is drawn.</summary>
    internal static Random random { get; private set; } = Seeds.For("flight-curve");
    static CurveMove() => Seeds.Changed += () => random = Seeds.For("flight-curve");

    public void CurveMoveAnim(Vector3 start, Vector3 end, float duration, Action? arrive)
    {
        startPoint = start;
        endPoint = end;
        moveDuration = duration;
        float lo = MathF.Min(start.X, end.X), hi = MathF.Max(start.X, end.X);
        float r = lo + (float)random.NextDouble() * (hi - lo);
        // The x is a random point between both ends, times -2: ends at 1 and 3 give a value from
        // -6 to -2.
        controlPoint = new Vector3(-2 * r, start.Y, 0);
        onArrive = arrive;
        isMoving = true;
    }

    protected override void Update()
    {
        if (!isMoving) return;
        elapsedTime += Time.DeltaTime;
        float t = elapsedTime / moveDuration;
        Transform.Position = QuadraticCurve(startPoint, controlPoint, endPoint, t);
        if (elapsedTime > moveDuration)
        {
            // Cleared before the action runs, so an action that starts another flight keeps its
            // isMoving.
            isMoving = false;
            onArrive?.Invoke();
        }
    }

    public static Vector3 QuadraticCurve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        // Blends twice: a = 0, b = 10, c = 0 at t = 0.5 gives 5 and 5, hence 5.
        var p = Lerp(a, b, t);
        var q = Lerp(b, c, t);
        return Lerp(p, q, t);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
