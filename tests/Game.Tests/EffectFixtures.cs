using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;

namespace Game.Tests;

/// <summary>Builds effect objects the way a scene does: fields set first, the creation step when the object turns active.</summary>
static class EffectKit
{
    public const float Dt = 1f / 60f;

    public static void Start() { Headless.Start(); Log.Clear(); }

    /// <summary>An inactive UI object with an image; activate it after setting the fields.</summary>
    public static SceneObject Element(string name = "Element", Transform? parent = null, Color? color = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.SetActive(false);
        o.Rect!.SizeDelta = new Vector2(100, 100);
        o.AddComponent<Image>().Color = color ?? Color.White;
        return o;
    }

    /// <summary>An active element with the component <typeparamref name="T"/>, configured before its creation step.</summary>
    public static T Make<T>(Action<T>? configure = null, Color? color = null) where T : Component, new()
    {
        var o = Element(typeof(T).Name, color: color);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    public static Image ImageOf(Component c) => c.GetComponent<Image>()!;

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual}");
}
