using System.Reflection;
using CustomizeBG;
using Engine;
using Engine.UI;
using Notification;
using Project.Game;

namespace Game.Tests;

/// <summary>What a player sees of a screen, read from the screen's own objects.</summary>
public static class ScreenStates
{
    /// <summary>Whether the curtain is up (fading in, opaque or fading out).</summary>
    public static bool CurtainShown(this GlobalCanvasManager canvas) => canvas.fadedImg.Exists() && canvas.fadedImg.SceneObject.ActiveSelf;

    /// <summary>Whether the tab shows its could-not-load line.</summary>
    public static bool FailedShown(this LeaderboardTab tab) => tab.failedLine.Exists() && tab.failedLine.ActiveSelf;

    /// <summary>Whether the category's name is drawn in its active colour.</summary>
    public static bool Highlighted(this CustomizeCategoryItem item) => item.categoryNameTxt.Exists() && item.categoryNameTxt.Color == item.activeColor;

    /// <summary>The button control of a notice's button, which a player presses.</summary>
    public static Button? Control(this ActionButton button) => button.GetComponent<Button>();

    /// <summary>The picture that carries a notice button's skin.</summary>
    public static Image? Picture(this ActionButton button) => button.GetComponent<Image>();

    /// <summary>Every picture name the screens can ask for: the picture constants, with the pressed faces of the buttons.</summary>
    public static IEnumerable<string> PictureNames()
    {
        foreach (var f in typeof(UiArt).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!f.IsLiteral || f.FieldType != typeof(string) || f.Name is nameof(UiArt.Folder) or nameof(UiArt.PressedSuffix)) continue;
            var name = (string)f.GetRawConstantValue()!;
            yield return name;
            if (name.StartsWith("button_", StringComparison.Ordinal) || name.StartsWith("round_", StringComparison.Ordinal)) yield return name + UiArt.PressedSuffix;
        }
    }
}
