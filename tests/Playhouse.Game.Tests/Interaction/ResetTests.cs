/*
 * Checks that a reset sends an item back to the state it started in, and what happens when that is
 * not possible or not wanted. Every test starts with the room and a shelf of three points. Items
 * are added and the scene is stepped before anything is changed, so that there is a start state to
 * return to; then drags or direct writes disturb it and ResetMe is called. Some results are read
 * straight after the call, others after more steps that let the item travel. The last test covers
 * the sound of a looping item instead of a reset.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

public sealed class ResetTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly PlacingObjectData shelf;

    public ResetTests()
    {
        Room(scene);
        // The offsets put P0, P1 and P2 at x = 4.2, 5 and 5.8 in the world, all at y = 0.
        shelf = Area("Shelf", new Vector2(5, 0), new Vector2(2.4f, 0.6f), 6, null, new Vector2(-0.8f, 0), new Vector2(0, 0), new Vector2(0.8f, 0));
        scene.Add(shelf.SceneObject);
    }

    /// <summary>
    /// Builds an item that starts out already placed: it is a child of the point, is flagged as
    /// such and accepts the shelf as an area. The point must be 0, 1 or 2.
    /// </summary>
    private Interactable OnShelf(string name, int point)
    {
        var item = Item(name, default, shelf.arrayOfPoints[point]!.SceneObject);
        item.ChildOfPAO = true;
        item.arrayOfAreasToCollideWith = [shelf.GetComponent<Collider>()];
        return item;
    }

    [Fact]
    public void An_item_whose_start_point_was_taken_goes_to_the_nearest_free_point_around_it()
    {
        var duck = OnShelf("Duck", 0);
        var ball = Item("Ball", new Vector2(0, -4));
        ball.arrayOfAreasToCollideWith = duck.arrayOfAreasToCollideWith;
        scene.Add(duck.SceneObject);
        scene.Add(ball.SceneObject);
        scene.Step();

        // Takes the duck off P0 and leaves it at (0, -3.8), which frees the point for the ball.
        scene.Drag(new Vector2(4.2f, 0.3f), new Vector2(0, -3.5f));
        scene.Step(3);
        // The duck now stands almost where the ball does, so the parent check below also proves
        // that the finger took the ball.
        scene.Drag(new Vector2(0, -3.6f), new Vector2(4.2f, 0.4f));
        scene.Step(3 + 15);
        Assert.Equal("P0", ball.Transform.Parent?.SceneObject.Name);

        duck.ResetMe();
        Assert.False(ItemMover.stop);
        scene.Step(15);

        // P0 is held by the ball, so the free points are P1, 0.8 away, and P2, 1.6 away; the
        // nearer one wins and the ball is not pushed out.
        Assert.Equal("P1", duck.Transform.Parent?.SceneObject.Name);
        Assert.True(duck.ChildOfPAO);
        Near.Equal(shelf.arrayOfPoints[1]!.Position, duck.Transform.Position);
        Assert.Equal("P0", ball.Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public void Items_that_started_side_by_side_in_an_area_itself_go_home_there_in_their_old_drawing_order()
    {
        // A basket that keeps what it holds anywhere: the balls start in it directly, not on points.
        var basket = Area("Basket", new Vector2(-5, -3.5f), new Vector2(1.6f, 0.9f), 2);
        var balls = new Interactable[3];
        for (var i = 0; i < balls.Length; i++)
        {
            // Around the basket at (-5, -3.5) this gives x = -5.4, -5 and -4.6, all at y = -3.2.
            balls[i] = Item($"Ball{i}", new Vector2(-0.4f + 0.4f * i, 0.3f), basket.SceneObject, order: 2);
            balls[i].ChildOfPAO = true;
            balls[i].arrayOfAreasToCollideWith = [basket.GetComponent<Collider>()];
        }
        scene.Add(basket.SceneObject);
        scene.Step();
        // Grips ball 0 left of its centre, away from ball 1, which sits only 0.4 to its right.
        scene.Drag(new Vector2(-5.7f, -3.1f), new Vector2(3, -3.4f));
        scene.Step(3 + 30);
        Assert.Null(balls[0].Transform.Parent?.SceneObject.GetComponent<PlacingObjectData>());

        balls[0].ResetMe();
        scene.Step(30);

        Assert.Same(basket.Transform, balls[0].Transform.Parent);
        Near.Equal(new Vector3(-5.4f, -3.2f, 0), balls[0].Transform.Position);
        // Added as a last child it would have index 2, behind the two balls that stayed; it has to
        // return to its old place.
        Assert.Equal(0, balls[0].Transform.SiblingIndex);
        Assert.True(balls[0].ChildOfPAO);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_reset_brings_back_place_scale_order_drag_flag_sprite_and_companions_of_the_item_and_what_it_carries()
    {
        var tray = Item("Tray", new Vector2(-5, -4), order: 2);
        tray.setMySpriteOnReset = true;
        var counter = tray.SceneObject.AddComponent<ResetCounter>();
        var trayArea = Area("TrayTop", new Vector2(0, 0.8f), new Vector2(0.8f, 0.3f), 9, tray.SceneObject, Vector2.Zero);
        var cup = Item("Cup", new Vector2(0, -4), order: 3);
        cup.arrayOfAreasToCollideWith = [trayArea.GetComponent<Collider>()];
        scene.Add(tray.SceneObject);
        scene.Add(cup.SceneObject);
        scene.Step();
        // Puts the cup at (-5, -3.2), right on the tray's point at -4 + 0.8, so that the next drag
        // carries both.
        scene.Drag(new Vector2(0, -3.6f), new Vector2(-5, -2.8f));
        scene.Step(3 + 15);
        Assert.Same(trayArea.arrayOfPoints[0], cup.Transform.Parent);
        scene.Drag(new Vector2(-5, -3.6f), new Vector2(2, -3.4f));
        scene.Step(3);
        // Sprite, drag flag and collider are spoiled by hand, since the drags alone would leave
        // nothing to restore there.
        tray.GetComponent<SpriteRenderer>()!.Sprite = Engine.Rendering.Sprite.Circle;
        tray.isAllowToDrag = false;
        tray.GetComponent<Collider>()!.Enabled = false;

        // No step follows, so all that is checked below has to be done when the call returns.
        tray.ResetMe();

        Near.Equal(new Vector3(-5, -4, 0), tray.Transform.Position);
        Assert.True(tray.isAllowToDrag);
        Assert.True(tray.GetComponent<Collider>()!.Enabled);
        Assert.Equal("builtin:square", tray.GetComponent<SpriteRenderer>()!.Sprite!.Key);
        Assert.Equal(1, counter.Resets);
        Assert.Equal(2, tray.GetLowesetSortingOrder());
        // The cup goes to its own start on the ground and is not kept on the tray, although it was
        // lying there when the tray was reset.
        Near.Equal(new Vector3(0, -4, 0), cup.Transform.Position);
        Assert.Null(cup.Transform.Parent);
        Assert.False(cup.ChildOfPAO);
        Assert.Equal(3, cup.GetLowesetSortingOrder());
    }

    [Fact]
    public void The_start_rotation_recorded_locally_comes_back_as_the_world_rotation()
    {
        var stand = Obj("Stand", new Vector2(-3, 0));
        stand.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var flag = Item("Flag", default, stand);
        flag.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        scene.Add(stand);
        scene.Step();

        flag.ResetMe();

        // The flag started at 30 + 10 = 40 degrees in the world. The recorded local 10 is applied
        // as a world angle, so it now stands at 10 while its parent is still turned by 30.
        Assert.Equal(10f, flag.Transform.EulerAngles.Z, 3);
        Assert.Same(stand.Transform, flag.Transform.Parent);
    }

    [Fact]
    public void A_reset_of_an_item_marked_for_deletion_destroys_it_and_frees_the_finger()
    {
        var bubble = Item("Bubble", new Vector2(1, -4));
        bubble.deleteOnReset = true;
        scene.Add(bubble.SceneObject);
        scene.Step();
        // Set by hand so that the check below can only pass if the reset clears it.
        ItemMover.stop = true;

        bubble.ResetMe();
        scene.Step();

        Assert.True(bubble.SceneObject.IsDestroyed);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_looping_item_plays_its_own_loop_on_a_point_and_stops_it_when_lifted(int ownSounds, bool loops)
    {
        var radio = Item("Radio", new Vector2(0, -4));
        radio.isLoopType = true;
        radio.ClipVolume = 0.3f;
        radio.arrayOfObjectPlacedSounds = ownSounds == 0 ? [] : [new AudioClip("common/fan_loop", 1)];
        radio.arrayOfAreasToCollideWith = [shelf.GetComponent<Collider>()];
        scene.Add(radio.SceneObject);
        scene.Step();

        scene.Drag(new Vector2(0, -3.6f), new Vector2(5, 0.4f));
        scene.Step(3);

        var source = radio.myAudioSource!;
        // Loop and volume are set on the source in both rows; without a sound of its own the item
        // just does not play.
        Assert.Equal((true, 0.3f), (source.Loop, source.Volume));
        Assert.Equal(loops, source.IsPlaying);
        scene.Step(15);
        scene.Finger.Down(new Vector2(5, 0.2f));
        scene.Step();
        Assert.False(source.IsPlaying);
        // Lifting also takes the clip off the source, whether or not it was playing.
        Assert.Null(source.Clip);
    }
}
