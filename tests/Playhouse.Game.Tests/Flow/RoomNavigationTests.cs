/*
 * Walks the graph of rooms by calling door methods on room scripts placed in otherwise bare
 * scenes. Enter registers a scene for each row of Rooms, loads the one asked for and returns its
 * script. A door press plays its sound at once, waits out a delay and then loads the loading
 * screen, which finds its destination in the static LoadingMenuScene.sceneName. The remaining
 * tests check what entering a room does to the ad overlay: the banner goes, and the rating popup
 * appears in the garden scene alone.
 */
using Playhouse.Engine.Core;
using Playhouse.Game.Ads.Platform;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>The rooms' door buttons: every edge of the room graph, through the menu loading screen.</summary>
public sealed class RoomNavigationTests
{
    private readonly FlowWorld flow = new();

    /// <summary>
    /// Each row holds a room, its script, a door method and the expected target. The door is a
    /// plain string resolved by reflection, so renaming a door method breaks its row at run time
    /// and not at compile time.
    /// </summary>
    public static TheoryData<string, string, string, string> Edges => new()
    {
        { SceneNames.OutDoorScene, nameof(OutDoorWork), "Door1", SceneNames.MIxScene },
        { SceneNames.OutDoorScene, nameof(OutDoorWork), "Door2", SceneNames.FlowerShopScene },
        { SceneNames.OutDoorScene, nameof(OutDoorWork), "Door3", SceneNames.KidsRoomScene },
        { SceneNames.KidsRoomScene, nameof(KIdsRoomScript), "Door1", SceneNames.OutDoorScene },
        { SceneNames.KidsRoomScene, nameof(KIdsRoomScript), "Door2", SceneNames.KitchenAndLaungeScene },
        { SceneNames.KitchenAndLaungeScene, nameof(KItchenWorl), "Door1", SceneNames.OuterRoofScene },
        { SceneNames.KitchenAndLaungeScene, nameof(KItchenWorl), "Door2", SceneNames.KidsRoomScene },
        { SceneNames.OuterRoofScene, nameof(OutRoofScript), "Door2", SceneNames.KitchenAndLaungeScene },
        { SceneNames.MIxScene, nameof(MixSceneScript), "Door1", SceneNames.OutDoorScene },
        { SceneNames.FlowerShopScene, nameof(FlowerShopScript), "Door1", SceneNames.OutDoorScene },
    };

    /// <summary>
    /// Serves both as theory data and, through RoomTable, as the list of scenes that Enter
    /// registers, so a new room needs a row here before a test can load it.
    /// </summary>
    public static TheoryData<string, string> Rooms => new()
    {
        { SceneNames.OutDoorScene, nameof(OutDoorWork) },
        { SceneNames.KidsRoomScene, nameof(KIdsRoomScript) },
        { SceneNames.KitchenAndLaungeScene, nameof(KItchenWorl) },
        { SceneNames.OuterRoofScene, nameof(OutRoofScript) },
        { SceneNames.MIxScene, nameof(MixSceneScript) },
        { SceneNames.FlowerShopScene, nameof(FlowerShopScript) },
    };

    /// <summary>
    /// Looks the script up by full name in the assembly of RoomScript. A script moved out of the
    /// Playhouse.Game.Flow namespace would come back as null.
    /// </summary>
    private static Type ScriptType(string script) => typeof(RoomScript).Assembly.GetType("Playhouse.Game.Flow." + script)!;

    /// <summary>Gives every room its script and a sound board, then enters <paramref name="room"/>.</summary>
    private RoomScript Enter(string room)
    {
        // Registering the whole table, and not just the room entered, lets a test move on to
        // another room later. The objects are built inside the factory, so they are not shared
        // between rooms.
        foreach (var (scene, script) in RoomTable())
        {
            flow.Scenes.Add(scene, () =>
            {
                var o = SceneKit.Obj("Room");
                o.AddComponent((Component)Activator.CreateInstance(ScriptType(script))!);
                return [FlowKit.SoundBoard(), o];
            });
        }
        flow.Load(room);
        // Gives the script its first frame, so callers get a room that has already started.
        flow.Step();
        return flow.World.FindOfType<RoomScript>()!;
    }

