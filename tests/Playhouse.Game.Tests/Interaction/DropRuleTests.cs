/*
 * Checks what happens to an item when it is let go: it may snap to a point of an area, stay in or
 * sink into an area without points, rest on or fall to the ground, or go home. The constructor
 * builds the room and runs one frame so that the starts are done. DropBallAt then drags the ball
 * and returns when the drop has chosen its target, often before the motion ends. Parent and
 * sorting are therefore checked first, and position and the static ItemMover.stop after more
 * frames. Sixty frames make one second.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// A room with a floor, a plate on a table (two points, order 8, a snap chime) and a basket without points,
/// and a ball that may go into both.
/// </summary>
public sealed class DropRuleTests
{
    /// <summary>
    /// The frames a release waits before the item's drop runs; without them the assertions would
    /// look at an item that is still held.
    /// </summary>
    private const int ReleaseFrames = 3;
    private readonly GameScene scene = GameScene.Create();
    private readonly PlacingObjectData plate;
    private readonly PlacingObjectData basket;
    private readonly Interactable ball;

    public DropRuleTests()
    {
        Room(scene);
        var sounds = Obj("Sounds");
        var manager = sounds.AddComponent<SoundManager>();
        manager.effectSource = sounds.AddComponent<AudioSource>();
        scene.Add(sounds);

        var table = Obj("Table", new Vector2(4, 0));
        // The plate's place is relative to the table at (4, 0), so its points P0 and P1 lie at
        // (3.5, 0.2) and (4.5, 0.2). The distances in the tests below rest on these numbers.
        plate = Area("Plate", new Vector2(0, 0.2f), new Vector2(1.6f, 0.6f), 8, table, new Vector2(-0.5f, 0), new Vector2(0.5f, 0));
        plate.arrayOfObjectPlacedSounds = [new AudioClip("common/snap_chime", 0.3)];
        basket = Area("Basket", new Vector2(-6, -1), new Vector2(1.5f, 1), 12);
        scene.Add(table);
        scene.Add(basket.SceneObject);

        ball = Item("Ball", new Vector2(0, -4), order: 3);
        // The areas this item may enter; the other items in these tests borrow the same array so
        // that they compete for the same points.
        ball.arrayOfAreasToCollideWith = [plate.GetComponent<Engine.Physics.BoxCollider>(), basket.GetComponent<Engine.Physics.BoxCollider>()];
        ball.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Step();
    }

    /// <summary>
    /// A spot on the ball 0.4 above its origin at (0, -4).
    /// </summary>
    private static Vector2 Grab => new(0, -3.6f);

    /// <summary>Drags the ball so that its origin is released at <paramref name="origin"/>; steps until the drop has run.</summary>
    private void DropBallAt(Vector2 origin)
    {
        // A held item keeps its distance from the finger, so the finger must end 0.4 above the
        // wanted origin: for (4.3, 0.3) it lifts at (4.3, 0.7).
        scene.Drag(Grab, origin + (Grab - new Vector2(0, -4)));
        scene.Step(ReleaseFrames);
    }

    private SpriteRenderer BallRenderer => ball.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_ball_dropped_on_the_plate_snaps_to_the_nearest_free_point_in_15_frames_with_the_plate_order()
    {
        var placed = new List<string>();
        plate.OnObjectPlaced += p => placed.Add(p.SceneObject.Name);

        // The release is 0.2 to the left of P1 and 0.8 to the right of P0, so P1 is the nearest.
        DropBallAt(new Vector2(4.3f, 0.3f));

        var point = scene.Get("Table/Plate/P1").Transform;
        Assert.Same(point, ball.Transform.Parent);
        Assert.True(ball.ChildOfPAO);
        Assert.Equal(("Default", 8), (BallRenderer.SortingLayer, BallRenderer.SortingOrder));
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == "common/snap_chime");
        Assert.True(ItemMover.stop);
        // Parent, order and sound are due at once, but stop is held and OnObjectPlaced kept back
        // until the fifteenth frame, when the ball has arrived.
        scene.Step(14);
        Assert.True(ItemMover.stop);
        Assert.Empty(placed);
        scene.Step();
        Assert.False(ItemMover.stop);
        Near.Equal(point.Position, ball.Transform.Position);
        Assert.Equal(["P1"], placed);
        Assert.Contains("Object is dragged inside an area", scene.World.LogLines);
    }

    [Fact]
    public void A_second_item_never_shares_a_point_and_the_third_finds_a_full_plate_and_falls_to_the_floor()
    {
        var cup = Item("Cup", new Vector2(3.5f, -4));
        var pear = Item("Pear", new Vector2(-3.5f, -4));
        foreach (var item in new[] { cup, pear })
        {
            item.arrayOfAreasToCollideWith = ball.arrayOfAreasToCollideWith;
            scene.Add(item.SceneObject);
        }
        scene.Step();

        DropBallAt(new Vector2(4.5f, 0.25f));
        scene.Step(15);
        // The cup is let go exactly where the ball was, right beside P1. That point is taken, so
        // it must get P0 although it is farther away; the pear, released at the same spot, finds
        // neither free.
        scene.Drag(new Vector2(3.5f, -3.6f), new Vector2(4.5f, 0.65f));
        scene.Step(ReleaseFrames + 15);
        scene.Drag(new Vector2(-3.5f, -3.6f), new Vector2(4.5f, 0.65f));
        scene.Step(ReleaseFrames);

        Assert.Equal("P1", ball.Transform.Parent?.SceneObject.Name);
        Assert.Equal("P0", cup.Transform.Parent?.SceneObject.Name);
        Assert.Same(scene.Get("Floor").Transform, pear.Transform.Parent);
        // The pear joins the floor as soon as the drop runs, but needs the half second to reach y
        // = -3.8.
        scene.StepSeconds(0.5f);
        Assert.Equal(-3.8f, pear.Transform.Position.Y, 3);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_item_released_over_ground_stays_where_it_was_released_and_is_ground_sorted()
    {
        DropBallAt(new Vector2(-2, -3.4f));

        // The height -3.4 is kept rather than pulled to -3.8, the height at which falling items
        // land.
        Near.Equal(new Vector3(-2, -3.4f, 0), ball.Transform.Position);
        Assert.Same(scene.Get("Floor").Transform, ball.Transform.Parent);
        Assert.Equal(("Default", 20), (BallRenderer.SortingLayer, BallRenderer.SortingOrder));
        Assert.False(ItemMover.stop);
        Assert.Contains("Ground here2", scene.World.LogLines);
    }

    [Fact]
    public void An_item_released_above_the_floor_falls_onto_the_nearest_ground_below_in_half_a_second()
    {
        DropBallAt(new Vector2(1, 2));

        Assert.Same(scene.Get("Floor").Transform, ball.Transform.Parent);
        Assert.Equal("Drag_Layer", BallRenderer.SortingLayer);
        // The fall takes 30 frames. The ball stays on the drag layer and blocks further lifts up
        // to the last one, and only then gets its ground order.
        scene.Step(29);
        Assert.True(ItemMover.stop);
        scene.Step();
        Near.Equal(new Vector3(1, -3.8f, 0), ball.Transform.Position);
        Assert.False(ItemMover.stop);
        Assert.Equal(("Default", 20), (BallRenderer.SortingLayer, BallRenderer.SortingOrder));
    }

    [Fact]
    public void An_item_falling_past_a_strip_of_floor_at_the_back_joins_the_lowest_strip_and_lands_on_the_nearest()
    {
        var back = Obj("Back");
        Ground(back, "BackStrip", new Vector2(1, -1), new Vector2(4, 0.6f));
        scene.Add(back);
        scene.Step();

        DropBallAt(new Vector2(1, 2));
        scene.StepSeconds(0.5f);

        // Parent and landing height come from different strips: the ball belongs to Floor, the
        // lowest, yet stops at y = -1 on the strip it meets first.
        Assert.Same(scene.Get("Floor").Transform, ball.Transform.Parent);
        Near.Equal(new Vector3(1, -1, 0), ball.Transform.Position);
    }

    [Theory]
    // let go high up, where the drag had shrunk it most: it grows back while it falls
    [InlineData(1f, 2f, 0.4f)]
    // let go on a strip of floor at the back of the room, where the drag had it smaller: it grows back there
    [InlineData(-8f, -1f, 0.7f)]
    public void An_item_that_lands_on_the_floor_is_back_at_its_own_size(float x, float y, float heldScale)
    {
        Ground(scene.Get("Floor"), "BackStrip", new Vector2(-8, -1), new Vector2(4, 0.6f));
        scene.Step();
        scene.Finger.Down(Grab);
        // The scale follows the item's origin, not the finger: for y = -1 the finger is at -0.6,
        // and the expected 0.7 belongs to -1.
        scene.Finger.MoveTo(new Vector2(x, y) + (Grab - new Vector2(0, -4)));
        scene.Step(2);
        Assert.Equal(heldScale, ball.Transform.LocalScale.X, 3);
        scene.Finger.Up();
        scene.Step(1 + ReleaseFrames);
        // Still small just after the drop has run, so the growth has to happen during the half
        // second that follows.
        Assert.True(ball.Transform.LocalScale.X < 1);

        scene.StepSeconds(0.5f);

        Near.Equal(Vector3.One, ball.Transform.LocalScale);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_item_that_only_falls_ignores_the_ground_under_the_finger()
    {
        // With this flag off, the check that would let the ball rest at -3.4 is skipped, and it
        // falls to -3.8 although ground is under the finger.
        ball.isCheckDownwards = false;
        DropBallAt(new Vector2(-2, -3.4f));
        scene.StepSeconds(0.5f);

        Near.Equal(new Vector3(-2, -3.8f, 0), ball.Transform.Position);
        Assert.Contains("Ground here1", scene.World.LogLines);
    }

    [Fact]
    public void An_item_with_nothing_under_or_below_it_flies_home_at_once()
    {
        var floor = scene.Get("Floor");
        floor.SetActive(false);

        DropBallAt(new Vector2(8, 1));

        // No frames are run after the drop: this way home has no flight, and position, scale and
        // the root-level parent are back together.
        Near.Equal(new Vector3(0, -4, 0), ball.Transform.Position);
        Assert.Null(ball.Transform.Parent);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_fall_with_no_ground_anywhere_below_sends_the_item_home()
    {
        ball.isCheckDownwards = false;
        scene.Get("Floor").SetActive(false);

        // The downward check is off here, so the ball gets as far as looking for ground to fall
        // to, and goes home when that search finds none.
        DropBallAt(new Vector2(-2, 1));

        Near.Equal(new Vector3(0, -4, 0), ball.Transform.Position);
        Assert.False(ItemMover.stop);
        Assert.Contains("Raycasting Ground", scene.World.LogLines);
    }

    [Fact]
    public void An_item_in_an_area_without_points_stays_where_it_was_dropped_at_the_area_order()
    {
        // The release is 0.2 and 0.1 off the basket's origin, and this offset must survive, as
        // there is no point to snap to.
        DropBallAt(new Vector2(-6.2f, -1.1f));

        Assert.Same(basket.Transform, ball.Transform.Parent);
        Near.Equal(new Vector3(-6.2f, -1.1f, 0), ball.Transform.Position);
        Assert.True(ball.ChildOfPAO);
        Assert.Equal(12, BallRenderer.SortingOrder);
        Assert.Same(basket.SceneObject, ball.lastInteractedWithObject);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_item_dropped_above_an_area_without_points_sinks_into_it_over_half_a_second()
    {
        DropBallAt(new Vector2(-6.1f, 2));

        Assert.Same(basket.Transform, ball.Transform.Parent);
        // The basket becomes the parent when the fall begins, but ChildOfPAO waits for the
        // landing. Code that reads only the parent would take a falling item for a placed one.
        Assert.False(ball.ChildOfPAO);
        scene.StepSeconds(0.5f);
        // Only the height changes, to that of the basket's origin; x stays at -6.1.
        Near.Equal(new Vector3(-6.1f, -1, 0), ball.Transform.Position);
        Assert.True(ball.ChildOfPAO);
    }

    [Fact]
    public void An_item_dropped_above_the_plate_lands_on_its_nearest_free_point()
    {
        // From x = 3.6 the point P0 is 0.1 away and P1 is 0.9. The way to a point takes a quarter
        // second, half as long as sinking into an area without points.
        DropBallAt(new Vector2(3.6f, 3));
        scene.StepSeconds(0.25f);

        Assert.Equal("P0", ball.Transform.Parent?.SceneObject.Name);
        Assert.Equal(Vector3.Zero, ball.Transform.LocalPosition);
        Assert.False(ItemMover.stop);
        Assert.Contains("We raycasted and get an area with points or nor..", scene.World.LogLines);
    }

    [Fact]
    public void A_plate_that_resets_what_it_touches_shrinks_the_item_while_it_flies_and_sends_it_home()
    {
        plate.isTouchedObjectReset = true;
        DropBallAt(new Vector2(4.3f, 0.3f));

        // One frame before the end the ball is nearly gone but not yet at zero. The fifteenth
        // frame puts it home at full size and without a parent.
        scene.Step(14);
        Assert.True(ball.Transform.LocalScale.X is > 0 and < 0.2f);
        scene.Step();
        Near.Equal(new Vector3(0, -4, 0), ball.Transform.Position);
        Assert.Equal(Vector3.One, ball.Transform.LocalScale);
        Assert.Null(ball.Transform.Parent);
        Assert.False(ball.ChildOfPAO);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void No_item_is_lifted_until_the_snap_has_settled()
    {
        var cup = Item("Cup", new Vector2(-3, -4));
        scene.Add(cup.SceneObject);
        DropBallAt(new Vector2(4.3f, 0.3f));

        // This touch falls within the 15 frames of the snap, while stop is set, and is lost rather
        // than kept for later; the cup needs a new touch afterwards.
        scene.Finger.Down(new Vector2(-3, -3.6f)).Up();
        scene.Step(2);
        Assert.Null(ItemMover.selectedItem);

        scene.Step(15);
        scene.Finger.Down(new Vector2(-3, -3.6f));
        scene.Step();
        Assert.Same(cup.SceneObject, ItemMover.selectedItem);
    }

    [Fact]
    public void Run_again_on_its_own_point_the_drop_gives_the_item_that_same_point()
    {
        DropBallAt(new Vector2(4.6f, 0.3f));
        scene.Step(15);
        Assert.Equal("P1", ball.Transform.Parent?.SceneObject.Name);

        // This puts the ball at about x = 3.6, only 0.1 from the free P0 and 0.9 from its own P1.
        // Keeping P1 shows that an item's own point is preferred to a nearer one.
        ball.Transform.LocalPosition = new Vector3(-0.9f, 0, 0);
        ball.InteractedWith();
        scene.Step(15);

        Assert.Equal("P1", ball.Transform.Parent?.SceneObject.Name);
        Assert.Equal(Vector3.Zero, ball.Transform.LocalPosition);
    }

    [Fact]
    public void An_item_dropped_by_code_while_it_still_has_another_parent_does_not_take_an_occupied_point()
    {
        DropBallAt(new Vector2(4.3f, 0.3f));
        scene.Step(15);
        // The shelf stands exactly on P1, so the cup is nearest to the ball's point while its
        // parent is neither null nor a point of the plate.
        var shelf = Obj("Shelf", new Vector2(4.5f, 0.2f));
        var cup = Item("Cup", default, shelf);
        cup.arrayOfAreasToCollideWith = ball.arrayOfAreasToCollideWith;
        scene.Add(shelf);
        scene.Step();

        cup.InteractedWith();
        scene.Step(15);

        Assert.Equal("P0", cup.Transform.Parent?.SceneObject.Name);
        Assert.Equal("P1", ball.Transform.Parent?.SceneObject.Name);
    }
}
