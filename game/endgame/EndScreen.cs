using Engine;

namespace Project.Game;

/// <summary>The end screen's effects switch, recorded until the end screen itself lands.</summary>
public class EndScreen : Component
{
    public readonly List<bool> fxChanges = new();

    public void FxChange(bool on) => fxChanges.Add(on);
}
