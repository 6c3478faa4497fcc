/*
 * Checks that a frame takes no heap memory while a finger drags one of the 300 items of the
 * crowded room. The whole finger path is queued before the first step, so the frames only consume
 * it: one step takes the press, the rest of the warm-up fills the buffers, and only then are bytes
 * counted.
 */
using System.Numerics;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Performance;

public sealed class DragFrameAllocationTests
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 60;
    private static readonly Vector2 Grab = new(0.5f, -3.8f);
    private readonly GameScene scene = GameScene.Create();

    public DragFrameAllocationTests() => CrowdedRoom.Build(scene);

    /// <summary>The finger's loop over the visible room, one point per frame; it never rests, so every frame is a move.</summary>
    private static Vector2 Path(int frame)
    {
        var a = frame * MathF.Tau / 120;
        return new Vector2(6 * MathF.Sin(a), -1 + 2.5f * MathF.Sin(2 * a) + frame * 0.001f);
    }

    [Fact]
    public void A_frame_with_an_item_held_and_moving_over_a_crowded_room_allocates_nothing()
    {
        Assert.Equal(300, scene.World.FindAllOfType<Interactable>().Count);
        scene.Finger.Down(Grab);
        for (var f = 1; f <= WarmUpFrames + MeasuredFrames; f++)
        {
            scene.Finger.MoveTo(Path(f));
        }
        scene.Step();
        var held = ItemMover.selectedItem;
        Assert.NotNull(held);
        // The gap between item and finger at the pick-up, which the drag must still keep at the
        // end.
        var offset = held.Transform.Position - new Vector3(Grab, 0);
        scene.Step(WarmUpFrames - 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            scene.World.Step(GameScene.FrameTime);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(scene.World.Exceptions);
        Assert.Same(held, ItemMover.selectedItem);
        // The press uses up the first step, so the 240 steps end on Path(239) and not on the last
        // queued point.
        Near.Equal(new Vector3(Path(WarmUpFrames + MeasuredFrames - 1), 0) + offset, held.Transform.Position);
    }
}
