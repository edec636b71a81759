using Engine;

namespace Project.Game;

/// <summary>The erase aid's finger lesson, which belongs to the tutorials above the aid, as the aid reaches it.</summary>
public interface IEraserFinger
{
    /// <summary>The tutorials fill it at start-up.</summary>
    static readonly Hook<IEraserFinger> Hook = new("the erase aid's finger");

    /// <summary>The lesson's controllers, kept for the run, and the finger's template on <paramref name="canvas"/>.</summary>
    void Build(Transform canvas);

    /// <summary>Points the finger at <paramref name="target"/> while the lesson is still due.</summary>
    void Show(Transform target);

    /// <summary>The first erase: the lesson is done.</summary>
    void Done();
}
