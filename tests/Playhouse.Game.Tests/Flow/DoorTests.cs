/*
 * Builds a small room in code and drives its door with a test finger, checking which door picture
 * shows, which sounds play and how the next button leaves the room. Room wires the scene by hand,
 * and the constructor starts it and steps one frame so that the components have run before a test
 * looks at them. The helper properties look the door up in the world on each read, so they work
 * only while the room is loaded. Tests of leaving go on to step through the curtain's delay until
 * the scene changes.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Core.Gate;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// A room with a tappable door standing at x = -5 on the floor line y = -3 (its pictures cover x -5.9 … -4.1,
/// y -3 … 0), its next button far from it in the top right corner, and the scene's curtain.
/// </summary>
public sealed class DoorTests
{
    /// <summary>
    /// The middle of the door's pictures: x -5 lies between -5.9 and -4.1, y -1.5 between -3 and 0.
    /// BesideDoor keeps the same height but lies 1.1 units to the right of the pictures' edge.
    /// </summary>
    private static readonly Vector2 OnDoor = new(-5, -1.5f);
    private static readonly Vector2 BesideDoor = new(-3, -1.5f);
    private readonly FlowWorld flow = new();

    public DoorTests()
    {
        flow.Start("Room", Room);
        flow.Step();
    }

    private DoorScripts Door => flow.World.FindOfType<DoorScripts>()!;
    private bool IsOpen => Door.openDoor!.ActiveSelf;
    private bool NextShown => Door.nextButton!.SceneObject.ActiveSelf;

    private static IReadOnlyList<SceneObject> Room()
    {
        var camera = SceneKit.CameraObject();
        var dispatcher = SceneKit.Dispatcher();
        var door = SceneKit.Obj("Door", new Vector2(-5, -3));
        var doors = door.AddComponent<DoorScripts>();
        doors.closeDoor = SceneKit.Obj("Closed", default, door);
        SceneKit.Sprite(doors.closeDoor, new Vector2(1.8f, 3));
        doors.openDoor = SceneKit.Obj("Open", default, door);
        SceneKit.Sprite(doors.openDoor, new Vector2(1.8f, 3));
        doors.openingSound = FlowKit.Clip("door_open");
        doors.closingSound = FlowKit.Clip("door_close");
        doors.nextSceneName = SceneNames.KidsRoomScene;

        var canvas = FlowKit.Canvas();
        doors.nextButton = FlowKit.Button(canvas, "Next", new Vector2(800, 400));
        var curtain = FlowKit.Canvas("Curtain");
        var open = new AnimationClip("curtain_open", 1, false, [], []);
        var close = new AnimationClip("curtain_close", 1, false, [], []);
        curtain.AddComponent<Animator>().Controller = new AnimatorController("curtain", [open, close]);
        var splash = curtain.AddComponent<SplashController>();
        (splash.openingAnimation, splash.closingAnimation) = (open, close);
        return [camera, dispatcher, FlowKit.SoundBoard(), door, canvas, curtain];
    }

    /// <summary>
    /// A full tap at a world position. The input is polled as frames run, so the tap takes effect
    /// only through the two steps.
    /// </summary>
    private void Tap(Vector2 at)
    {
        flow.Input.Finger.Down(at).Up();
        flow.Step(2);
    }

    [Fact]
    public void The_door_starts_closed_and_sounds_its_closing_once()
    {
        Assert.False(IsOpen);
        Assert.True(Door.closeDoor!.ActiveSelf);
        Assert.False(NextShown);
        flow.Step(10);
        // The closing sound belongs to the scene start, and ten more frames do not repeat it. That
        // is why the test below expects two closings after one open and close.
        Assert.Equal(1, flow.Plays("door_close"));
    }

    [Fact]
    public void A_tap_on_the_closed_door_opens_it_and_a_tap_on_the_open_door_closes_it()
    {
        Tap(OnDoor);
        Assert.True(IsOpen);
        Assert.False(Door.closeDoor!.ActiveSelf);
        Assert.True(NextShown);
        Assert.Equal(1, flow.Plays("door_open"));

        Tap(OnDoor);
        Assert.False(IsOpen);
        Assert.False(NextShown);
        Assert.Equal(2, flow.Plays("door_close"));
    }

    [Fact]
    public void A_tap_bounces_the_door_it_shows_at_once_and_the_scene_start_bounces_nothing()
    {
        Assert.Null(Door.closeDoor!.GetComponent<TouchBounce>());
        flow.Input.Finger.Down(OnDoor);
        flow.Step(2);

        // The finger is still down here: the open picture, which the tap has just brought up, is
        // already away from its resting scale.
        Assert.NotEqual(Vector2.One, Door.openDoor!.GetComponent<SpriteRenderer>()!.DrawScale);
        flow.Input.Finger.Up();
        flow.StepSeconds(1);
        Assert.Equal(Vector2.One, Door.openDoor.GetComponent<SpriteRenderer>()!.DrawScale);
    }

    [Fact]
    public void The_next_button_hops_while_the_finger_is_on_it_and_rests_while_the_curtain_closes()
    {
        Tap(OnDoor);
        var next = Door.nextButton!;
        // The button sits on a canvas, so the finger goes down at a screen point, while the door
        // is tapped at world positions.
        flow.Input.Finger.DownScreen(GateKit.Centre(flow.World, next.SceneObject));
        flow.Step(2);
        Assert.True(next.Transform.LocalScale.X > 1f);
        flow.Input.Finger.Up();
        flow.Step();
        Assert.Equal(1, flow.Plays(FlowKit.Click));

        // Once the bounce time is over the button is back at scale 1, yet the room is still loaded
        // because the leave delay runs longer than the bounce.
        flow.StepSeconds(ButtonBounce.Seconds);
        Assert.Equal(1f, next.Transform.LocalScale.X);
        Assert.Equal("Room", flow.Scene);
    }

    [Fact]
    public void A_tap_beside_the_door_does_nothing()
    {
        Tap(BesideDoor);
        Assert.False(IsOpen);
        Tap(OnDoor);
        Tap(BesideDoor);
        Assert.True(IsOpen);
    }

    [Fact]
    public void While_a_popup_owns_the_screen_the_door_neither_opens_nor_closes()
    {
        // ForUI is the shared flag for a popup owning the screen. It is tried against both states:
        // the closed door must stay closed, and after a normal tap opens it, the open one must
        // stay open.
        GameManager.Instance.ForUI = true;
        Tap(OnDoor);
        Assert.False(IsOpen);

        GameManager.Instance.ForUI = false;
        Tap(OnDoor);
        GameManager.Instance.ForUI = true;
        Tap(OnDoor);
        Assert.True(IsOpen);
    }

    [Fact]
    public void The_next_button_pressed_twice_closes_the_curtain_and_loads_the_scene_once_with_one_click()
    {
        Tap(OnDoor);
        // Counted before the press, so the later check measures only the loads this press causes.
        var loads = flow.World.ScenesLoaded.Count;
        Assert.True(Door.nextButton!.Click());
        // The second press comes 30 frames into the leave delay, which is why 30 is taken off the
        // frames expected below.
        flow.Step(30);
        Assert.True(Door.nextButton.Click());
        Assert.Equal("curtain_close", flow.World.FindOfType<Animator>()!.State);

        // Two seconds for the curtain, then one frame for the background load to swap the scene in.
        Assert.Equal(FlowWorld.Frames(DoorScripts.LeaveDelay) + 1 - 30, flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.KidsRoomScene, flow.Scene);
        // A second load started by the second press would follow about 30 frames after the first,
        // so 200 frames are enough to reveal it.
        flow.Step(200);
        Assert.Equal(loads + 1, flow.World.ScenesLoaded.Count);
        Assert.Equal(1, flow.Plays(FlowKit.Click));
    }

    [Fact]
    public void The_open_door_says_its_room_may_come_next_and_its_press_that_it_comes_until_the_room_is_in()
    {
        Assert.Null(flow.World.SceneAhead);
        Tap(OnDoor);
        // The flag beside the scene name tells a possible next scene (false, door open) from one
        // that is on its way (true, button pressed).
        Assert.Equal((SceneNames.KidsRoomScene, false), (flow.World.SceneAhead, flow.World.SceneAheadComing));

        Door.nextButton!.Click();
        flow.Step();
        Assert.Equal((SceneNames.KidsRoomScene, true), (flow.World.SceneAhead, flow.World.SceneAheadComing));

        flow.StepUntilSceneChanges();
        Assert.Null(flow.World.SceneAhead);
    }

    [Fact]
    public void After_its_next_press_the_door_still_opens_and_closes()
    {
        Tap(OnDoor);
        Door.nextButton!.Click();
        // Each tap takes two frames, far fewer than the leave delay, so the room and its door are
        // still there to be tapped.
        Tap(OnDoor);
        Assert.False(IsOpen);
        Tap(OnDoor);
        Assert.True(IsOpen);
        Assert.Equal(SceneNames.KidsRoomScene, Door.nextSceneName);
    }
}
