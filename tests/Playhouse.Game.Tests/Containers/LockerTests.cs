/*
 * Drives the two lockers of a fixture scene, a cupboard with a swinging door and a toy box with
 * swapped pictures, through taps, drags and direct changes of state, and checks when their
 * contents can be dragged. Most tests first step one frame, so that the start-up closing has run,
 * and then use Open and Close, which tap, wait and check the state. Positions, waiting times,
 * sounds and item names come from small helpers keyed by the locker's name, so one theory body
 * serves both kinds. The state changes as soon as the locker is tapped, while the contents are
 * freed only when the opening ends, so the frame counts matter.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Containers;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Containers;

/// <summary>
/// The cupboard door swings about its hinge at x = -6 (closed it covers x -6…-4, open it lies mirrored over
/// x -7.9…-6); the toy box shows a tall open picture (y -3…-1.5) or a low closed one (y -3…-2).
/// </summary>
public sealed class LockerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case loads its own
    /// scene and may change lockers, items and sounds freely.
    /// </summary>
    private readonly GameScene scene = GameScene.Load("../Containers/Fixtures/Lockers.scene.json");

    public static TheoryData<string> Lockers => ["Cupboard", "ToyBox"];

    private LockerObject Locker(string name) => scene.Get<LockerObject>(name);

    private Interactable Item(string name) => scene.Get<Interactable>(name);

    /// <summary>
    /// Each point touches the locker only in the state it is meant for. The cupboard's x of -7 lies
    /// on the open door alone, and the toy box's y of -1.7 is inside the open picture (up to -1.5)
    /// but above the closed one (up to -2).
    /// </summary>
    private static Vector2 OpenTap(string locker) => locker == "Cupboard" ? new(-7, -1.5f) : new(4.8f, -1.7f);

    private static Vector2 ClosedTap(string locker) => locker == "Cupboard" ? new(-4.2f, -0.2f) : new(3.2f, -2.8f);

    /// <summary>Frames from the tap's touch-down frame to the one in which the contents are free again.</summary>
    private static int UnlockFrames(string locker) => locker == "Cupboard" ? 60 : 6;

    /// <summary>
    /// The closing sound comes first here, while the assertions below compare the opening count
    /// first; the tuple's names keep the two apart.
    /// </summary>
    private static (string Closing, string Opening) Sounds(string locker) =>
        locker == "Cupboard" ? ("common/door_close", "common/door_open") : ("common/box_close", "common/box_open");

    private string[] ItemsOf(string locker) => locker == "Cupboard" ? ["Cup", "Tray", "Apple", "Ball"] : ["Block", "Plate", "Grape", "Duck"];

    /// <summary>The locker's area objects, found through the locker (a hidden object is not found by name).</summary>
    private SceneObject[] AreasOf(string locker) => [.. Locker(locker).arrayOfAreaUnderConsidration.Select(c => c!.SceneObject)];

    /// <summary>
    /// Counts from the loading of the scene, so the numbers add up over a test and are not reset
    /// between steps.
    /// </summary>
    private int PlaysOf(string clip) => scene.World.Audio.Plays.Count(p => p.Clip == clip);

    /// <summary>Taps and steps on to the end of the opening, swing included.</summary>
    private void Open(string locker)
    {
        scene.Tap(ClosedTap(locker));
        // One frame more than the contents need, since the tap itself has already used up one
        // frame after touch-down.
        scene.Step(UnlockFrames(locker));
        // The state turns to open at the start of the swing, so this check alone does not show
        // that the contents are free; the steps before it see to that.
        Assert.Equal(lockerState.open, Locker(locker).CurrentState);
    }

    private void Close(string locker)
    {
        scene.Tap(OpenTap(locker));
        scene.Step(60);
        Assert.Equal(lockerState.close, Locker(locker).CurrentState);
    }

    [Theory]
    [MemberData(nameof(Lockers))]
    public void The_closing_at_start_up_is_silent_and_every_later_closing_sounds(string locker)
    {
        var (closing, opening) = Sounds(locker);
        scene.Step();
        Assert.Equal(lockerState.close, Locker(locker).CurrentState);
        // The first step brings the locker to its closed state, and that closing must not be heard
        // when a room appears.
        Assert.Equal(0, PlaysOf(closing));

        Open(locker);
        Close(locker);
        // A closing count of one after a full round also shows that the start-up closing added
        // nothing late.
        Assert.Equal((1, 1), (PlaysOf(opening), PlaysOf(closing)));
        Open(locker);
        Close(locker);
        // The second round shows that sounds go on after the first one, and that each change plays
        // its clip once.
        Assert.Equal((2, 2), (PlaysOf(opening), PlaysOf(closing)));
    }

    [Fact]
    public void A_gadget_opening_plays_the_opening_sound_too()
    {
        var box = Locker("ToyBox");
        scene.Step();
        Assert.False(box.OpenStateImage[0]!.ActiveSelf);
        // The state is set directly, without a tap or a further step, so the setter itself has to
        // play the sound and swap the pictures before it returns.
        box.CurrentState = lockerState.open;
        Assert.Equal(1, PlaysOf("common/box_open"));
        Assert.True(box.OpenStateImage[0]!.ActiveSelf);
        Assert.False(box.CloseStateImage!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Lockers))]
    public void Closing_locks_the_items_on_points_loose_in_areas_and_on_items_and_opening_frees_them_when_it_ends(string locker)
    {
        var items = ItemsOf(locker);
        scene.Step();
        Assert.All(items, name => Assert.False(Item(name).isAllowToDrag));

        scene.Tap(ClosedTap(locker));
        // The tap ends one frame after touch-down, so two frames are taken off to stop just before
        // the unlock. For the cupboard that is 1 + 58 = frame 59, still locked, and the single
        // step below reaches frame 60, where the items come free.
        scene.Step(UnlockFrames(locker) - 2);
        Assert.All(items, name => Assert.False(Item(name).isAllowToDrag));
        scene.Step();
        Assert.All(items, name => Assert.True(Item(name).isAllowToDrag));

        scene.Tap(OpenTap(locker));
        // Closing locks at once, by the time the tap returns, and does not wait for the door to
        // swing shut.
        Assert.All(items, name => Assert.False(Item(name).isAllowToDrag));
    }

    [Theory]
    [MemberData(nameof(Lockers))]
    public void Hidden_areas_vanish_on_closing_and_come_back_with_their_items_free_when_the_opening_ends(string locker)
    {
        // Set before the first step, because the start-up closing is what hides the areas.
        Locker(locker).isToHideAlsoWhenClosed = true;
        scene.Step();
        Assert.All(AreasOf(locker), area => Assert.False(area.ActiveSelf));

        scene.Tap(ClosedTap(locker));
        scene.Step(UnlockFrames(locker) - 2);
        Assert.All(AreasOf(locker), area => Assert.False(area.ActiveSelf));
        scene.Step();
        Assert.All(AreasOf(locker), area => Assert.True(area.ActiveSelf));
        // Items standing on items too: the lock reached them while the areas were shown.
        Assert.All(ItemsOf(locker), name => Assert.True(Item(name).isAllowToDrag));

        scene.Tap(OpenTap(locker));
        // The areas go as soon as the closing begins, although they came back only at the end of
        // the opening.
        Assert.All(AreasOf(locker), area => Assert.False(area.ActiveSelf));
    }

    [Fact]
    public void A_tap_during_the_swing_is_ignored_but_still_keeps_the_camera_still()
    {
        scene.Step();
        // The finger is pressed and lifted by hand instead of with Tap, because the camera flag
        // can be seen only while the touch lasts.
        scene.Finger.Down(ClosedTap("Cupboard"));
        scene.Step();
        Assert.True(CameraController.stop);
        Assert.False(ItemMover.stop);
        scene.Finger.Up();
        // About half of the 60-frame swing, so the next touch meets a moving door.
        scene.Step(30);

        // Wherever the door is in its swing, a tap on it is the locker's.
        var door = scene.Get<BoxCollider>("Cupboard").Bounds.Center;
        scene.Finger.Down(new Vector2(door.X, door.Y));
        scene.Step();
        Assert.True(CameraController.stop);
        // The state is already open in mid-swing, so a touch that was not ignored would have
        // turned it to close.
        Assert.Equal(lockerState.open, Locker("Cupboard").CurrentState);
        scene.Finger.Up();
        scene.Step(30);
        // 160 degrees is the fully open angle; reaching it shows that the second touch neither
        // stopped nor reversed the swing.
        Assert.Equal(160, scene.Get("Cupboard").Transform.EulerAngles.Y, 3);
        Assert.Equal(0, PlaysOf("common/door_close"));
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void A_gadget_closing_during_the_opening_swing_keeps_the_contents_locked()
    {
        scene.Step();
        scene.Tap(ClosedTap("Cupboard"));
        scene.Step(20);
        // Setting the state goes past the rule that ignores taps during a swing, so a closing can
        // cut into an opening that is 20 frames old.
        Locker("Cupboard").CurrentState = lockerState.close;
        // Long enough to pass the moment at which the interrupted opening would have freed the
        // contents; that late unlock must not happen.
        scene.Step(90);
        Assert.Equal(0, scene.Get("Cupboard").Transform.EulerAngles.Y, 3);
        Assert.False(Item("Cup").isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("Shelf").Enabled);
    }

    [Fact]
    public void A_quick_second_tap_on_an_opening_image_locker_keeps_its_contents_locked()
    {
        // Keeps the areas shown while closed, so that the shelf's collider can still be looked up
        // by name at the end.
        Locker("ToyBox").isToHideAlsoWhenClosed = false;
        scene.Step();
        scene.Tap(ClosedTap("ToyBox"));
        // Comes before the 6 frames of the opening are over, so the closing overtakes an unlock
        // that is still due.
        scene.Tap(OpenTap("ToyBox"));
        scene.Step(10);
        Assert.Equal(lockerState.close, Locker("ToyBox").CurrentState);
        Assert.False(Item("Block").isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("BoxShelf").Enabled);
    }

    [Theory]
    [InlineData("Cupboard", -4.4f, -1.1f)]
    [InlineData("ToyBox", 7.6f, -1.1f)]
    public void Nothing_lands_in_the_areas_of_a_closed_locker(string locker, float x, float y)
    {
        var target = new Vector2(x, y);
        var free = locker == "Cupboard" ? "Shelf/P2" : "BoxShelf/P2";
        scene.Step();
        scene.Drag(new Vector2(0, -3.8f), target);
        scene.Step(40);
        Assert.Equal(0, scene.Get(free).Transform.ChildCount);
        // The refused toy ends up on the floor and not in the locker.
        Assert.Same(scene.Get("Floor").Transform, scene.Get("Toy").Transform.Parent);

        Open(locker);
        // After its fall the toy stands on the floor below the target, so the second drag starts
        // at the same x. The target is the same as before, which leaves the open locker as the
        // only reason that the drop now succeeds.
        scene.Drag(new Vector2(x, -3.5f), target);
        scene.Step(20);
        Assert.Same(scene.Get(free).Transform, scene.Get("Toy").Transform.Parent);
    }

    [Fact]
    public void An_item_reset_into_a_closed_locker_stays_locked_until_it_opens()
    {
        // The shelf has to stay shown, since its point P0 is looked up by name while the cupboard
        // is closed.
        Locker("Cupboard").isToHideAlsoWhenClosed = false;
        scene.Step();
        Open("Cupboard");
        scene.Drag(new Vector2(-5.6f, -1.2f), new Vector2(2, -3.8f));
        scene.Step(20);
        Assert.Same(scene.Get("Floor").Transform, scene.Get("Cup").Transform.Parent);
        Close("Cupboard");

        // Puts the cup back on its first point after the closing has already locked what was
        // there, so the lock has to reach late arrivals as well.
        Item("Cup").ResetMe();
        scene.Step();
        Assert.Same(scene.Get("Shelf/P0").Transform, scene.Get("Cup").Transform.Parent);
        Assert.False(Item("Cup").isAllowToDrag);
        // The same drag that took the cup out of the open cupboard now has to leave it where it
        // is.
        scene.Drag(new Vector2(-5.6f, -1.2f), new Vector2(2, -3.8f));
        scene.Step(20);
        Assert.Same(scene.Get("Shelf/P0").Transform, scene.Get("Cup").Transform.Parent);

        Open("Cupboard");
        Assert.True(Item("Cup").isAllowToDrag);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Taps_are_ignored_while_a_menu_owns_the_screen_or_an_item_is_held(bool forUi, bool holding)
    {
        scene.Step();
        GameManager.Instance.ForUI = forUi;
        if (holding)
        {
            // Stands in for a held item without a real drag; each row turns on just one of the two
            // conditions, so each has to block the taps by itself.
            ItemMover.selectedItem = scene.Get("Toy");
        }
        scene.Tap(ClosedTap("ToyBox"));
        scene.Tap(ClosedTap("Cupboard"));
        Assert.Equal(lockerState.close, Locker("ToyBox").CurrentState);
        Assert.Equal(lockerState.close, Locker("Cupboard").CurrentState);
    }

    [Theory]
    // the toy stands on the floor in front of the closed door
    [InlineData("Cupboard", -5f)]
    [InlineData("ToyBox", 4f)]
    public void A_tap_on_an_item_standing_in_front_of_a_closed_locker_lifts_the_item_and_leaves_the_locker_shut(string locker, float x)
    {
        scene.Step();
        // Switched on again, the drag controller hears of a touch after the lockers, as in a room that lists it later.
        var mover = ItemMover.instance!;
        mover.Enabled = false;
        mover.Enabled = true;
        scene.Drag(new Vector2(0, -3.6f), new Vector2(x, -2.8f));
        scene.Step(3 + 30);
        // The earlier drag must be fully over, or its flag could be what keeps the locker shut
        // below.
        Assert.False(ItemMover.stop);

        scene.Finger.Down(new Vector2(x, -2.95f));
        scene.Step();

        Assert.Equal("Toy", ItemMover.selectedItem?.Name);
        scene.Finger.Up();
        scene.Step(3 + 60);
        Assert.Equal(lockerState.close, Locker(locker).CurrentState);
    }

    [Fact]
    public void Touch_end_releases_both_gesture_flags_even_after_a_drag()
    {
        scene.Step();
        scene.Drag(new Vector2(0, -3.8f), new Vector2(1, -3.8f));
        // The item stays selected after the touch has ended, so the two flags have to be cleared
        // on their own and not along with the selection.
        Assert.NotNull(ItemMover.selectedItem);
        Assert.False(ItemMover.stop);
        Assert.False(CameraController.stop);
    }
}
