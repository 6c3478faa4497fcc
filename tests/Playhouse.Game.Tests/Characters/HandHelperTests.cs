/*
 * Builds small rooms in code and steps them frame by frame to check four helpers that sit on
 * hands, slippers, beds and hangers. Objects are set up first, then added to the scene, and finger
 * moves or direct calls take effect over the steps that follow. The hand tests start from
 * HandWithBall and the slipper tests from SlipperHolder, so a change to their positions shifts the
 * numbers the tests expect. Drag state lives in static members of ItemMover and CameraController,
 * which the tests read directly.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Core;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>The hand tap region, the pair of slippers in their holder, the bed that steps aside while occupied, and the centring point.</summary>
public sealed class HandHelperTests
{
    private readonly GameScene scene = GameScene.Create();

    public HandHelperTests()
    {
        // The instance is static, so a bar from an earlier test would still be set here.
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
    }

    /// <summary>Mia at x = 0 holding a ball in her left hand (at (-0.5, -2.4)), whose hand area hands the ball to a tap.</summary>
    private (CharacterManager Mia, Interactable Ball, ForHandItemTapped Tap) HandWithBall()
    {
        // Mia is taken out of the bar state and marked as on the ground, so the test can begin
        // with her standing in the room.
        var mia = Character("Mia", new Vector2(0, -3.6f));
        mia.isInCharacterBar = false;
        mia.isAlreadyOnGround = true;
        var hand = mia.arrayOfHands[0]!.SceneObject;
        hand.GetComponent<PlacingObjectData>()!.clipToPlay = null;
        var tap = hand.AddComponent<ForHandItemTapped>();
        var ball = Item("Ball", new Vector2(3, -3.8f), size: 0.4f);
        // Mia's left hand is the one area the ball is given to collide with, so the drag below has
        // a single target.
        ball.arrayOfAreasToCollideWith = [hand.GetComponent<Collider>()];
        ball.isAlreadyOnGround = true;
        tap.ObjectToSwitch = ball;
        scene.Add(mia.SceneObject);
        scene.Add(ball.SceneObject);
        scene.Step();
        scene.Drag(new Vector2(3, -3.6f), new Vector2(-0.5f, -2.2f));
        scene.Step(3 + 15);
        // Checks the starting point itself: if the ball missed the hand, the test stops here and
        // not at a later, misleading assert. The ball hangs under the hand's first child, not
        // under the hand.
        Assert.Same(mia.arrayOfHands[0]!.GetChild(0), ball.Transform.Parent);
        return (mia, ball, tap);
    }

    // Low on the hand, beside the body and below the ball: only the tap region is there.
    private static readonly Vector2 HandTap = new(-0.65f, -2.6f);

    [Fact]
    public void A_tap_on_the_hand_hands_its_item_to_the_finger_which_then_carries_and_drops_it()
    {
        var (_, ball, _) = HandWithBall();

        // The finger stays down, so the ball has to be in the finger's keeping after one step,
        // with both stop flags set and no parent.
        scene.Finger.Down(HandTap);
        scene.Step();

        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        Assert.True(CameraController.stop && ItemMover.stop);
        Assert.Null(ball.Transform.Parent);
        Near(new Vector3(HandTap, 0), ball.Transform.Position);
        Assert.Equal("Drag_Layer", ball.GetComponent<SpriteRenderer>()!.SortingLayer);

        scene.Finger.MoveTo(new Vector2(-3, -3.4f)).Up();
        scene.Step(2);
        // The flags are free two steps after the release is queued, while the ball gets three more
        // steps to reach the floor and become its child.
        Assert.False(CameraController.stop || ItemMover.stop);
        scene.Step(3);
        Assert.Same(scene.Get("Scene/Floor").Transform, ball.Transform.Parent);
    }

    [Fact]
    public void An_item_handed_over_by_the_hand_follows_the_finger_exactly_whatever_grab_the_drag_before_had()
    {
        var (_, ball, _) = HandWithBall();
        var block = Item("Block", new Vector2(6, -3.8f), size: 0.8f);
        block.isAlreadyOnGround = true;
        scene.Add(block.SceneObject);
        scene.Step();
        // Grabbed 0.5 above its origin: the drag keeps that offset to the finger.
        scene.Drag(new Vector2(6, -3.3f), new Vector2(7, -3.3f));
        scene.Step(3);

        // The earlier drag held the block 0.5 below the finger. Were that offset kept, the ball
        // would end at y = -3.7; following the finger exactly puts it at -3.2.
        scene.Finger.Down(HandTap).MoveTo(new Vector2(-3, -3.2f));
        scene.Step(2);

        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        Near(new Vector3(-3, -3.2f, 0), ball.Transform.Position);
        scene.Finger.Up();
        scene.Step(5);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tap_on_the_hand_while_a_menu_or_mini_game_owns_the_screen_does_nothing(bool forUi, bool forMiniGame)
    {
        var (mia, ball, _) = HandWithBall();
        // Each case sets just one of the two flags, so either must be enough to block the tap.
        GameManager.Instance.ForUI = forUi;
        GameManager.Instance.ForMiniGame = forMiniGame;
        // Set by hand before the tap, so the last assert can tell that an ignored tap leaves the
        // camera stopped and does not release it.
        CameraController.stop = true;

        scene.Finger.Down(HandTap).Up();
        scene.Step(2);

        Assert.Null(ItemMover.selectedItem);
        Assert.Same(mia.arrayOfHands[0]!.GetChild(0), ball.Transform.Parent);
        Assert.True(CameraController.stop);
    }

    [Fact]
    public void Sending_one_slipper_home_slides_both_back_into_the_holder_which_can_be_carried_again()
    {
        var (holder, slippers) = SlipperHolder();
        Assert.All(slippers, s => Assert.False(s.isHanded || s.GetComponent<BoxCollider>()!.Enabled));

        foreach (var s in slippers)
        {
            // SetInHands turns the slipper's collider on and marks it as handed; clearing the
            // parent then takes it out of the holder.
            s.SetInHands();
            s.Transform.SetParent(null);
            s.Transform.Position = new Vector3(5 + s.Transform.Position.X, 1, 0);
        }
        Assert.All(slippers, s => Assert.True(s.isHanded && s.GetComponent<BoxCollider>()!.Enabled));
        // The holder is switched off in three ways, so the asserts after the call prove that the
        // homecoming restores each of them.
        holder.Enabled = false;
        holder.isAllowToDrag = false;
        holder.GetComponent<BoxCollider>()!.Enabled = false;

        // Called on one slipper only: the other must come home through the brother link. Parents,
        // flags and colliders are checked before any step, so they have to change at once, while
        // the slide takes time.
        slippers[1].BackToInitial();

        Assert.All(slippers, s => Assert.Same(holder.Transform, s.Transform.Parent));
        Assert.All(slippers, s => Assert.False(s.isHanded || s.GetComponent<BoxCollider>()!.Enabled));
        Assert.True(holder.Enabled && holder.isAllowToDrag && holder.GetComponent<BoxCollider>()!.Enabled);
        // The slide lasts 48 steps: after 47 the first slipper's x still differs from -0.32 at
        // three decimals, and the next step lands both exactly.
        scene.Step(47);
        Assert.NotEqual(-0.32f, slippers[0].Transform.LocalPosition.X, 3);
        scene.Step();
        Near(new Vector3(-0.32f, 0.22f, 0), slippers[0].Transform.LocalPosition);
        Near(new Vector3(0.32f, 0.22f, 0), slippers[1].Transform.LocalPosition);

        scene.Finger.Down(new Vector2(-4, -3.3f));
        scene.Step();
        Assert.Same(holder.SceneObject, ItemMover.selectedItem);
    }

    [Fact]
    public void Once_the_slipper_sent_home_is_ready_again_both_of_the_pair_answer_the_finger_as_at_the_start()
    {
        var (_, slippers) = SlipperHolder();
        foreach (var s in slippers)
        {
            s.SetInHands();
        }

        // Its homecoming clip sends it back with its brother, then makes it ready to be taken.
        slippers[0].BackToInitial();
        // BackToInitial switched both colliders off, and only this slipper is made ready again, so
        // its brother's collider has to come on with it.
        slippers[0].SetInHands();

        Assert.All(slippers, s => Assert.True(s.GetComponent<BoxCollider>()!.Enabled));
    }

    /// <summary>
    /// Builds a holder with two slippers that name each other as brother. Their local places,
    /// (-0.32, 0.22) and (0.32, 0.22), are the home the sliding test measures against, so change
    /// them together.
    /// </summary>
    private (Interactable Holder, HandlingTwoItems[] Slippers) SlipperHolder()
    {
        var holder = Item("Holder", new Vector2(-4, -3.8f), size: 1.4f);
        var slippers = new HandlingTwoItems[2];
        for (var i = 0; i < 2; i++)
        {
            var o = Obj($"Slipper{i}", new Vector2(i == 0 ? -0.32f : 0.32f, 0.22f), holder.SceneObject);
            Sprite(o, new Vector2(0.5f, 0.25f), 3);
            Box(o, new Vector2(0.6f, 0.6f), new Vector2(0, 0.12f));
            slippers[i] = o.AddComponent<HandlingTwoItems>();
        }
        (slippers[0].MySecondBrother, slippers[1].MySecondBrother) = (slippers[1], slippers[0]);
        // Added only after the brothers are linked, so the first step already sees a complete
        // pair.
        scene.Add(holder.SceneObject);
        scene.Step();
        return (holder, slippers);
    }

    [Fact]
    public void A_bed_switches_its_collider_off_while_its_point_is_occupied_and_back_on_the_frame_after_it_empties()
    {
        var bed = Furniture("Bed", new Vector2(-5, -3.4f), new Vector2(3.4f, 1.6f), 0.9f, Lie);
        var watch = bed.SceneObject.AddComponent<HandlingBedIssue>();
        // The watched point is the one the sleeper is parented to below; a child there is what
        // counts as occupied.
        watch.myChild = bed.arrayOfPoints[0];
        scene.Add(bed.SceneObject);
        scene.Step();
        var box = bed.GetComponent<BoxCollider>()!;
        Assert.True(box.Enabled);

        var sleeper = scene.World.CreateObject("Sleeper", bed.arrayOfPoints[0]);
        // Parenting alone changes nothing yet: the collider follows on the next step.
        Assert.True(box.Enabled);
        scene.Step();
        Assert.False(box.Enabled);
        // Asks physics as well as the flag, since a bed that is switched off must also drop out of
        // overlap queries.
        Assert.DoesNotContain(Physics.OverlapCircleAll(new Vector2(-5, -2.6f), 0.1f), c => c == box);

        sleeper.Transform.SetParent(null);
        scene.Step();
        Assert.True(box.Enabled);
        Assert.Contains(Physics.OverlapCircleAll(new Vector2(-5, -2.6f), 0.1f), c => c == box);
    }

    [Fact]
    public void Whatever_lies_on_a_centring_point_is_put_back_on_its_centre_every_frame()
    {
        var hanger = Obj("Hanger", new Vector2(2, 0));
        hanger.AddComponent<ForSettingClothesInCenter>();
        var shirt = Obj("Shirt", new Vector2(0.3f, -0.2f), hanger);
        scene.Add(hanger);

        scene.Step();
        Assert.Equal(Vector3.Zero, shirt.Transform.LocalPosition);
        // Moved a second time to show that the centring repeats and is not done only once at the
        // start.
        shirt.Transform.LocalPosition = new Vector3(-1, 1, 0);
        scene.Step();
        Assert.Equal(Vector3.Zero, shirt.Transform.LocalPosition);
    }
}
