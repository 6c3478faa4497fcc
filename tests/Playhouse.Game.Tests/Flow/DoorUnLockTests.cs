/*
 * Tests DoorUnLock, which compares the door's current picture with unLOckDoor every frame and
 * shows or hides nextForCooridoor to match. The room starts with the locked picture, and the
 * constructor steps one frame. Each test then changes the picture or the corridor from outside and
 * steps again before it reads the result, because nothing reacts until a frame runs.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Flow;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>A door picture that something else switches between locked and unlocked, and the corridor way it guards.</summary>
public sealed class DoorUnLockTests
{
    private static readonly Sprite Locked = FlowKit.Picture("door_locked"), Unlocked = FlowKit.Picture("door_unlocked");
    private readonly FlowWorld flow = new();

    public DoorUnLockTests()
    {
        flow.Start("Room", () =>
        {
            var door = SceneKit.Obj("Door");
            door.AddComponent<SpriteRenderer>().Sprite = Locked;
            var corridor = SceneKit.Obj("Corridor");
            var unlock = door.AddComponent<DoorUnLock>();
            unlock.unLOckDoor = Unlocked;
            unlock.nextForCooridoor = corridor;
            return [door, corridor];
        });
        flow.Step();
    }

    private SpriteRenderer Picture => flow.World.Find("Door")!.GetComponent<SpriteRenderer>()!;
    /// <summary>
    /// Reached through the component's field, which still holds the corridor while it is hidden.
    /// </summary>
    private SceneObject Corridor => flow.World.FindOfType<DoorUnLock>()!.nextForCooridoor!;

    [Fact]
    public void The_way_shows_exactly_while_the_door_shows_its_unlocked_picture()
    {
        flow.Step();
        Assert.False(Corridor.ActiveSelf);
        Picture.Sprite = Unlocked;
        flow.Step();
        Assert.True(Corridor.ActiveSelf);
        // Going back to the locked picture shows that the way is not left open once unlocked.
        Picture.Sprite = Locked;
        flow.Step();
        Assert.False(Corridor.ActiveSelf);
    }

    [Fact]
    public void A_locked_door_hides_the_way_every_frame_even_if_something_else_shows_it()
    {
        for (var i = 0; i < 3; i++)
        {
            // The picture does not change in this loop, so code that acted only on a change of
            // picture would leave the corridor showing.
            Corridor.SetActive(true);
            flow.Step();
            Assert.False(Corridor.ActiveSelf);
        }
    }
}
