using Engine;

namespace Project.Game;

/// <summary>The game's input switch: presses that change state ask it first. Nothing in the game turns it off.</summary>
public class InputManager : Singleton<InputManager>
{
    // Only tests turn it off.
    internal static bool inputOn = true;

    static InputManager() => Runtime.Resetting += () => inputOn = true;

    /// <summary>The class-wide input flag; both arguments are ignored.</summary>
    public static bool canInput(float delay = 0, bool value = true) => inputOn;
}
