using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Project.Game;

/// <summary>
/// A burst of objects from one template flying one after another from a start point to where a target was at the
/// call; each grows while it flies and is destroyed when it arrives.
/// </summary>
public class FakeObjectFly : Component, ICoinFlight
{
    public const float FlightSeconds = 0.5f, StartScale = 0.5f, GrowSeconds = 0.45f;

    /// <summary>The flying object's template; it carries a <see cref="CurveMove"/>.</summary>
    public SceneObject? flyTemplate;

    /// <summary>Where each object's final size is drawn.</summary>
    internal static Random random { get; private set; } = Seeds.For("flight-size");
    static FakeObjectFly() => Seeds.Changed += () => random = Seeds.For("flight-size");

    /// <summary>The launcher of the loaded scene, when it has one.</summary>
    public static FakeObjectFly? InScene() => SceneObject.FindFirst<FakeObjectFly>();

    public void ObjectFly(Vector3 firstPos, float count, Transform target, Transform parent)
    {
        if (count <= 0) return;
        var burst = new Burst(this, parent, firstPos, target.Position);
        float interval = Math.Clamp(1f / count, 0.1f, 0.3f);
        float step = interval * 0.5f;
        Action launch = burst.LaunchOne;
        var delay = DelayFunctionHelper.Instance;
        for (int k = 0; k < count; k++) delay.DelayFunction(k * step, launch);
    }

    sealed class Burst
    {
        readonly FakeObjectFly owner;
        readonly Transform parent;
        readonly Vector3 firstPos, moveToPosition;

        public Burst(FakeObjectFly owner, Transform parent, Vector3 firstPos, Vector3 moveToPosition) =>
            (this.owner, this.parent, this.firstPos, this.moveToPosition) = (owner, parent, firstPos, moveToPosition);

        public void LaunchOne()
        {
            if (!owner.flyTemplate.Exists() || !parent.SceneObject.Exists()) return;
            var obj = SceneObject.Instantiate(owner.flyTemplate, parent);
            obj.SetActive(true);
            obj.Transform.Position = firstPos;
            obj.Transform.LocalScale = new Vector3(StartScale);
            var move = obj.GetComponent<CurveMove>() ?? obj.AddComponent<CurveMove>();
            move.CurveMoveAnim(firstPos, moveToPosition, FlightSeconds, () => SceneObject.Destroy(obj));
            float size = 1f + (float)random.NextDouble() * 0.2f;
            obj.Transform.TweenScale(size, GrowSeconds);
        }
    }
}
