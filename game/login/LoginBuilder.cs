/*
 * Each public builder makes one screen and returns its hub, the component that runs it. It starts
 * from an inactive root with a dim cover, adds the hub, then a panel stored as the hub's main, and
 * fills the panel with widgets. Presses call hub methods directly, and the widgets a hub must
 * change later are stored in its fields. Other texts and the profile picture get listener
 * components bound to an event id instead. The editor needs a name label that already exists, so
 * the screen owning that label is built first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Project.Game;
using Data;
using Utilities;

namespace Login;

/// <summary>Builds the sign-in, profile and profile-editor screens on the global canvas, hidden, their panels at scale 0.</summary>
public static class LoginBuilder
{
    /// <summary>
    /// For secondary words only: the sign-in note and the row captions.
    /// </summary>
    static readonly Color Faint = new(1f, 1f, 1f, 0.7f);

    public static LoginHub BuildLogin(Transform canvas)
    {
        var root = Screen("LoginScreen", canvas);
        var hub = root.AddComponent<LoginHub>();
        var panel = Panel(root.Transform, new Vector2(900, 880));
        // LoginHub.Open grows this transform to full size and Close shrinks it to zero, so
        // everything parented to the panel scales with it, while the dim and wait covers under the
        // root do not.
        hub.main = panel.Transform;
        Title(panel.Transform, "Sign in", 330);
        UiArt.IconButton("Close", panel.Transform, new Vector2(360, 340), 120, UiArt.RoundDanger, UiArt.IconClose, hub.Close);

        // Both captions start empty. LoginHub.RefreshButtonTexts writes them on each Open, because
        // the words depend on who is signed in.
        hub.googleTxt = SignInButton(panel.Transform, "GoogleButton", 90, UiArt.ButtonPrimary, UiArt.IconGoogle, hub.GoogleLogin);
        hub.facebookTxt = SignInButton(panel.Transform, "FacebookButton", -130, UiArt.ButtonAccent, UiArt.IconFacebook, hub.FacebookLogin);
        ScreenLook.Label("Note", panel.Transform, "Sign in to keep your progress on every device.", new Vector2(0, -320), new Vector2(780, 120), 36).Color = Faint;

        // Over the whole screen, panel and buttons included: while it shows, nothing below can be pressed.
        var wait = ScreenLook.Cover("Wait", root.Transform, new Color(0f, 0f, 0f, 0.45f));
        var spinner = UiArt.Picture("Spinner", wait.Transform, Vector2.Zero, new Vector2(160, 160), UiArt.IconWait);
        spinner.SceneObject.AddComponent<Spinner>();
        // The cover is also the hub's flag: LoginHub.Waiting reads its active state, and while
        // that is true Close and both sign-in buttons return at once.
        wait.SetActive(false);
        hub.wait = wait;
        return hub;
    }

    /// <summary>
    /// The button gets no caption of its own (null, size 0); a separate label leaves room for the
    /// icon. The icon spans x -272 to -188 and the label -190 to 290, inside the button's -320 to
    /// 320. The label is returned so the hub can change its words.
    /// </summary>
    static Text SignInButton(Transform panel, string name, float y, string skin, string icon, Action onClick)
    {
        var b = UiArt.SkinButton(name, panel, new Vector2(0, y), new Vector2(640, 150), skin, null, 0, onClick);
        UiArt.Picture("Icon", b.Transform, new Vector2(-230, 6), new Vector2(84, 84), icon);
        return ScreenLook.Label("Caption", b.Transform, "", new Vector2(50, 6), new Vector2(480, 130), 52, TextAnchor.MiddleCenter, wrap: false);
    }

    public static UserProfileHub BuildProfile(Transform canvas)
    {
        var root = Screen("UserProfileScreen", canvas);
        var hub = root.AddComponent<UserProfileHub>();
        var panel = Panel(root.Transform, new Vector2(900, 1240));
        hub.main = panel.Transform;
        Title(panel.Transform, "Profile", 520);

        var frame = UiArt.Picture("AvatarFrame", panel.Transform, new Vector2(0, 300), new Vector2(260, 260), UiArt.AvatarFrame);
        // A child of the frame, so it moves with it; 228 inside 260 leaves a 16-unit rim on each
        // side.
        var avatar = SceneObject.CreateUI("Avatar", frame.Transform, new Vector2(228, 228));
        var avatarImage = avatar.AddComponent<Image>();
        avatarImage.PreserveAspect = true;
        avatarImage.TakesTouches = false;
        var listener = avatar.AddComponent<SpriteEventAutoChange>();
        listener.id = EventId.Avatar;
        listener.selfImg = avatarImage;

        // Names are shown as typed, as plain text.
        hub.nameTxt = Listening(ScreenLook.Label("Name", panel.Transform, "", new Vector2(0, 120), new Vector2(800, 90), 60, wrap: false), EventId.DisplayName);
        hub.nameTxt.OutlineWidth = 3;
        // Unlike the name, the coins and the scores, this text gets no event listener; the hub's
        // field is the only link to it made here.
        hub.levelTxt = ScreenLook.Label("Level", panel.Transform, "", new Vector2(0, 40), new Vector2(800, 70), 48, wrap: false);

        var coins = UiArt.Picture("Coins", panel.Transform, new Vector2(0, -60), new Vector2(320, 100), UiArt.Pill);
        UiArt.Picture("Coin", coins.Transform, new Vector2(-110, 0), new Vector2(76, 76), UiArt.Coin);
        // The hub gets no reference to this text; it starts at "0" and is tied to the coin event
        // alone.
        Listening(ScreenLook.Label("CoinText", coins.Transform, "0", new Vector2(30, 0), new Vector2(210, 90), 52, TextAnchor.MiddleLeft, wrap: false), EventId.Coin);

        Row(panel.Transform, "Best", "Best score", -190, EventId.BestScore);
        Row(panel.Transform, "Month", "This month", -290, EventId.MonthBestScore);
        Row(panel.Transform, "LastMonth", "Last month", -390, EventId.ServerMonthBestScore);

        var gem = ScreenLook.Box("FreeGemPopup", panel.Transform, new Vector2(0, -500), new Vector2(640, 100), Color.White, UiArt.Get(UiArt.ButtonGold));
        gem.GetComponent<Image>()!.TakesTouches = false;
        UiArt.Picture("Coin", gem.Transform, new Vector2(-260, 4), new Vector2(70, 70), UiArt.Coin);
        ScreenLook.Label("Text", gem.Transform, "Sign in for free gems!", new Vector2(40, 4), new Vector2(520, 90), 40, wrap: false).Color = new Color(0.25f, 0.16f, 0.05f, 1f);
        // The coin and the words are children of the box, so switching this one object shows or
        // hides the whole popup.
        gem.SetActive(false);
        hub.freeGemPopup = gem;

        // The two buttons wait beside the screen and slide in once the panel is up.
        hub.backBtnMoveData = new Vector2(-760, -300);
        hub.editBtnMoveData = new Vector2(760, 300);
        // The start x is read back from the hub's move data, so the button and the slide share one
        // number. The height is -770 for both buttons and does not come from the vector's Y.
        var back = UiArt.IconButton("Back", root.Transform, new Vector2(hub.backBtnMoveData.X, -770), 150, UiArt.RoundAccent, UiArt.IconBack, hub.Close);
        var edit = UiArt.IconButton("Edit", root.Transform, new Vector2(hub.editBtnMoveData.X, -770), 150, UiArt.RoundAccent, UiArt.IconEdit, hub.OpenEditProfile);
        hub.backBtn = back.SceneObject.Rect!;
        hub.editBtn = edit.SceneObject.Rect!;
        return hub;
    }

    /// <summary>
    /// Caption and value share one line without touching: the caption spans x -380 to 40, the value
    /// 80 to 380. The name is a prefix, so "Best" gives BestCaption and BestValue.
    /// </summary>
    static void Row(Transform panel, string name, string caption, float y, EventId id)
    {
        ScreenLook.Label(name + "Caption", panel, caption, new Vector2(-170, y), new Vector2(420, 80), 44, TextAnchor.MiddleLeft, wrap: false).Color = Faint;
        Listening(ScreenLook.Label(name + "Value", panel, "0", new Vector2(230, y), new Vector2(300, 80), 48, TextAnchor.MiddleRight, wrap: false), id);
    }

    /// <summary>
    /// Hands back the same text it was given, so a label can be made, bound to its event and stored
    /// in one expression.
    /// </summary>
    static Text Listening(Text text, EventId id)
    {
        text.SceneObject.AddComponent<TextEventAutoChange>().id = id;
        return text;
    }

    /// <summary>The editor; <paramref name="shownName"/>, the profile screen's name, fills its name field when first shown.</summary>
    public static EditProfileHub BuildEditProfile(Transform canvas, Text shownName)
    {
        var root = Screen("EditProfileScreen", canvas);
        var hub = root.AddComponent<EditProfileHub>();
        var panel = Panel(root.Transform, new Vector2(900, 1400));
        hub.main = panel.Transform;
        Title(panel.Transform, "Edit profile", 600);
        UiArt.IconButton("Close", panel.Transform, new Vector2(360, 610), 120, UiArt.RoundDanger, UiArt.IconClose, hub.Close);

        hub.nameText = ScreenLook.Label("NameCaption", panel.Transform, "", new Vector2(-260, 460), new Vector2(300, 80), 48, TextAnchor.MiddleLeft, wrap: false);
        var field = ScreenLook.Box("NameInput", panel.Transform, new Vector2(0, 360), new Vector2(780, 110), Color.White, UiArt.Get(UiArt.Rounded));
        field.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.3f);
        var input = field.AddComponent<InputField>();
        // The limit comes from the hub's constant, so the field and the hub cannot drift apart.
        input.CharacterLimit = EditProfileHub.NameLimit;
        input.TextComponent = ScreenLook.Label("Text", field.Transform, "", new Vector2(0, 0), new Vector2(720, 100), 48, TextAnchor.MiddleLeft, wrap: false);
        // Neither this text nor the placeholder takes touches, so a press on the words reaches the
        // field beneath them.
        input.TextComponent.TakesTouches = false;
        var placeholder = ScreenLook.Label("Placeholder", field.Transform, "", new Vector2(0, 0), new Vector2(720, 100), 48, TextAnchor.MiddleLeft, wrap: false);
        placeholder.Color = new Color(1f, 1f, 1f, 0.45f);
        placeholder.TakesTouches = false;
        input.Placeholder = placeholder;
        hub.editNameIf = input;
        var seed = field.AddComponent<InputFieldController>();
        // The label itself is passed, not its words, since BuildProfile creates its name label
        // empty and the name arrives later.
        seed.originalName = shownName;
        seed.inputField = input;

        // Spans y 260 to -500, between the name field, which ends at 305, and the save button,
        // which starts at -520. Making it taller means moving one of them.
        var view = ScreenLook.Box("AvatarList", panel.Transform, new Vector2(0, -120), new Vector2(820, 760), new Color(0f, 0f, 0f, 0.2f), UiArt.Get(UiArt.Rounded));
        var content = SceneObject.CreateUI("Content", view.Transform);
        var rect = content.Rect!;
        // Anchors and pivot sit at the top centre, so the content hangs from the view's top edge
        // and added height extends downwards. The height starts at 0 because the list is still
        // empty.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(800, 0);
        rect.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = rect;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        hub.scrollRect = scroll;
        hub.avatarContainer = rect;
        // Parented to the panel, not to the content, so the template is not itself an entry of the
        // list.
        hub.itemPrefab = AvatarTemplate(panel.Transform);

        var save = UiArt.SkinButton("Confirm", panel.Transform, new Vector2(0, -590), new Vector2(480, 140), UiArt.ButtonPrimary, "Save", 56, hub.ConfirmBtn);
        save.SceneObject.Name = "Confirm";
        return hub;
    }

    /// <summary>The inactive template of one avatar: the picture is the button, the frame shows over it when chosen.</summary>
    static AvatarItem AvatarTemplate(Transform parent)
    {
        var o = SceneObject.CreateUI("AvatarItem", parent, new Vector2(170, 170));
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var item = o.AddComponent<AvatarItem>();
        item.avatarImg = image;
        item.selfBtn = button;
        // At 184 against the picture's 170, the frame stands out 7 units on each side.
        var cover = UiArt.Picture("Selected", o.Transform, Vector2.Zero, new Vector2(184, 184), UiArt.AvatarSelect);
        cover.SceneObject.SetActive(false);
        item.selectedCover = cover.SceneObject;
        o.SetActive(false);
        return item;
    }

    /// <summary>
    /// The root is switched off before the caller adds anything to it. The dim cover is its first
    /// child, so the panel added afterwards lies over it.
    /// </summary>
    static SceneObject Screen(string name, Transform canvas)
    {
        var root = SceneObject.CreateUI(name, canvas);
        root.SetActive(false);
        root.Rect!.Stretch();
        ScreenLook.Cover("Dim", root.Transform, ScreenLook.Dim);
        return root;
    }

    /// <summary>
    /// The zero scale is the starting point of the opening tween; a hub that only activated its
    /// root would show the dim cover without a panel.
    /// </summary>
    static SceneObject Panel(Transform root, Vector2 size)
    {
        var panel = ScreenLook.Box("Panel", root, Vector2.Zero, size, Color.White, UiArt.Get(UiArt.Panel));
        panel.Transform.LocalScale = Vector3.Zero;
        return panel;
    }

    static void Title(Transform panel, string text, float y) =>
        ScreenLook.Label("Title", panel, text, new Vector2(0, y), new Vector2(640, 110), 76, wrap: false).OutlineWidth = 3;
}
