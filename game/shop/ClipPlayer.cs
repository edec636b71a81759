using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// A small looping clip of ours: its object pulses in scale, one pulse per <see cref="stateLength"/> seconds at
/// <see cref="speed"/>, while <see cref="change"/> is set. Speed 0 holds the clip where it is.
/// </summary>
public class ClipPlayer : Component
{
    public const float Pulse = 0.08f;

    public float speed = 1f;
    /// <summary>Length in seconds of the clip's one state.</summary>
    public float stateLength = 1f;
    /// <summary>The clip's switch: it plays while this is set and rests at scale 1 otherwise.</summary>
    public bool change = true;

    [NotCopied] float at;

    public float CurrentStateLength => stateLength;

    protected override void Update()
    {
        if (!change) { at = 0; Transform.LocalScale = Vector3.One; return; }
        if (stateLength <= 0) return;
        at = (at + Time.DeltaTime * speed) % stateLength;
        float s = 1f + Pulse * MathF.Sin(at / stateLength * MathF.Tau);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
