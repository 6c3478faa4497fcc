/*
 * Drives a character with finger drags through a room built in code and checks where
 * CharacterManager lets it settle: its parent, pose, hand colliders, scale, sounds and log lines.
 * xUnit constructs the class anew for each test, so the scene is fresh, while the statics
 * CharacterBarController.instance and ItemMover.stop outlive it. A test adds its items, steps
 * once, then moves things with DropCharacter or DropBall. DropCharacter steps only through the
 * release wait, so checks right after it see the decision already made and checks after further
 * steps see the finished slide or fall.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// A room whose floor ends at x = 10: a chair at x = 4 (seat point 0.6 up, "Sit"), a bed at x = -5 (point 0.9 up,
/// "Lie", lets go of held items) and a shelf-high chair at x = 14 with nothing below it; Mia stands on the floor
/// at x = 0 and may use all three.
/// </summary>
public sealed class CharacterManagerTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly PlacingObjectData chair;
    private readonly PlacingObjectData bed;
    private readonly PlacingObjectData highChair;
    private readonly CharacterManager mia;

    public CharacterManagerTests()
    {
        // The instance is static, so one set by an earlier test would still be seen here; it is
        // cleared before anything is built.
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
        Sounds(scene);

        // The chair's box spans x 3.4 to 4.6 and y -3.4 to -2.0, with its seat point at y = -3.4 +
        // 0.6 = -2.8. The drop positions in the tests are chosen against these edges.
        chair = Furniture("Chair", new Vector2(4, -3.4f), new Vector2(1.2f, 1.4f), 0.6f, Sit);
        bed = Furniture("Bed", new Vector2(-5, -3.4f), new Vector2(3.4f, 1.6f), 0.9f, Lie);
        bed.ResetHandItemsOnPlace = true;
        // Its seat point is at y = 1 + 0.6 = 1.6. The floor strip ends at x = 10, so a character
        // that misses this chair has nothing to fall onto.
        highChair = Furniture("HighChair", new Vector2(14, 1), new Vector2(1.2f, 1.4f), 0.6f, Sit);
        scene.Add(chair.SceneObject);
        scene.Add(bed.SceneObject);
        scene.Add(highChair.SceneObject);

        // Mia is built after the furniture because her list of areas needs its colliders. Her
        // flags and areas are set before she enters the scene, and the closing step lets her take
        // her place on the floor before a test looks at her.
        mia = Character("Mia", new Vector2(0, -3.6f));
        mia.isInCharacterBar = false;
        mia.isAlreadyOnGround = true;
        mia.arrayOfAreasToCollideWith = [ColliderOf(chair), ColliderOf(bed), ColliderOf(highChair)];
        scene.Add(mia.SceneObject);
        scene.Step();
    }

    private Animator MiaAnimator => mia.GetComponent<Animator>()!;

    /// <summary>
    /// Index 0 is the left hand and 1 the right, in the order CharacterKit fills arrayOfHands. The
    /// collider is switched off while she sits, and a hand in that state takes no item.
    /// </summary>
    private Collider Hand(int i) => mia.arrayOfHands[i]!.SceneObject.GetComponent<Collider>()!;

    [Fact]
    public void A_character_that_starts_on_the_floor_stands_there_with_its_hands_open()
    {
        Assert.Same(scene.Get("Scene/Floor").Transform, mia.Transform.Parent);
        Assert.False(mia.ChildOfPAO);
        Assert.True(Hand(0).Enabled && Hand(1).Enabled);
        Assert.Equal("Idle", MiaAnimator.State);
        Assert.Contains("OnGround", scene.World.LogLines);
    }

    [Theory]
    [InlineData(4.1f, -3.0f)] // on the seat, where the chair and the floor overlap: the chair wins
    [InlineData(3.9f, 1.5f)]  // high above the chair: found straight below
    public void A_character_dropped_on_or_above_a_chair_slides_onto_its_seat_and_sits(float x, float y)
    {
        // For the first row the feet at (4.1, -3.0) are already inside the chair's box. For the
        // second, (3.9, 1.5) is 3.5 above its top edge, and only x lies within 3.4 to 4.6.
        DropCharacter(scene, mia, new Vector2(x, y));

        var seat = chair.arrayOfPoints[0]!;
        Assert.Same(seat, mia.Transform.Parent);
        Assert.True(mia.ChildOfPAO);
        Assert.Equal("Sit", MiaAnimator.State);
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == Chime.Key);
        Assert.False(Hand(0).Enabled || Hand(1).Enabled);
        Assert.Same(chair.SceneObject, mia.lastInteractedWithObject);
        // The parent and pose change at once, but the character still has to slide to the seat.
        // ItemMover.stop is up during that slide and must be down within 15 frames, a quarter of a
        // second, or it would stay set for whatever is dragged next.
        Assert.True(ItemMover.stop);
        scene.Step(15);
        Assert.False(ItemMover.stop);
        Near(seat.Position, mia.Transform.Position);
    }

    /// <summary>
    /// The feet alone would choose the floor here. With the body box at full size its middle is 1.5
    /// above the feet: at the bed -4.2 + 1.5 = -2.7, inside the bed's y range of -3.4 to -1.8, and
    /// at the chair -4.3 + 1.5 = -2.8, level with the seat point.
    /// </summary>
    [Theory]
    // feet on the floor in front of the bed, the middle of the body over it: she lies in it
    [InlineData(-5f, -4.2f, "Bed", "Lie")]
    // feet in front of the chair, the body over its seat: she sits
    [InlineData(4f, -4.3f, "Chair", "Sit")]
    // nothing behind her: she stands on the floor where she was let go
    [InlineData(1f, -4.2f, "Floor", "Idle")]
    public void A_character_let_go_with_its_body_over_a_seat_or_bed_takes_it_even_with_its_feet_in_front(float x, float y, string place, string pose)
    {
        DropCharacter(scene, mia, new Vector2(x, y));
        scene.Step(30);

        var parent = mia.Transform.Parent!.SceneObject;
        // On furniture the parent is a point below the area, so the area is looked up through the
        // ancestors. The floor has no PlacingObjectData above it, and there the parent's own name
        // is compared.
        Assert.Equal(place, parent.GetComponentInParent<PlacingObjectData>()?.Name ?? parent.Name);
        Assert.Equal(pose, MiaAnimator.State);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_seated_character_takes_no_item_into_its_hands_until_it_stands_on_the_floor_again()
    {
        var ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        // The ball lists the left hand as its only area, so a refusal while she is seated comes
        // from the state of the hand and not from a missing permission.
        ball.arrayOfAreasToCollideWith = [Hand(0)];
        ball.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Step();
        DropCharacter(scene, mia, new Vector2(4, -3.0f));
        scene.Step(15);

        DropBall(ball, Hand(0).Transform.Position);
        Assert.NotSame(mia.arrayOfHands[0]!.GetChild(0), ball.Transform.Parent);

        DropCharacter(scene, mia, new Vector2(0, -3.6f));
        // The hand is open as soon as the drop is decided, before the landing has run. The 30
        // frames that follow let her come to rest, so the hand position read for the next drag is
        // final.
        Assert.True(Hand(0).Enabled);
        scene.Step(30);
        DropBall(ball, Hand(0).Transform.Position);
        Assert.Same(mia.arrayOfHands[0]!.GetChild(0), ball.Transform.Parent);
    }

    /// <summary>
    /// Drags a ball by a spot 0.2 above its origin, half its 0.4 size, and shifts the target by the
    /// same 0.2 so that the origin itself ends at the given place. It starts from the ball's
    /// current position, so it also works after an earlier drop was refused. Three frames cover the
    /// release wait and thirty more the slide or fall.
    /// </summary>
    private void DropBall(Interactable ball, Vector3 origin)
    {
        var p = ball.Transform.Position;
        scene.Drag(new Vector2(p.X, p.Y + 0.2f), new Vector2(origin.X, origin.Y + 0.2f));
        scene.Step(3 + 30);
    }

    [Fact]
    public void An_item_put_in_a_hand_poses_the_character_which_then_only_stands_and_is_idle_again_once_the_hand_is_empty()
    {
        var ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        ball.arrayOfAreasToCollideWith = [Hand(1)];
        ball.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Step();

        DropBall(ball, Hand(1).Transform.Position);
        Assert.Same(mia.arrayOfHands[1]!.GetChild(0), ball.Transform.Parent);
        Assert.Equal("Hold", MiaAnimator.State);
        // The hand's own clip takes over the pose and locks it. This lock is what keeps the
        // character from sitting in the next step, and it has to be lifted again once the ball
        // leaves the hand.
        Assert.False(mia.isAllowToChangeAnimation);

        // Holding something, the character does not sit: dropped over the chair it lands on the floor under it.
        DropCharacter(scene, mia, new Vector2(4.1f, -3.3f));
        // The parent is the strip found below her and not "Floor", which is her parent when she
        // starts out standing. A lookup by the exact path tells the two apart.
        Assert.Same(scene.Get("Scene/Floor/GroundStrip").Transform, mia.Transform.Parent);
        Assert.Equal("Hold", MiaAnimator.State);

        // The hand moved along with the character, so the ball is grabbed at the hand's new
        // position, again 0.2 above its origin.
        var hand = Hand(1).Transform.Position;
        scene.Drag(new Vector2(hand.X, hand.Y + 0.2f), new Vector2(-2, -3.3f));
        scene.Step(4);
        Assert.Equal("Idle", MiaAnimator.State);
        Assert.True(mia.isAllowToChangeAnimation);
    }

    [Fact]
    public void Laid_on_a_bed_that_frees_the_hands_the_character_lets_go_and_each_item_drops_by_its_own_rule()
    {
        // A hand that poses nothing, so the character may still lie down while it holds something.
        var hand = mia.arrayOfHands[0]!.SceneObject.GetComponent<PlacingObjectData>()!;
        // With the "Hold" clip left in place the ball would lock the pose and she could not lie
        // down, so the bed would never get to free her hands.
        hand.clipToPlay = null;
        var ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        ball.arrayOfAreasToCollideWith = [Hand(0)];
        ball.isAlreadyOnGround = true;
        // An uneven scale and a turn of 30 degrees make it visible if the ball came back from the
        // hand with default values or with those of the hand. Both are compared again after she
        // lets go.
        ball.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        ball.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        scene.Add(ball.SceneObject);
        scene.Step();
        DropBall(ball, Hand(0).Transform.Position);
        Assert.Same(hand.arrayOfPoints[0], ball.Transform.Parent);

        DropCharacter(scene, mia, new Vector2(-5.2f, -2.4f));

        Assert.Same(bed.arrayOfPoints[0], mia.Transform.Parent);
        Assert.Equal("Lie", MiaAnimator.State);
        // The ball belongs to the floor in the same frames in which she lies down, while its fall
        // takes longer. Its height is therefore checked only after another half second.
        Assert.Same(scene.Get("Scene/Floor").Transform, ball.Transform.Parent);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), ball.Transform.LocalScale);
        Assert.Equal(30, ball.Transform.EulerAngles.Z, 3);
        scene.StepSeconds(0.5f);
        Assert.Equal(-3.8f, ball.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Sitting closes both hands, but standing while posed by a toy must not. The test moves her
    /// with one hand full and then uses the empty one, which fails if the landing is treated like
    /// taking a seat.
    /// </summary>
    [Fact]
    public void Holding_a_toy_and_moved_along_the_floor_the_character_still_takes_a_toy_into_the_other_hand()
    {
        var ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        ball.arrayOfAreasToCollideWith = [Hand(1)];
        ball.isAlreadyOnGround = true;
        var block = Item("Block", new Vector2(-2.5f, -3.8f), size: 0.4f);
        block.arrayOfAreasToCollideWith = [Hand(0)];
        block.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Add(block.SceneObject);
        scene.Step();
        DropBall(ball, Hand(1).Transform.Position);

        // Posed by the ball, she only stands: let go over the floor, she finds it right under her.
        DropCharacter(scene, mia, new Vector2(2, -3.6f));
        Assert.True(Hand(0).Enabled && Hand(1).Enabled);

        DropBall(block, Hand(0).Transform.Position);
        Assert.Same(mia.arrayOfHands[0]!.GetChild(0), block.Transform.Parent);
        Assert.Same(mia.arrayOfHands[1]!.GetChild(0), ball.Transform.Parent);
    }

    [Fact]
    public void An_item_a_bed_makes_the_character_let_go_of_lies_in_no_area_and_sorts_with_the_floor_again()
    {
        var hand = mia.arrayOfHands[0]!.SceneObject.GetComponent<PlacingObjectData>()!;
        hand.clipToPlay = null;
        var ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        ball.arrayOfAreasToCollideWith = [Hand(0)];
        ball.isAlreadyOnGround = true;
        // At x = 6 the block, 0.8 wide, stays clear of the chair, whose right edge is at 4.6.
        var block = Item("Block", new Vector2(6, -3.8f), size: 0.8f);
        block.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Add(block.SceneObject);
        scene.Step();
        DropBall(ball, Hand(0).Transform.Position);

        // Let go over the bed, the ball falls onto the floor in front of it.
        DropCharacter(scene, mia, new Vector2(-5.2f, -3.4f));
        scene.StepSeconds(0.5f);
        // A flag left over from the hand would make the ball count as lying in an area, and its
        // drawing order would then not follow its place on the floor.
        Assert.False(ball.ChildOfPAO);
        var landed = ball.Transform.Position;

        // A block set down just behind the ball, overlapping it, draws behind it.
        scene.Drag(new Vector2(6, -3.6f), new Vector2(landed.X, landed.Y + 0.45f));
        scene.Step(3);
        var ballOrder = ball.GetComponent<SpriteRenderer>()!.SortingOrder;
        var blockOrder = block.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.True(blockOrder < ballOrder, $"the block behind draws at {blockOrder}, the ball in front at {ballOrder}");
    }

    [Fact]
    public void Dropped_where_nothing_takes_it_the_character_returns_to_where_it_was_lifted_and_drops_there_again()
    {
        DropCharacter(scene, mia, new Vector2(14, 1.6f));
        scene.Step(15);
        Assert.Same(highChair.arrayOfPoints[0], mia.Transform.Parent);

        // Nothing is below x = 17: back to the high chair it was lifted from, where it sits down again.
        DropCharacter(scene, mia, new Vector2(17, 0));

        Assert.Same(highChair.arrayOfPoints[0], mia.Transform.Parent);
        Assert.Equal("Sit", MiaAnimator.State);
        // One line means one reset: the high chair accepts her on the drop that follows, so no
        // second return is needed.
        Assert.Single(scene.World.LogLines, "Resetting the Character Position.");
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), mia.Transform.LocalScale);
        scene.Step(15);
        Assert.False(ItemMover.stop);
    }

    /// <summary>
    /// Leo starts at (17, 2), where neither floor nor furniture is below. The drop at x = 18 fails
    /// and sends him back, the repeated drop there fails too and sends him back again, and then it
    /// must end. Without a guard the reset and the drop would call for each other endlessly.
    /// </summary>
    [Fact]
    public void A_reset_to_a_spot_that_takes_nothing_drops_once_more_and_then_leaves_the_character_standing_there()
    {
        var leo = Character("Leo", new Vector2(17, 2));
        leo.isInCharacterBar = false;
        scene.Add(leo.SceneObject);
        scene.Step();
        // The lines written while he was added are dropped, so the counts below come from the two
        // drags alone.
        scene.World.LogLines.Clear();

        DropCharacter(scene, leo, new Vector2(18, 0));

        Assert.Equal(2, scene.World.LogLines.Count(l => l == "Resetting the Character Position."));
        Assert.Null(leo.Transform.Parent);
        Near(new Vector3(17, 2, 0), leo.Transform.Position);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), leo.Transform.LocalScale);
        Assert.False(ItemMover.stop);
        Assert.False(leo.isInCharacterBar);

        // The guard is down again: the next reset may drop once more.
        DropCharacter(scene, leo, new Vector2(18, 0));
        // The log is not cleared between the drags, so the second one adds its own two lines to
        // the first two.
        Assert.Equal(4, scene.World.LogLines.Count(l => l == "Resetting the Character Position."));
    }

    [Fact]
    public void A_character_picked_up_greets_the_finger_with_one_of_its_first_three_voices()
    {
        // The drops run from x = -1 to 1.1 in steps of 0.3, between the bed's edge at -3.3 and the
        // chair's at 3.4, so she lands on the floor each time and every round is a plain pick-up
        // with one voice.
        for (var i = 0; i < 8; i++)
        {
            DropCharacter(scene, mia, new Vector2(-1 + i * 0.3f, -3.6f));
        }
        var voices = scene.World.Audio.Plays.Where(p => p.Clip.StartsWith("voices/", StringComparison.Ordinal)).Select(p => p.Clip).ToList();
        Assert.Equal(8, voices.Count);
        Assert.All(voices, v => Assert.NotEqual("voices/Mia_extra", v));
    }

    [Theory]
    [InlineData(new[] { true, false, false }, 0)]
    [InlineData(new[] { false, true, true }, 2)]
    [InlineData(new[] { false, false, false }, 1)]
    public void The_worn_variant_is_the_highest_one_switched_on_and_none_keeps_the_last(bool[] active, int expected)
    {
        // Starting from 1 separates "kept" from "reset to 0" in the row where nothing is switched
        // on. With variants 1 and 2 both on, the result is 2, the higher index.
        mia.currentDressNumber = 1;
        for (var i = 0; i < 3; i++)
        {
            mia.arrayOfDress[i]!.SetActive(active[i]);
        }
        mia.GetActiveDressNumber();
        Assert.Equal(expected, mia.currentDressNumber);
    }

    [Theory]
    [InlineData(2, "Dress3")]
    [InlineData(0, "Dress1")]
    [InlineData(3, "Dress1")]
    [InlineData(-1, "Dress1")]
    public void Changing_the_dress_shows_exactly_that_variant_and_an_index_without_one_changes_nothing(int index, string shown)
    {
        mia.ChangeMyDressTo(index);
        var visible = mia.arrayOfDress.Where(d => d!.ActiveSelf).Select(d => d!.Name);
        Assert.Equal([shown], visible);
        // The number stays 0 even when "Dress3" is shown: ChangeMyDressTo switches the objects
        // only. Code that needs the number has to set it or call GetActiveDressNumber.
        Assert.Equal(0, mia.currentDressNumber);
    }

    [Fact]
    public void A_character_switched_off_and_on_in_the_room_takes_up_its_last_pose_again()
    {
        DropCharacter(scene, mia, new Vector2(4, -3.0f));
        scene.Step(15);
        mia.SceneObject.SetActive(false);
        // The pose is overwritten while she is switched off, so "Sit" afterwards can only come
        // from her being switched on again.
        MiaAnimator.Play("Idle");

        mia.SceneObject.SetActive(true);

        Assert.Equal("Sit", MiaAnimator.State);
        Assert.Contains("Character Sit", scene.World.LogLines);
    }
}
