/*
 * Leaves a scene in mid-gesture and checks that the static flags of ItemMover and CameraController
 * do not block the next one. Both tests first prove that a flag is set, then reload the same scene
 * with LeaveAndArrive and try to lift the ball there.
 */
using System.Numerics;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Input;

/// <summary>A scene left in the middle of a gesture: the next scene's drag controller and camera start free.</summary>
public sealed class SceneChangeFlagsTests
{
    private const string Picnic = "Interaction/Picnic.scene.json";
    private static readonly Vector2 Apple = new(-2, -3.6f);
    private static readonly Vector2 Ball = new(-5, -3.6f);
    private static readonly Vector2 Plate = new(2.8f, -1.8f);

    private readonly GameScene scene = GameScene.Load(Picnic);

    private void LeaveAndArrive()
    {
        scene.World.LoadScene(GameScene.SceneName(Picnic));
        scene.Step();
        // Proves that the load really happened within that step; without it the checks would run
        // on the old scene.
        Assert.Equal(2, scene.World.ScenesLoaded.Count);
    }

    private void AssertTheBallCanBeLiftedAndTheRoomPanned()
    {
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
        scene.Finger.Down(Ball);
        scene.Step();
        Assert.Equal("Ball", ItemMover.selectedItem?.Name);
        // The selection is static as well, so this rules out a ball left over from the scene
        // before.
        Assert.False(ItemMover.selectedItem!.IsDestroyed);
    }

    [Fact]
    public void Leaving_while_an_item_is_on_the_finger()
    {
        scene.Finger.Down(Apple);
        scene.Step();
        Assert.True(ItemMover.stop && CameraController.stop);

        LeaveAndArrive();
        // The finger lifts only after the change, so the new scene gets the end of a gesture it
        // never saw begin.
        scene.Finger.Up();
        scene.Step(6);

        AssertTheBallCanBeLiftedAndTheRoomPanned();
    }

    [Fact]
    public void Leaving_while_a_dropped_item_still_snaps_onto_its_point()
    {
        scene.Drag(Apple, Plate);
        scene.Step(3);
        // Three frames after the drop the item is still snapping, which is the state this test
        // needs to leave in.
        Assert.True(ItemMover.stop);

        LeaveAndArrive();
        scene.Step(30);

        AssertTheBallCanBeLiftedAndTheRoomPanned();
    }
}
