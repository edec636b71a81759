using System.Numerics;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>What the splash and the settings screen ask of the developer tools, which sit above every screen.</summary>
public interface IDeveloperTools
{
    /// <summary>The developer tools fill it at start-up.</summary>
    static readonly Hook<IDeveloperTools> Hook = new("the developer tools");

    /// <summary>The release switch, made before anything else of the run logs: it sets the run's logging.</summary>
    void SetUpLogging();

    /// <summary>The developer canvas with its two buttons, over every scene.</summary>
    void ShowCanvas();

    /// <summary>The hidden taps on the settings title, and the code field they reveal at <paramref name="fieldAt"/> on the panel.</summary>
    void AddToSettings(Text title, Transform panel, Vector2 fieldAt);
}
