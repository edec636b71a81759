namespace Project.Game;

/// <summary>The game's input switch: presses that change state ask it first. Nothing in the game turns it off.</summary>
public class InputManager : Singleton<InputManager>
{
    /// <summary>The class-wide input flag, which the game's services hold; both arguments are ignored.</summary>
    public static bool canInput(float delay = 0, bool value = true) => GameServices.Current.InputOn;
}
