/*
 * Checks how a placement area acts on what is around it: its owner's pose, its list of points, its
 * own collider and an animation that takes over the placed item. Each test builds its items and
 * areas by hand and adds them to a scene that already has the room. The tests that use the finger
 * first step the scene once, and step it again after each gesture before they read the result.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

public sealed class PlacementAreaTests
{
    private readonly GameScene scene = GameScene.Create();

    public PlacementAreaTests() => Room(scene);

    private static Animator Animated(SceneObject o, params string[] states)
    {
        var animator = o.AddComponent<Animator>();
        animator.Controller = Clips.Controller(states);
        return animator;
    }

    [Fact]
    public void A_hand_area_poses_its_owner_while_it_holds_an_item_and_gives_the_idle_clip_back_within_a_frame()
    {
        var girl = Item("Girl", new Vector2(3, -4), size: 2);
        var animator = Animated(girl.SceneObject, "idle", "hold");
        var hand = Area("Hand", new Vector2(0.6f, 1), new Vector2(0.6f, 0.6f), 30, girl.SceneObject, Vector2.Zero);
        hand.UseAnimattorOfParent = true;
        hand.MyParent = animator;
        hand.clipToPlay = Clips.Clip("hold");
        var apple = Item("Apple", new Vector2(-2, -4));
        apple.arrayOfAreasToCollideWith = [hand.GetComponent<Collider>()];
        scene.Add(girl.SceneObject);
        scene.Add(apple.SceneObject);
        scene.Step();

        // The apple is gripped 0.4 above its position and keeps that offset, so letting go at
        // (3.6, -2.6) puts it at (3.6, -3), the centre of the hand: girl (3, -4) plus (0.6, 1).
        scene.Drag(new Vector2(-2, -3.6f), new Vector2(3.6f, -2.6f));
        scene.Step(3);
        Assert.Equal("hold", animator.State);
        Assert.False(hand.ForOnceTimeCalling);
        Assert.False(girl.isAllowToChangeAnimation);

        // Gives the snap time to end before the finger takes the apple back.
        scene.Step(15);
        scene.Finger.Down(new Vector2(3.6f, -2.8f));
        scene.Step();
        Assert.Equal("Apple", ItemMover.selectedItem?.Name);
        Assert.Equal("idle", animator.State);
        Assert.True(hand.ForOnceTimeCalling);
        Assert.True(girl.isAllowToChangeAnimation);
        Assert.Contains("Calling From Placing Area", scene.World.LogLines);
    }

    [Fact]
    public void An_area_that_collects_its_points_picks_up_children_added_while_it_was_disabled()
    {
        var rack = Area("Rack", new Vector2(0, 2), new Vector2(2, 0.5f), 5, null, Vector2.Zero);
        rack.isAutoGet = true;
        scene.Add(rack.SceneObject);
        rack.Enabled = false;
        scene.World.CreateObject("Hook", rack.Transform);

        // The hook was added while the area was off; enabling gathers the points again, in child
        // order.
        rack.Enabled = true;

        Assert.Equal(["P0", "Hook"], rack.arrayOfPoints.Select(p => p!.SceneObject.Name));
    }

    [Fact]
    public void A_carried_area_catches_nothing_while_its_carrier_is_held()
    {
        var tray = Item("Tray", new Vector2(0, -4));
        var top = Area("Top", new Vector2(0, 0.8f), new Vector2(0.8f, 0.3f), 9, tray.SceneObject, Vector2.Zero);
        scene.Add(tray.SceneObject);
        scene.Step();

        // Presses at y = -3.6, on the tray and below the centre of the carried area at -4 + 0.8 =
        // -3.2.
        scene.Finger.Down(new Vector2(0, -3.6f));
        scene.Step();
        Assert.False(top.myCollider2D!.Enabled);
        Assert.True(top.myCollider2D.IsTrigger);

        scene.Finger.Up();
        scene.Step(4);
        Assert.True(top.myCollider2D.Enabled);
    }

    [Fact]
    public void An_area_animation_that_takes_the_item_over_cuts_the_snap_short_and_still_frees_the_finger()
    {
        var oven = Area("Oven", new Vector2(3, 0), new Vector2(1.5f, 1), 7, null, new Vector2(0, 0.1f));
        var ovenAnimator = Animated(oven.SceneObject, "closed", "bake");
        var placed = new List<string>();
        // The event hands over the point that was filled, not the item, which is why P0 is
        // expected below.
        oven.OnObjectPlaced += p => placed.Add(p.SceneObject.Name);
        var cake = Item("Cake", new Vector2(-2, -4));
        cake.animationToTrigger = Clips.Clip("bake");
        cake.arrayOfAreasToCollideWith = [oven.GetComponent<Collider>()];
        scene.Add(oven.SceneObject);
        scene.Add(cake.SceneObject);
        scene.Step();

        scene.Drag(new Vector2(-2, -3.6f), new Vector2(2.8f, 0.3f));
        scene.Step(3);

        Assert.Equal("bake", ovenAnimator.State);
        Assert.Same(oven.arrayOfPoints[0], cake.Transform.Parent);
        // The cake was let go at (2.8, -0.1) and the point is at (3, 0.1), yet three steps later
        // nothing of that distance is left.
        Assert.Equal(Vector3.Zero, cake.Transform.LocalPosition);
        Assert.Equal(["P0"], placed);
        Assert.False(ItemMover.stop);
    }
}
