/*
 * Follows a guest from the profile screen into its editor and out through Confirm, comparing one
 * display name in the stored profile, the screen's label and the input field at each stage.
 */
using Engine.Host;
using Engine.UI;
using Game.Tests.Fakes;

namespace Game.Tests;

/// <summary>The profile editor's name field, opened from the profile screen as a player opens it.</summary>
public class ProfileEditNameTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ProfileEditNameTests(GameServer server) { this.server = server; }

    [Fact]
    public void A_guest_finds_the_name_field_filled_with_the_name_shown_and_saving_it_unchanged_keeps_it()
    {
        var kit = LoginKit.Start(server);
        var name = kit.Db.USER_PROFILE.display_name;
        Assert.StartsWith("Guest", name);
        kit.Canvas.OpenUserProfile();
        Headless.Seconds(0.9f);
        var profile = kit.Canvas.userProfile;
        Assert.Equal(name, profile.nameTxt.Value);

        Player.Tap(profile.editBtn.SceneObject.GetComponent<Button>()!);
        // Waits for the editor to open before its field is read; it must hold the guest's name as
        // a value, so that confirming untouched does not blank it.
        Headless.Seconds(1.1f);
        var editor = kit.Canvas.editProfile;
        Assert.True(editor.SceneObject.ActiveSelf);
        Assert.Equal(name, editor.editNameIf.Value);

        Player.Tap(editor.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Confirm"));
        Assert.Equal(name, kit.Db.USER_PROFILE.display_name);
        Assert.Equal(name, profile.nameTxt.Value);
    }
}
