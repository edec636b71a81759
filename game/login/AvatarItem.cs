using Engine;
using Engine.Render;
using Engine.UI;

namespace Login;

/// <summary>One avatar of the editor's list: its picture, a button and the selection frame.</summary>
public class AvatarItem : Component
{
    // Set by the template's builder.
    public SceneObject selectedCover = null!;
    public Image avatarImg = null!;
    public Button selfBtn = null!;

    [NotCopied] int id;
    [NotCopied] bool isSelect;

    public int Id => id;
    public bool IsSelect => isSelect;

    /// <summary>Shows the picture and binds the press to <paramref name="onClick"/> with the id; a second call replaces the first binding.</summary>
    public void Init(Sprite? sprite, int avatarId, Action<int>? onClick)
    {
        if (avatarImg.Exists()) avatarImg.Sprite = sprite;
        id = avatarId;
        if (!selfBtn.Exists()) return;
        selfBtn.OnClick.RemoveAllListeners();
        if (onClick != null) selfBtn.OnClick.AddListener(() => onClick(avatarId));
    }

    public void Selection()
    {
        isSelect = true;
        if (selectedCover.Exists()) selectedCover.SetActive(true);
    }

    public void Deselection()
    {
        isSelect = false;
        if (selectedCover.Exists()) selectedCover.SetActive(false);
    }
}

/// <summary>Puts the text of a label into an input field the first time the field is shown.</summary>
public class InputFieldController : Component
{
    public Text originalName = null!;
    public InputField inputField = null!;
    [NotCopied] bool seeded;

    protected override void OnActivate()
    {
        if (seeded) return;
        seeded = true;
        if (originalName.Exists() && inputField.Exists() && !string.IsNullOrEmpty(originalName.Value)) inputField.Value = originalName.Value;
    }
}
