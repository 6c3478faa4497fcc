/*
 * Checks that a room comes back as the player left it, by way of the state saved in the data
 * folder. Most tests follow one path: launch, enter the fixture room, play in it, enter another
 * scene, which saves the first, then come back and compare. Play puts the apple on the plate,
 * fills the glass and lights the lamp, so those three show whether the state was put back, while
 * the ball shows what should have stayed at its start. Launches made through the same KeptRooms
 * share one folder, which is how a restart is acted out.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Memory;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Memory;

/// <summary>The fixture room left and entered again, in the same game and after a restart.</summary>
public sealed class RoomKeepingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own temporary folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly KeptRooms rooms = new();

    public void Dispose() => rooms.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_left_and_entered_again_is_as_it_was_left_before_its_first_frame(bool restart)
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        // Read while the apple lies on the plate, since its drawing order there has to come back
        // along with its parent.
        var appleOrder = scene.Get<Engine.Rendering.SpriteRenderer>("Apple").SortingOrder;
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        scene.Step(10);
        if (restart)
        {
            // The test does not call Close on the first world, so the room must have reached the
            // disk when it was left, not at shutdown.
            scene = rooms.Start();
        }
        // Counted only now because a restart brings a new world with its own list of plays.
        var playsBefore = scene.World.Audio.Plays.Count;

        // No frame is stepped between this and the checks below, so the state must be put back
        // during the load; otherwise the player would see the room jump.
        KeptRooms.Enter(scene, KeptRooms.Room);

        var apple = scene.Get("Apple");
        var point = scene.Get("Table/Plate/P0");
        Assert.Same(point.Transform, apple.Transform.Parent);
        Near.Equal(point.Transform.Position, apple.Transform.Position);
        Assert.Equal(appleOrder, apple.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder);
        var glass = scene.Get<FillingGlass>("Glass");
        Assert.True(glass.isFilled);
        Assert.Equal(KeptRooms.JuiceLevel, glass.MyFillingLayer!.Size.Y, 4);
        Assert.True(scene.World.Find("Lamp/Light")?.ActiveInHierarchy);
        // Put back quietly: the light's sound starts with it, the plate chimes when something lands on it.
        Assert.Equal(playsBefore, scene.World.Audio.Plays.Count);

        // A second of play shows that the restored state holds: the apple does not fall off its
        // point and the ball stays where it was.
        scene.StepSeconds(1);
        Assert.Same(point.Transform, apple.Transform.Parent);
        Near.Equal(point.Transform.Position, apple.Transform.Position);
        Assert.Equal(new Vector3(-5, -4, 0), scene.Get("Ball").Transform.Position);
    }

    [Fact]
    public void A_lamp_put_back_on_switches_off_with_the_next_tap()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        KeptRooms.Enter(scene, KeptRooms.Room);
        scene.Step(2);

        // The lamp must remember that it is on, not just show its light; if only the light came
        // back, this call would switch it on again.
        scene.Get<SwitcherObject>("Lamp").CustomCallFromOthers();

        // The light is reached through its parent because World.Find does not return it while it
        // is off.
        Assert.False(scene.World.Find("Lamp")!.Transform.Find("Light")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Null leaves the key out of the settings and 0 turns it off outright; both must count as off.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void With_the_setting_off_nothing_is_saved_and_the_room_starts_fresh(int? keep)
    {
        var scene = rooms.Start(keep);
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        KeptRooms.Enter(scene, KeptRooms.Room);

        // Not even an empty folder may appear while the setting is off.
        Assert.False(Directory.Exists(rooms.RoomsFolder));
        Assert.Equal(new Vector3(-2, -4, 0), scene.Get("Apple").Transform.Position);
        Assert.False(scene.Get<FillingGlass>("Glass").isFilled);
        Assert.Null(scene.World.Find("Lamp/Light"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_game_closed_in_a_room_finds_it_as_it_was_left_on_the_next_launch_when_kept(int keep)
    {
        var scene = rooms.Start(keep);
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        // No other scene is entered here, so closing the world is the only chance to save the
        // room.
        scene.World.Close();

        scene = rooms.Start(keep);
        KeptRooms.Enter(scene, KeptRooms.Room);

        Assert.Equal(keep == 1 ? "P0" : null, scene.Get("Apple").Transform.Parent?.SceneObject.Name);
        Assert.Equal(keep == 1, scene.Get<FillingGlass>("Glass").isFilled);
        // With nothing kept, the light is off and Find gives null, which is read as false.
        Assert.Equal(keep == 1, scene.World.Find("Lamp/Light")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Turned_on_inside_a_room_it_keeps_that_room_when_it_is_left()
    {
        var scene = rooms.Start(keep: 0);
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);

        RoomKeeping.Set(true);
        // The room was entered and played in with the setting off, so the keeper has to take it up
        // midway. The checks below expect the changes made before this call to be kept as well.
        RoomKeeping.For(scene.World).KeepFromNow();
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        KeptRooms.Enter(scene, KeptRooms.Room);

        Assert.Equal("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);
        Assert.True(scene.Get<FillingGlass>("Glass").isFilled);
    }

    [Fact]
    public void Only_what_changed_is_saved_in_a_versioned_file_with_no_temporary_left_behind()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);

        var saved = RoomStateFile.Read(File.ReadAllText(Path.Combine(rooms.RoomsFolder, KeptRooms.Room + RoomStateStore.Extension)), KeptRooms.Room);
        // Compared as JSON text, quotes included: the parent is stored as the path of the point
        // the apple lies on.
        Assert.Equal(JsonValueOf("Table/Plate/P0"), saved.Objects["Apple"].Values[ObjectState.Parent]!.ToJsonString());
        Assert.DoesNotContain("Ball", saved.Objects.Keys);
        Assert.DoesNotContain("Table", saved.Objects.Keys);
        // A temporary file left over from writing would show up as a second file. The other scene
        // adds none, as it has not been left yet.
        Assert.Single(Directory.GetFiles(rooms.RoomsFolder));
    }

    [Fact]
    public void A_room_left_with_an_item_on_the_finger_sends_that_item_home()
    {
        var scene = rooms.Start();
        KeptRooms.Enter(scene, KeptRooms.Room);
        KeptRooms.Play(scene);
        var ball = scene.Get("Ball").Transform.Position;
        scene.Finger.Down(new Vector2(ball.X, ball.Y + 0.2f)).MoveTo(new Vector2(0, 1));
        scene.Step(2);
        // Makes sure the ball really is held; otherwise the test would pass without trying the
        // case.
        Assert.Equal("Ball", Playhouse.Game.Interaction.ItemMover.selectedItem?.Name);

        KeptRooms.Enter(scene, KeptRooms.ElsewhereScene);
        GameStatics.Reset();
        KeptRooms.Enter(scene, KeptRooms.Room);
        scene.Step(2);

        // The ball is back at its start, not at (0, 1) where the finger held it, while the apple
        // keeps its place: only the held item is sent home.
        Assert.Equal(new Vector3(-5, -4, 0), scene.Get("Ball").Transform.Position);
        Assert.Equal("P0", scene.Get("Apple").Transform.Parent?.SceneObject.Name);
    }

    private static string JsonValueOf(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
