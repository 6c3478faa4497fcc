/*
 * Checks the cage door: a tap on the gate starts a timed slide, and the lights, the items and the
 * cage floor follow the state of the door. Closing locks the items at once, while opening frees
 * them when the slide has ended, so the tests count frames exactly. Start must run before the
 * first tap, because the door also slides at start-up and ignores taps while it moves. The last
 * two tests cover the static gesture flags that the door shares with the drag code.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Containers;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Containers;

/// <summary>
/// The cage stands at x = 0; its gate covers x -1…1 when closed and x -3.9…-1.9 when open (the door object sits
/// at x -1.55, the gate at its local x 1.55 or -1.37). A slide takes 0.5 s, 30 frames.
/// </summary>
public sealed class CellDoorTests
{
    private const int SlideFrames = 30;
    private static readonly Vector2 ClosedGate = new(0.8f, -1.2f);
    /// <summary>
    /// The open gate is centred at -1.55 - 1.37 = -2.92, so this point hits it near the middle and
    /// misses the closed gate.
    /// </summary>
    private static readonly Vector2 OpenGate = new(-2.9f, -1.5f);

    private readonly GameScene scene = GameScene.Load("../Containers/Fixtures/CellDoor.scene.json");
    private readonly CellDoorHandler door;
    private readonly SceneObject green;
    private readonly SceneObject red;

    public CellDoorTests()
    {
        door = scene.Get<CellDoorHandler>("Cage/CellDoor");
        green = scene.Get("Cage/GreenLight");
        red = scene.Get("Cage/RedLight");
    }

    private Interactable Item(string name) => scene.Get<Interactable>(name);

    private float GateX => scene.Get("Cage/CellDoor/Gate").Transform.LocalPosition.X;

    private int PlaysOf(string clip) => scene.World.Audio.Plays.Count(p => p.Clip == clip);

    /// <summary>Runs the start-up, whose closing (or opening) slides like any other, to its end.</summary>
    private void Start() => scene.Step(SlideFrames + 1);

    /// <summary>
    /// Waits out the slide after the tap; without that, the next Toggle would fall into the
    /// movement and be ignored.
    /// </summary>
    private void Toggle(Vector2 at)
    {
        scene.Tap(at);
        scene.Step(SlideFrames);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 0)]
    public void The_first_closing_is_silent_whichever_state_the_door_starts_in(bool startsOpen, int openSoundsAtStart, int closeSoundsAtStart)
    {
        // Set before the first frame runs, because start-up reads it to choose between opening and
        // closing.
        door.isOpen = startsOpen;
        Start();
        Assert.Equal((openSoundsAtStart, closeSoundsAtStart), (PlaysOf("common/gate_slide"), PlaysOf("common/door_close")));

        if (startsOpen)
        {
            // A door that starts open has not closed yet, so this closing is its first and stays
            // silent. The pair of toggles below then adds one opening and one audible closing in
            // both rows.
            Toggle(OpenGate);
            Assert.Equal(0, PlaysOf("common/door_close"));
        }
        Toggle(ClosedGate);
        Toggle(OpenGate);
        Assert.Equal(openSoundsAtStart + 1, PlaysOf("common/gate_slide"));
        Assert.Equal(1, PlaysOf("common/door_close"));
        Assert.False(door.isOpen);
    }

    [Fact]
    public void Taps_during_a_slide_are_ignored()
    {
        Start();
        scene.Tap(ClosedGate);
        Assert.True(door.isOpen);
        // Touch downs from the second to the second-to-last frame of the slide, each on the moving gate.
        for (var elapsed = 2; elapsed < SlideFrames; elapsed += 2)
        {
            var gate = scene.Get<BoxCollider>("Cage/CellDoor/Gate/OpenState").Bounds.Center;
            scene.Tap(new Vector2(gate.X, gate.Y));
        }
        scene.Step(2);
        Assert.True(door.isOpen);
        // The place and the sound counts matter here: the loop makes 14 taps, and if an even
        // number of them had been taken, isOpen would still read true.
        Assert.Equal(-1.37f, GateX, 4);
        Assert.Equal(1, PlaysOf("common/gate_slide"));
        Assert.Equal(0, PlaysOf("common/door_close"));
    }

    [Fact]
    public void The_items_are_freed_only_when_the_opening_slide_ends_with_the_green_light()
    {
        Start();
        Assert.True(red.ActiveSelf);
        Assert.False(green.ActiveSelf);
        Assert.False(Item("Bunny").isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("Cage/CageFloor").Enabled);

        scene.Tap(ClosedGate);
        Assert.False(red.ActiveSelf);
        // Stops one frame before the slide ends, so the single Step below is the one that frees
        // the items and lights the green lamp.
        scene.Step(SlideFrames - 2);
        Assert.False(green.ActiveSelf);
        Assert.False(Item("Bunny").isAllowToDrag);
        scene.Step();
        Assert.True(green.ActiveSelf);
        Assert.True(Item("Bunny").isAllowToDrag);
        Assert.True(Item("Cat").isAllowToDrag);
        Assert.True(scene.Get<BoxCollider>("Cage/CageFloor").Enabled);

        scene.Tap(OpenGate);
        // Closing is not symmetrical: the green light goes out and the items are locked with the
        // tap, but the red light waits for the end of the slide.
        Assert.False(green.ActiveSelf);
        Assert.False(Item("Bunny").isAllowToDrag);
        scene.Step(SlideFrames);
        Assert.True(red.ActiveSelf);
    }

    [Fact]
    public void Only_one_tap_target_is_shown_at_a_time()
    {
        Start();
        // The closed door shows CloseState, and OpenState takes over once it has opened.
        Assert.True(door.CloseState!.SceneObject.ActiveSelf);
        Assert.False(door.OpenState!.SceneObject.ActiveSelf);
        Toggle(ClosedGate);
        Assert.True(door.OpenState.SceneObject.ActiveSelf);
        Assert.False(door.CloseState.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Items_lying_loose_in_a_cell_without_points_are_left_alone()
    {
        var floor = scene.Get<PlacingObjectData>("Cage/CageFloor");
        var loose = Item("Bunny");
        loose.Transform.SetParent(floor.Transform);
        // With the list of points empty, an item parented straight to the floor is not reached by
        // the lock. The floor's own collider is still switched off.
        floor.arrayOfPoints = [];
        Start();
        Assert.True(loose.isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("Cage/CageFloor").Enabled);
    }

    [Fact]
    public void A_tap_takes_both_gesture_flags_and_a_plain_touch_end_gives_them_back()
    {
        Start();
        // The finger is held down, since the flags are taken on touch and released when it lifts.
        scene.Finger.Down(ClosedGate);
        scene.Step();
        Assert.True(ItemMover.stop && CameraController.stop);
        scene.Finger.Up();
        scene.Step();
        Assert.False(ItemMover.stop || CameraController.stop);
    }

    [Fact]
    public void The_end_of_a_drag_leaves_the_gesture_flags_to_the_drag_controller()
    {
        Start();
        scene.Drag(new Vector2(4, -3.8f), new Vector2(5, -3.8f));
        // An item is still selected when the drag returns, so the door must not clear the flags as
        // it does after a plain touch; the drag code is not done with them.
        Assert.NotNull(ItemMover.selectedItem);
        Assert.True(ItemMover.stop);
        Assert.True(CameraController.stop);
    }
}
