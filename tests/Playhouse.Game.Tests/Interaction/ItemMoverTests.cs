/*
 * Checks how the finger picks, holds and releases items. Finger steps are queued and played as
 * frames run: a touch picks the best candidate, moves shift and scale it, and the lift starts a
 * wait of three frames before the item is handed to its drop. Progress is read from the static
 * fields ItemMover.selectedItem and ItemMover.stop and from CameraController.stop. As lifting sets
 * both stop flags, a test that leaves the normal course has to clear them before another lift can
 * work.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

public sealed class ItemMoverTests
{
    private readonly GameScene scene = GameScene.Create();
    public ItemMoverTests() => Room(scene);

    /// <summary>
    /// Adds the item without running a frame, so its start runs with the first frame of the
    /// gesture. The order of calls matters, as it settles ties in drawing.
    /// </summary>
    private Interactable AddItem(string name, Vector2 at, int order = 0)
    {
        var item = Item(name, at, order: order);
        scene.Add(item.SceneObject);
        return item;
    }

    [Theory]
    [InlineData(3, 5, true, "B")]
    [InlineData(5, 3, true, "A")]
    // equal orders: the one added later draws over the other, and the finger takes what it sees
    [InlineData(4, 4, true, "B")]
    [InlineData(4, 4, false, "A")]
    public void The_finger_lifts_the_item_drawn_on_top_and_the_one_drawn_later_on_a_tie(int orderA, int orderB, bool aFirst, string expected)
    {
        if (aFirst)
        {
            AddItem("A", new Vector2(0, -3.5f), orderA);
            AddItem("B", new Vector2(0.2f, -3.5f), orderB);
        }
        else
        {
            AddItem("B", new Vector2(0.2f, -3.5f), orderB);
            AddItem("A", new Vector2(0, -3.5f), orderA);
        }

        // The point lies over both items, 0.1 from either origin in x, so only sorting and the
        // order of adding can decide.
        scene.Finger.Down(new Vector2(0.1f, -3.2f));
        scene.Step();

        Assert.Equal(expected, ItemMover.selectedItem?.Name);
    }

    [Theory]
    // right under the finger: the low item wins over the high one the fingertip only brushes
    [InlineData(0.38f, "Low")]
    // in the gap between them, brushing both: the one drawn on top
    [InlineData(0.42f, "High")]
    // right under the finger on the high one
    [InlineData(0.5f, "High")]
    public void An_item_right_under_the_finger_wins_over_one_the_fingertip_only_brushes(float x, string expected)
    {
        // The edges lie between the cases: Low ends between x = 0.38 and 0.42, and High begins
        // between 0.42 and 0.5. At 0.38 the low order 1 must win over 9, because only Low is hit
        // directly.
        AddItem("Low", new Vector2(0, -3.5f), 1);
        AddItem("High", new Vector2(0.85f, -3.5f), 9);

        scene.Finger.Down(new Vector2(x, -3.2f));
        scene.Step();

        Assert.Equal(expected, ItemMover.selectedItem?.Name);
    }

    [Fact]
    public void An_item_that_may_not_be_dragged_lets_the_one_behind_it_be_lifted()
    {
        AddItem("Behind", new Vector2(0, -3.5f), 1);
        // Same spot and higher order, so it would win if the flag were tested only after the
        // choice had been made.
        AddItem("Locked", new Vector2(0, -3.5f), 9).isAllowToDrag = false;

        scene.Finger.Down(new Vector2(0, -3.2f));
        scene.Step();

        Assert.Equal("Behind", ItemMover.selectedItem?.Name);
    }

    [Fact]
    public void Items_lying_on_a_candidate_and_transparent_parts_do_not_lift_its_pick_order()
    {
        var tray = Item("Tray", new Vector2(0, -3.5f), order: 2);
        // The cup hangs 3 units to the side, out of the finger's reach, so it can matter only
        // through its order 12.
        var cup = Item("Cup", new Vector2(3, 0), tray.SceneObject, order: 12);
        Sprite(Obj("Glow", default, tray.SceneObject), Vector2.One, 15).Color = Color.Clear;
        scene.Add(tray.SceneObject);
        AddItem("Ball", new Vector2(0.2f, -3.5f), 5);

        // For picking, the tray counts with its own visible 2, which loses to the ball's 5. The
        // general method also counts the clear glow and gives 15; using it for picking would lift
        // the tray.
        Assert.Equal(2, tray.GetHighestSortingOrderTapping());
        Assert.Equal(15, tray.GetHighestSortingOrder());
        Assert.NotNull(cup);
        scene.Finger.Down(new Vector2(0.1f, -3.2f));
        scene.Step();
        Assert.Equal("Ball", ItemMover.selectedItem?.Name);
    }

    [Fact]
    public void Lifting_takes_the_gesture_detaches_the_item_and_moves_it_to_the_drag_layer()
    {
        var shelf = Obj("Shelf", new Vector2(2, 1));
        var item = Item("Ball", new Vector2(-1, -0.5f), shelf, order: 4);
        scene.Add(shelf);
        var sounds = Obj("Sounds");
        var manager = sounds.AddComponent<SoundManager>();
        manager.effectSource = sounds.AddComponent<AudioSource>();
        item.tappingSound = new AudioClip("common/pop", 0.1);
        scene.Add(sounds);
        scene.Step();

        scene.Finger.Down(new Vector2(1, 0.7f));
        scene.Step();

        Assert.Same(item.SceneObject, ItemMover.selectedItem);
        Assert.True(ItemMover.stop);
        Assert.True(CameraController.stop);
        Assert.Null(item.Transform.Parent);
        // Shelf (2, 1) plus local (-1, -0.5): the place is remembered in world space, so it still
        // holds after the item has left its parent.
        Assert.Equal(new Vector3(1, 0.5f, 0), ItemMover.previousPosition);
        var r = item.GetComponent<SpriteRenderer>()!;
        // Only the layer changes; the order 4 is kept within it.
        Assert.Equal(("Drag_Layer", 4), (r.SortingLayer, r.SortingOrder));
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == "common/pop" && p.Kind == SoundKind.Once);
    }

    [Theory]
    [InlineData(-30f, 0f, -19f, -0.3f)]
    [InlineData(30f, -1f, 19f, -1.3f)]
    [InlineData(0f, 9f, 0f, 5f)]
    [InlineData(0f, -9f, 0f, -5f)]
    public void The_held_item_stays_inside_the_room_limits(float toX, float toY, float expectedX, float expectedY)
    {
        var item = AddItem("Ball", new Vector2(0, -0.3f));

        // The grab is 0.3 above the item's origin and this distance is kept, so a finger at y = -1
        // holds the item at -1.3. The limits apply to the item's origin, not the finger: at y = 9
        // it would be at 8.7 and is held at 5.
        scene.Finger.Down(Vector2.Zero).MoveTo(new Vector2(toX, toY));
        scene.Step(2);

        var p = item.Transform.Position;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(expectedY, p.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.4f)]
    [InlineData(-1f, 1f)]
    public void A_bottom_limit_of_zero_scales_the_held_item_to_a_number(float y, float expectedScale)
    {
        // A quotient with this limit would be 0/0 at y = 0, which is NaN in floating point. The
        // cases ask for full size at or below the limit and 0.4 above it.
        scene.World.FindOfType<ItemMover>()!.BottomYLimit = 0;
        var item = AddItem("Ball", new Vector2(0, -4f));

        scene.Finger.Down(new Vector2(0, -4f)).MoveTo(new Vector2(0, y));
        scene.Step(2);

        Assert.Equal(expectedScale, item.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0f, 0.4f)]
    [InlineData(-1f, 0.7f)]
    [InlineData(-2f, 1f)]
    [InlineData(-3f, 1f)]
    public void The_held_item_shrinks_as_it_moves_up_the_screen(float y, float expectedScale)
    {
        var item = AddItem("Ball", new Vector2(0, -4f));

        // The finger takes the item at its origin, so y is also the item's height. The cases fit a
        // loss of 0.3 per unit from 1 at y = -2 to 0.4 at y = 0, with no change beyond either end.
        scene.Finger.Down(new Vector2(0, -4f)).MoveTo(new Vector2(0, y));
        scene.Step(2);

        var scale = item.Transform.LocalScale;
        Assert.Equal(expectedScale, scale.X, 4);
        Assert.Equal(scale.X, scale.Y);
        Assert.Equal(scale.X, scale.Z);
    }

    [Fact]
    public void The_release_waits_three_frames_then_hands_the_item_to_its_drop_and_frees_the_camera()
    {
        var item = AddItem("Ball", new Vector2(0, -4f));
        var sparkle = scene.World.CreateObject("Sparkle", item.Transform);
        sparkle.SetActive(false);
        item.ObjectToTurnOnTap = sparkle;
        var events = new List<string>();
        item.OnTouchDown += () => events.Add("down");
        // Records what is held at the time of the event: none is expected, so the selection must
        // be cleared before the listeners are called.
        item.OnTouchEnded += () => events.Add($"ended held={ItemMover.selectedItem?.Name ?? "none"}");

        scene.Tap(new Vector2(0, -3.8f));
        // Two of the three waiting frames: item, camera lock and sparkle must all still be as they
        // were during the hold.
        scene.Step(2);
        Assert.Same(item.SceneObject, ItemMover.selectedItem);
        Assert.True(CameraController.stop);
        Assert.True(sparkle.ActiveSelf);

        scene.Step();
        Assert.False(sparkle.ActiveSelf);
        Assert.Null(ItemMover.selectedItem);
        Assert.False(CameraController.stop);
        Assert.False(ItemMover.stop);
        Assert.Equal(["down", "ended held=none"], events);
        Assert.Same(scene.Get("Floor").Transform, item.Transform.Parent);
    }

    [Fact]
    public void Taps_while_the_clock_stands_still_leave_one_release_waiting_and_it_lets_go_when_time_runs_again()
    {
        var item = AddItem("Ball", new Vector2(0, -4f));
        scene.Finger.Down(new Vector2(0, -3.8f));
        scene.Step(2);
        // At scale 0 game time stands still, so the wait started by the lift cannot run out.
        Engine.Core.Time.Scale = 0;
        scene.Finger.Up();
        for (var i = 0; i < 40; i++)
        {
            // Forty taps away from the item while its release is pending. Each lift could start a
            // wait of its own, but only one may be running.
            scene.Finger.Down(new Vector2(8, 2)).Up();
        }
        scene.Step(100);

        Assert.Equal(1, scene.World.Routines.RunningCount);
        Assert.Same(item.SceneObject, ItemMover.selectedItem);
        Engine.Core.Time.Scale = 1;
        // Once time runs again, the one waiting release ends within five frames and leaves no
        // routine behind.
        scene.Step(5);
        Assert.Equal(0, scene.World.Routines.RunningCount);
        Assert.Null(ItemMover.selectedItem);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void Nothing_is_lifted_while_a_menu_owns_the_screen_or_a_drop_is_settling()
    {
        var item = AddItem("Ball", new Vector2(0, -4f));
        GameManager.Instance.ForUI = true;
        scene.Tap(new Vector2(0, -3.8f));
        Assert.Null(ItemMover.selectedItem);

        GameManager.Instance.ForUI = false;
        ItemMover.stop = true;
        scene.Tap(new Vector2(0, -3.8f));
        Assert.Null(ItemMover.selectedItem);

        // As many frames as a release waits pass before the lift is tried again with both locks
        // open.
        scene.Step(3);
        ItemMover.stop = false;
        scene.Finger.Down(new Vector2(0, -3.8f));
        scene.Step();
        Assert.Same(item.SceneObject, ItemMover.selectedItem);
    }

    [Fact]
    public void A_cancelled_touch_leaves_the_item_on_the_finger_until_the_next_touch_ends()
    {
        var item = AddItem("Ball", new Vector2(0, -4f));
        scene.Finger.Down(new Vector2(0, -3.8f)).Cancel();
        // Twice the length of the release wait, so a cancel that released the item would have
        // shown by now.
        scene.Step(6);
        Assert.Same(item.SceneObject, ItemMover.selectedItem);

        // This touch begins far from the item and still carries it: while something is held, a new
        // finger moves it and does not pick again. Three frames play the touch, and three more are
        // the wait.
        scene.Finger.Down(new Vector2(5, -3.5f)).MoveTo(new Vector2(5, -3.6f)).Up();
        scene.Step(3);
        Assert.Equal(5f, item.Transform.Position.X, 3);
        scene.Step(3);
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void A_destroyed_held_item_counts_as_none()
    {
        var item = AddItem("Ball", new Vector2(0, -4f));
        scene.Finger.Down(new Vector2(0, -3.8f));
        scene.Step();
        scene.World.Destroy(item.SceneObject);
        // Lifting had set the flag, and the destroyed item has no drop left to clear it, so the
        // test does so by hand.
        ItemMover.stop = false;
        var other = AddItem("Other", new Vector2(3, -4f));

        // The three rests span the release wait of the first touch, so the new touch comes in the
        // fifth frame, after it.
        scene.Finger.Up().Rest().Rest().Rest().Down(new Vector2(3, -3.8f));
        scene.Step(5);

        Assert.Same(other.SceneObject, ItemMover.selectedItem);
    }
}
