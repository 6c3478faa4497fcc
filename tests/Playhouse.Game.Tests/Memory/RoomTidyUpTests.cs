/*
 * Checks that tidying up deletes saved rooms and starts the current one afresh, and that the
 * settings panel does so only once the grown-up gate allows it. The first two tests call
 * RoomKeeping directly; the others go through the panel and its buttons in the game's own scenes.
 * Results are read in three places: the files in the rooms folder, the number of scenes loaded and
 * the stored setting. Tidying acts on the world's next frame, so a step follows each request.
 */
using System.Numerics;
using Playhouse.Engine.Services;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Memory;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>A grown-up's tidy-up, of the current room or of every room, and the panel's switch and buttons.</summary>
public sealed class RoomTidyUpTests : IDisposable
{
    private const string KidsRoom = "KidsRoomScene";
    private readonly KeptRooms rooms = new();

    public void Dispose() => rooms.Dispose();

    /// <summary>
    /// Also used to plant files for rooms that were never played in.
    /// </summary>
    private string SavedFile(string room) => Path.Combine(rooms.RoomsFolder, room + RoomStateStore.Extension);

    [Fact]
    public void Tidying_the_room_builds_it_again_from_its_start_and_forgets_what_was_saved()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        KeptRooms.Enter(scene, KeptRooms.Room);
        // Confirms that the room was built from a saved state, so that there is something to tidy
        // away.
        Assert.Equal("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);

        RoomKeeping.For(scene.World).TidyCurrentRoom();
        scene.Step();

        Assert.Equal(new Vector3(-2, -4, 0), scene.Get("Apple").Transform.Position);
        Assert.False(scene.Get<FillingGlass>("Glass").isFilled);
        Assert.Null(scene.World.Find("Lamp/Light"));
        Assert.False(File.Exists(SavedFile(KeptRooms.Room)));
        // Leaving would normally save the room; a freshly tidied one has no changes, so no file
        // may come back.
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        Assert.False(File.Exists(SavedFile(KeptRooms.Room)));
    }

    [Fact]
    public void Tidying_all_rooms_outside_a_room_removes_every_saved_room_and_nothing_else()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        // The content is not a valid saved room, yet the file must go all the same.
        File.WriteAllText(SavedFile("OutDoorScene"), "{}");
        var note = Path.Combine(rooms.RoomsFolder, "note.txt");
        File.WriteAllText(note, "kept");
        var loads = scene.World.ScenesLoaded.Count;

        RoomKeeping.For(scene.World).TidyAllRooms();
        scene.Step();

        Assert.Equal([note], Directory.GetFiles(rooms.RoomsFolder));
        // No room is open, so nothing needs to be built again and no scene may load.
        Assert.Equal(loads, scene.World.ScenesLoaded.Count);
        KeptRooms.Enter(scene, KeptRooms.Room);
        Assert.Equal(new Vector3(-2, -4, 0), scene.Get("Apple").Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panels_tidy_button_acts_only_past_the_gate(bool gateOn)
    {
        var scene = rooms.Start();
        scene.World.Settings.SetInt(GrownUpGate.Key, gateOn ? 1 : 0);
        Directory.CreateDirectory(rooms.RoomsFolder);
        // An empty but valid state, with the right version and scene, so that entering the room
        // does not set it aside. Whether the file is still there later then depends on the tidy-up
        // alone.
        File.WriteAllText(SavedFile(KidsRoom), "{\"version\": 1, \"scene\": \"KidsRoomScene\", \"objects\": {}, \"gone\": []}");
        KeptRooms.Enter(scene, KidsRoom);
        scene.Step(3);
        scene.World.FindOfType<SettingPopup>(true)!.settingPanelOpen();
        var loads = scene.World.ScenesLoaded.Count;

        // The click lands in both cases; with the gate on, it opens the gate instead of tidying.
        Assert.True(scene.World.FindOfType<RoomKeepingSwitch>(true)!.TidyRoomButton!.Click());
        scene.Step(2);

        Assert.Equal(gateOn, GrownUpGate.IsOpen);
        Assert.Equal(gateOn, File.Exists(SavedFile(KidsRoom)));
        // A tidy-up loads the room once more, so one extra load shows that it ran.
        Assert.Equal(gateOn ? loads : loads + 1, scene.World.ScenesLoaded.Count);
    }

    [Fact]
    public void Outside_a_room_the_panel_has_no_tidy_button_for_this_room()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, "MainMenu");
        scene.Step(2);

        var panel = scene.World.FindOfType<RoomKeepingSwitch>(true)!;

        Assert.False(panel.TidyRoomButton!.SceneObject.ActiveSelf);
        Assert.True(panel.TidyAllButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keep_switch_changes_the_setting_both_ways_only_past_the_gate(bool gateOn)
    {
        // The setting starts out absent, which counts as off, so the first click is one that turns
        // it on.
        var scene = rooms.Start(keep: null);
        scene.World.Settings.SetInt(GrownUpGate.Key, gateOn ? 1 : 0);
        KeptRooms.Enter(scene, KidsRoom);
        scene.Step(3);
        scene.World.FindOfType<SettingPopup>(true)!.settingPanelOpen();
        var keep = scene.World.FindOfType<RoomKeepingSwitch>(true)!;
        var offAt = keep.KeepBtnPosition!.Transform.LocalPosition.X;

        Assert.True(keep.KeepButton!.Click());
        scene.Step();

        Assert.Equal(gateOn, GrownUpGate.IsOpen);
        Assert.Equal(!gateOn, RoomKeeping.IsOn);
        // A new store reads the file from disk, proving that the change was written at once and
        // not only held in memory. With the gate on, the key is still absent and reads as 0.
        Assert.Equal(gateOn ? 0 : 1, new JsonFileSettingsStore(rooms.Data).GetInt(RoomKeeping.Key));
        if (!gateOn)
        {
            // When on, the knob sits transformValue to the left of its off position; the second
            // click must bring it back exactly there.
            Assert.Equal(offAt - keep.transformValue, keep.KeepBtnPosition.Transform.LocalPosition.X, 3);
            Assert.True(keep.KeepButton.Click());
            scene.Step();
            Assert.False(RoomKeeping.IsOn);
            Assert.Equal(offAt, keep.KeepBtnPosition.Transform.LocalPosition.X, 3);
        }
    }
}
