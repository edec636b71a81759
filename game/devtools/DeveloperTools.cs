using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Core.UnitTest;

/// <summary>The developer tools as the splash and the settings screen ask for them.</summary>
public sealed class DeveloperTools : IDeveloperTools
{
    public void SetUpLogging() => ReleaseCheatTool.Create();

    public void ShowCanvas() => GlobalCanvas.Create();

    public void AddToSettings(Text title, Transform panel, Vector2 fieldAt) => ReleaseCheatTool.AddToSettings(title, panel, fieldAt);
}
