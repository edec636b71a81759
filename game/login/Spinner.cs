using Engine;

namespace Login;

/// <summary>Turns the wait picture round while it shows.</summary>
public class Spinner : Component
{
    public float degreesPerSecond = -300f;

    protected override void Update() => Transform.LocalRotationZ += degreesPerSecond * Time.UnscaledDeltaTime;
}
