/*
 * Gives the tween tests a component with plain tint, alpha and fill values to animate, and helpers
 * that step the runtime without drawing and compare results within a tolerance.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Something tinted, faded and filled, standing in for images and canvas groups.</summary>
public sealed class TintStub : Component, IHasColor, IHasAlpha, IHasFill
{
    public Color Color { get; set; } = Color.White;
    /// <summary>
    /// Kept apart from Color.A, so TweenAlpha and TweenFade change different values on this
    /// component.
    /// </summary>
    public float Alpha { get; set; } = 1f;
    public float FillAmount { get; set; }
}

internal static class Frames
{
    public static void Run(int count, float dt = 0.1f)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt, draw: false);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
