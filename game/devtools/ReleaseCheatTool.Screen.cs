using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;

namespace Core.UnitTest;

// The tool's controls on the settings screen: the title's two invisible halves and the code field below it.
public partial class ReleaseCheatTool
{
    public const string LeftTapName = "CheatTap0", RightTapName = "CheatTap1", CodeFieldName = "CheatCode";
    public const float TapAreaWidth = 290f;
    static readonly Action tapLeft = () => Tap(0), tapRight = () => Tap(1);
    static readonly Action<string> typed = TypedCode;

    static void Tap(int tap)
    {
        if (Instance.Exists()) Instance.OnEnabledCheatClick(tap);
    }

    static void TypedCode(string text)
    {
        if (Instance.Exists()) Instance.OnInputCodeChangedValue(text);
    }

    /// <summary>
    /// Lays the tap areas over <paramref name="title"/> and the hidden code field under it on <paramref name="panel"/>,
    /// and hands the field to the tool (none in a scene started without the splash: the taps then do nothing).
    /// </summary>
    public static InputField AddToSettings(Text title, Transform panel, Vector2 fieldAt)
    {
        TapHalf(LeftTapName, title.Transform, 0f, tapLeft);
        TapHalf(RightTapName, title.Transform, 0.5f, tapRight);

        var box = ScreenLook.Box(CodeFieldName, panel, fieldAt, new Vector2(640, 72), new Color(0f, 0f, 0f, 0.45f), UiArt.Get(UiArt.Rounded));
        var field = box.AddComponent<InputField>();
        field.CharacterLimit = DevToolSettings.CodeLength + 8;   // room to type past the code and see it refused
        field.TextComponent = ScreenLook.Label("Text", box.Transform, "", Vector2.Zero, new Vector2(600, 66), 38, TextAnchor.MiddleCenter, wrap: false);
        field.TextComponent.TakesTouches = false;
        field.OnValueChanged.AddSceneListener(typed);
        box.SetActive(false);
        if (Instance.Exists()) Instance.UseCodeField(field);
        return field;
    }

    // Each half keeps clear of the title's corner buttons; it is no button, so it has no look of its own.
    static void TapHalf(string name, Transform title, float from, Action onTap)
    {
        var o = SceneObject.CreateUI(name, title);
        var rect = o.Rect!;
        rect.SizeDelta = new Vector2(TapAreaWidth, ((RectTransform)title).SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(from == 0f ? -TapAreaWidth / 2 : TapAreaWidth / 2, 0);
        o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);   // invisible, still takes the tap
        o.AddComponent<CheatTapArea>().onTap = onTap;
    }
}

/// <summary>An invisible area that reports its taps: half of the settings title.</summary>
public class CheatTapArea : Component, ITouchClick
{
    public Action? onTap;

    public void OnTouchClick(TouchEvent e) => onTap?.Invoke();
}
