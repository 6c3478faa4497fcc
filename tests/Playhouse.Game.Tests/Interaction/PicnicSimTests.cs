/*
 * Runs one picnic scene with one input script and stops it at two lengths, 130 and 200. The
 * shorter run ends with the apple still on the plate; the longer one goes on until the apple has
 * been taken off and dropped on the floor. Both tests only read the finished world, so a change to
 * the script's timing can move either check to another moment.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>The picnic fixture driven by its input script, as `playhouse sim` runs it.</summary>
public sealed class PicnicSimTests
{
    private const string Scene = "Interaction/Picnic.scene.json";
    private const string Script = "Interaction/picnic-drops.input.json";

    private static SceneObject Find(World world, string name) => world.AllObjects().First(o => o.Name == name);

    [Fact]
    public void An_apple_dragged_onto_the_plate_snaps_to_its_nearest_point_and_a_ball_thrown_up_falls_to_the_floor()
    {
        var world = SimRun.Run(Scene, Script, 130);

        var apple = Find(world, "Apple");
        Assert.Equal("P0", apple.Transform.Parent?.SceneObject.Name);
        Near.Equal(world.Find("Table/Plate/P0")!.Transform.Position, apple.Transform.Position);
        Assert.Equal(5, apple.GetComponent<SpriteRenderer>()!.SortingOrder);
        var ball = Find(world, "Ball");
        Assert.Equal("Floor", ball.Transform.Parent?.SceneObject.Name);
        Near.Equal(new Vector3(-1, -3.8f, 0), ball.Transform.Position);
        // The whole list is compared, so an extra, missing or swapped sound up to this point fails
        // the test.
        Assert.Equal(["common/pop", "common/snap_chime", "common/pop"], world.Audio.Plays.Select(p => p.Clip));
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_apple_taken_off_the_plate_and_dropped_on_the_floor_stays_where_it_was_released()
    {
        var world = SimRun.Run(Scene, Script, 200);

        var apple = Find(world, "Apple");
        Assert.Equal("Floor", apple.Transform.Parent?.SceneObject.Name);
        Near.Equal(new Vector3(7.9f, -3.62f, 0), apple.Transform.Position);
        Assert.Equal(("Default", 20), (apple.GetComponent<SpriteRenderer>()!.SortingLayer, apple.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Null(ItemMover.selectedItem);
        Assert.False(CameraController.stop);
        // Dragging the apple must not have panned the camera sideways.
        Assert.Equal(0f, world.MainCamera!.Transform.Position.X);
    }
}
