using Data;
using Engine;
using Engine.Host;
using Engine.UI;
using Project.Game;
using static Game.Tests.CustomizeKit;

namespace Game.Tests;

/// <summary>The pack the screen marks in use is the stored one, whoever stored it while the screen was closed.</summary>
public class CustomizeStoredPackTests
{
    static bool InUse(CustomizeItem item) =>
        ReferenceEquals(item.statusIcons[CustomizeItem.IconInUse], item.cdStatusIcon.Sprite) && ((RotateEffect)item.cdRotateFx).isPlaying;

    static bool Free(CustomizeItem item) =>
        ReferenceEquals(item.statusIcons[CustomizeItem.IconFree], item.cdStatusIcon.Sprite) && !((RotateEffect)item.cdRotateFx).isPlaying;

    static Button CloseButton(CustomizeHub hub) => hub.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close");

    static void Reopen(CustomizeHub hub)
    {
        GlobalCanvasBuilder.Ensure().OpenCustomize();
        Headless.Seconds(0.7f);
    }

    [Fact]
    public void A_pack_picked_again_after_another_writer_changed_the_stored_pack_shows_in_use_and_its_disc_turns()
    {
        var hub = Opened(level: 9);
        var a = Item(hub, 4);
        var b = Item(hub, 0);
        Player.Tap(a.selectBtn);
        Assert.True(InUse(a));
        Player.Tap(CloseButton(hub));
        Headless.Seconds(0.5f);
        Assert.False(hub.SceneObject.ActiveSelf);

        // The reward pop-up's confirm or a sign-out writes another pack while the screen is closed.
        var db = DBController.Instance!;
        db.CUSTOMIZE.itemId = 0;
        db.Save(StorageKeys.CUSTOMIZE, db.CUSTOMIZE);

        Reopen(hub);
        Assert.True(InUse(b));
        Assert.True(Free(a));
        Assert.Same(b, hub.currentItem);

        Player.Tap(a.selectBtn);
        Assert.Equal(4, db.CUSTOMIZE.itemId);
        Assert.True(InUse(a));
        Assert.True(Free(b));

        // And back to the other one: only one pack is ever marked.
        Player.Tap(b.selectBtn);
        Assert.True(InUse(b));
        Assert.True(Free(a));
    }
}
