/*
 * Plays the garden scene with a script of drops as the test object is built, then only reads the
 * world that is left. xUnit builds a new object for each test and each data row, so every row
 * replays the script from the start. One test checks where each item came to rest; the other
 * checks the camera, the static input flags and the sounds.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>The shipped garden hub played through a script of drops: plate, basket, table top, a pan and a throw.</summary>
public sealed class OutDoorSceneTests
{
    private readonly World played = SimRun.RunScene("OutDoorScene", "Interaction/outdoor-drops.input.json", 340);

    private SceneObject Item(string name) => played.AllObjects().First(o => o.Name == name);

    [Theory]
    [InlineData("Apple", "PicnicTable/Plate/P0", 3.32f, -2.12f, 5)]
    [InlineData("Ball", "Basket", -3.6f, -3.0f, 6)]
    [InlineData("Duck", "PicnicTable/TableTop", 5.2f, -2.1f, 3)]
    [InlineData("Banana", "Floor", 10f, -3.8f, 20)]
    [InlineData("Teddy", "Shelf/P0", -10f, -0.84f, 3)]
    public void Each_drop_lands_where_the_room_accepts_it(string name, string parent, float x, float y, int order)
    {
        var item = Item(name);
        // Compares the very transform found by its path, so a point named P0 under another area
        // would not pass.
        Assert.Same(played.Find(parent)!.Transform, item.Transform.Parent);
        Near.Equal(new Vector3(x, y, 0), item.Transform.Position);
        var r = item.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Default", order), (r.SortingLayer, r.SortingOrder));
    }

    [Fact]
    public void The_pan_moved_the_camera_and_every_gesture_was_released()
    {
        Assert.Equal(new Vector3(6, 0, -10), played.MainCamera!.Transform.Position);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
        Assert.Null(ItemMover.selectedItem);
        Assert.Equal(4, played.Audio.Plays.Count(p => p.Clip == "common/pop"));
        Assert.Contains(played.Audio.Plays, p => p.Clip == "music/garden" && p.Kind == SoundKind.Start);
    }
}