    private static IEnumerable<(string, string)> RoomTable()
    {
        foreach (var row in Rooms)
        {
            yield return ((string)row.Data.Item1, (string)row.Data.Item2);
        }
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void Each_door_button_leads_through_the_menu_loading_screen_to_its_neighbour(string room, string script, string door, string target)
    {
        var roomScript = Enter(room);
        // Enter searches by the base type RoomScript, so this confirms that the room's own script
        // was found.
        Assert.Equal(script, roomScript.GetType().Name);

        roomScript.GetType().GetMethod(door)!.Invoke(roomScript, null);

        // No frame has been stepped since the press, so the sound must come from the call itself
        // and not from the end of the delay.
        Assert.Equal(1, flow.Plays(FlowKit.Normal));
        // The loading screen is said to come from the click on, so its pictures are ready when it does.
        Assert.Equal((SceneNames.LoadingMenu, true), (flow.World.SceneAhead, flow.World.SceneAheadComing));
        // The count is exact: a change one frame early or late fails as well.
        Assert.Equal(FlowWorld.Frames(RoomScript.DoorDelay), flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        Assert.Equal(target, LoadingMenuScene.sceneName);
    }

    [Fact]
    public void A_second_press_within_the_half_second_sounds_again_and_leads_to_the_same_room()
    {
        var kids = (KIdsRoomScript)Enter(SceneNames.KidsRoomScene);
        kids.Door2();
        // Ten frames are still inside the door's delay, so the second press lands while the first
        // is pending.
        flow.Step(10);
        kids.Door2();
        flow.StepUntilSceneChanges();
        Assert.Equal(2, flow.Plays(FlowKit.Normal));
        Assert.Equal(SceneNames.KitchenAndLaungeScene, LoadingMenuScene.sceneName);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Entering_a_room_takes_the_banner_away(string room, string script)
    {
        AdNetwork.Initialize();
        AdNetwork.ShowBanner();
        // Proves the banner was up beforehand; otherwise the check after entering could pass with
        // no banner ever shown.
        Assert.True(AdPlatform.Current.ExistingOverlay!.NetworkBannerShown);

        Assert.Equal(script, Enter(room).GetType().Name);

        Assert.False(AdPlatform.Current.ExistingOverlay!.NetworkBannerShown);
        // One table covers both outcomes: the popup is expected for OutDoorScene and must be
        // absent in the other five rooms.
        Assert.Equal(room == SceneNames.OutDoorScene, AdPlatform.Current.ExistingOverlay.RatingPopupShown);
    }

    [Fact]
    public void The_garden_asks_for_the_rating_popup_on_every_entry()
    {
        var garden = (OutDoorWork)Enter(SceneNames.OutDoorScene);
        var overlay = AdPlatform.Current.ExistingOverlay!;
        Assert.True(overlay.RatingPopupShown);
        // The popup has to be closed first, so that seeing it again at the end can come only from
        // the second entry.
        CloseRating();

        garden.Door3();
        flow.StepUntilSceneChanges();
        // The kids' room is loaded directly from the loading screen, without waiting for that
        // screen to finish.
        flow.Load(SceneNames.KidsRoomScene);
        flow.Step();
        Assert.False(overlay.RatingPopupShown);
        flow.Load(SceneNames.OutDoorScene);
        flow.Step();
        Assert.True(overlay.RatingPopupShown);
    }

    private void CloseRating()
    {
        var close = flow.World.Find("AdLayer/RatingPopup/Panel/Close")!.GetComponent<Engine.Ui.UiButton>()!;
        Assert.True(close.Click());
        flow.Step();
    }
}
