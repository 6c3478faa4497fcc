/*
 * Checks how CharacterMood turns what happens to a character into a face, a blink, sleep or the
 * "Lifted" pose. The constructor builds a CharacterKit character and MakeLively adds the faces and
 * effects before it enters the scene. Tests then act through the finger or through
 * CharacterManager and step the scene, because the mood answers in a later frame. Waiting times
 * are built mainly from CharacterMood's own constants, with a margin of a few frames around them.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Characters.CharacterKit;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Mia on the floor of the short-floor room with her four faces under the head, closed eyes, a "Zzz" and a
/// "Lifted" clip; a chair and a bed beside her, and a ball on the floor that fits her right hand.
/// </summary>
public sealed class CharacterMoodTests
{
    private static readonly AnimationClip Lifted = new("Lifted", 0.8f, true, [], []);
    /// <summary>
    /// CharacterKit's own controller has no "Lifted" clip. MakeLively swaps this one in, and a
    /// character left with the plain controller shows what happens without the clip.
    /// </summary>
    private static readonly AnimatorController LivelyPoses = new("characters/lively", [Idle, Sit, Lie, Hold, Lifted]);

    private readonly GameScene scene = GameScene.Create();
    private readonly CharacterManager mia;
    private readonly CharacterMood mood;
    private readonly Interactable ball;

    public CharacterMoodTests()
    {
        CharacterBarController.instance = null;
        ShortFloorRoom(scene);
        Sounds(scene);
        var chair = Furniture("Chair", new Vector2(4, -3.4f), new Vector2(1.2f, 1.4f), 0.6f, Sit);
        var bed = Furniture("Bed", new Vector2(-5, -3.4f), new Vector2(3.4f, 1.6f), 0.9f, Lie);
        scene.Add(chair.SceneObject);
        scene.Add(bed.SceneObject);

        mia = Character("Mia", new Vector2(0, -3.6f));
        mia.isInCharacterBar = false;
        mia.isAlreadyOnGround = true;
        mia.arrayOfAreasToCollideWith = [ColliderOf(chair), ColliderOf(bed)];
        mood = MakeLively(mia, LivelyPoses);
        scene.Add(mia.SceneObject);

        ball = Item("Ball", new Vector2(-1.5f, -3.8f), size: 0.4f);
        // The right hand is the ball's only area, so a ball released at that hand can be taken
        // there and nowhere else.
        ball.arrayOfAreasToCollideWith = [ColliderOf(mia.arrayOfHands[1]!.SceneObject.GetComponent<PlacingObjectData>()!)];
        ball.isAlreadyOnGround = true;
        scene.Add(ball.SceneObject);
        scene.Step();
    }

    /// <summary>Adds the face objects, the closed eyes and the "Zzz" a generated character has.</summary>
    private static CharacterMood MakeLively(CharacterManager character, AnimatorController poses)
    {
        var head = character.SceneObject.Transform.Find("Head")!.SceneObject;
        // Just one face starts active. The tests compare the shown faces as a whole, so a second
        // active one would fail them from the start.
        character.Normal = Face(head, "Normal", true);
        character.Smile = Face(head, "Smile", false);
        character.Sad = Face(head, "Sad", false);
        character.Surprize = Face(head, "Surprize", false);
        character.GetComponent<Animator>()!.Controller = poses;
        var lively = character.SceneObject.AddComponent<CharacterMood>();
        lively.Blink = Face(head, "Blink", false);
        lively.SleepParticle = Obj("Zzz", new Vector2(-1, 1), character.SceneObject).AddComponent<ParticleEffect>();
        lively.SleepParticle.Loop = true;
        return lively;
    }

    private static SceneObject Face(SceneObject head, string name, bool active)
    {
        var face = Obj(name, default, head);
        Sprite(face, new Vector2(0.6f, 0.4f), 6);
        face.SetActive(active);
        return face;
    }

    /// <summary>
    /// Joins the names of the active faces. Two faces on at once give "Normal,Smile" and none gives
    /// an empty text, so comparing with a single name also proves that the others are off. The
    /// closed eyes are not among them, since they may show together with a face.
    /// </summary>
    private string ShownFaces()
    {
        var shown = new List<string>();
        foreach (var face in new[] { mia.Normal, mia.Smile, mia.Sad, mia.Surprize })
        {
            if (face!.ActiveSelf)
            {
                shown.Add(face.Name);
            }
        }
        return string.Join(",", shown);
    }

    private Animator MiaAnimator => mia.GetComponent<Animator>()!;

    private Vector2 Belly => new(mia.Transform.Position.X, mia.Transform.Position.Y + 1);

    [Fact]
    public void A_carried_character_looks_surprised_in_its_lifted_pose_and_smiles_for_a_moment_after_it_lands()
    {
        Assert.Equal("Normal", ShownFaces());
        // The finger stays down, so the face and pose are read in the middle of the carry.
        scene.Finger.Down(Belly).MoveTo(Belly + new Vector2(1, 1)).MoveTo(Belly + new Vector2(2, 1));
        scene.Step(3);
        Assert.Equal("Surprize", ShownFaces());
        Assert.Equal("Lifted", MiaAnimator.State);

        // The release waits 0.05 s; the face answers in the frame after the landing.
        scene.Finger.Up();
        scene.Step(5);
        Assert.Equal("Smile", ShownFaces());
        Assert.Equal("Idle", MiaAnimator.State);
        // Looks 0.2 s before the smile is due to end, then 0.3 s later, about 0.1 s past it. The
        // few frames already run since the landing fit within that margin.
        scene.StepSeconds(CharacterMood.SmileSeconds - 0.2f);
        Assert.Equal("Smile", ShownFaces());
        scene.StepSeconds(0.3f);
        Assert.Equal("Normal", ShownFaces());
    }

    /// <summary>
    /// Landing ends the lifted pose, and this guards the order of the two changes: going back to
    /// "Idle" after the seat has set "Sit" would leave her standing on the chair.
    /// </summary>
    [Fact]
    public void A_seat_keeps_the_pose_it_gives_when_a_carried_character_lands_on_it()
    {
        DropCharacter(scene, mia, new Vector2(4.1f, -3.0f));
        scene.Step(2);
        Assert.Equal("Sit", MiaAnimator.State);
        Assert.Equal("Smile", ShownFaces());
    }

    [Fact]
    public void Being_dressed_brings_a_smile()
    {
        // ChangeMyDressTo leaves currentDressNumber as it is, so the test sets the number too and
        // the character is in the state of one that really wears the second dress.
        mia.currentDressNumber = 1;
        mia.ChangeMyDressTo(1);
        scene.Step();
        Assert.Equal("Smile", ShownFaces());
    }

    [Fact]
    public void An_item_given_brings_a_smile_and_the_same_item_taken_away_a_sad_face_for_a_second()
    {
        var hand = mia.arrayOfHands[1]!.Position;
        var p = ball.Transform.Position;
        scene.Drag(new Vector2(p.X, p.Y + 0.2f), new Vector2(hand.X, hand.Y + 0.2f));
        // The face answers in the frame after the landing.
        scene.Step(4);
        Assert.Same(mia.arrayOfHands[1]!.GetChild(0), ball.Transform.Parent);
        Assert.Equal("Smile", ShownFaces());
        scene.StepSeconds(2);
        Assert.Equal("Normal", ShownFaces());

        var inHand = ball.Transform.Position;
        // The ball is pulled out without lifting the finger, so the sad face has to come from the
        // hand becoming empty and has to pass while the ball is still carried. The release at the
        // end only finishes the drag.
        scene.Finger.Down(new Vector2(inHand.X, inHand.Y + 0.2f)).MoveTo(new Vector2(inHand.X + 2, inHand.Y + 1));
        scene.Step(2);
        Assert.Equal("Sad", ShownFaces());
        scene.StepSeconds(CharacterMood.SadSeconds + 0.1f);
        Assert.Equal("Normal", ShownFaces());
        scene.Finger.Up();
        scene.Step(3);
    }

    [Fact]
    public void The_eyes_close_for_a_blink_at_seeded_gaps_of_two_to_six_seconds()
    {
        var blink = mood.Blink!;
        var starts = new List<long>();
        var closedFrames = 0;
        var wasClosed = false;
        // Runs 2400 frames, 40 s at 60 frames a second, and records the frame in which the eyes
        // close, not the ones in which they stay closed.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            scene.Step();
            if (blink.ActiveSelf)
            {
                closedFrames++;
                if (!wasClosed)
                {
                    starts.Add(frame);
                }
            }
            wasClosed = blink.ActiveSelf;
        }
        // The division is between integers and gives 6. Even with the longest gap of 6 s and a
        // blink of 0.15 s, six rounds take 36.9 s and fit into the 40 s.
        Assert.True(starts.Count >= 40 / 6, $"{starts.Count} blinks in 40 s");
        for (var i = 1; i < starts.Count; i++)
        {
            var gap = (starts[i] - starts[i - 1]) / 60f;
            // The time from one start to the next holds the blink itself and the gap after it, so
            // BlinkSeconds is added to both ends: about 2.15 to 6.15 s, with three frames of
            // tolerance.
            Assert.InRange(gap, CharacterMood.ShortestBlinkGap + CharacterMood.BlinkSeconds - 0.05f, CharacterMood.LongestBlinkGap + CharacterMood.BlinkSeconds + 0.05f);
        }
        // 0.15 s is nine frames at 60 frames a second.
        Assert.InRange(closedFrames, starts.Count * 8, starts.Count * 10);
        Assert.Equal("Normal", ShownFaces());
    }

    [Fact]
    public void Two_runs_with_the_same_seed_blink_at_the_same_moments()
    {
        static List<float> Gaps()
        {
            // Constructing the class again runs the whole set-up, which gives a second scene with
            // its own random sequence from the start.
            var again = new CharacterMoodTests();
            var gaps = new List<float>();
            for (var i = 0; i < 5; i++)
            {
                gaps.Add(again.mood.NextBlinkIn);
                // The extra 0.3 s is longer than the 0.15 s blink, so the eyes are open again and
                // the next read belongs to a new gap.
                again.scene.StepSeconds(again.mood.NextBlinkIn + 0.3f);
            }
            return gaps;
        }
        var first = Gaps();
        // The floats are compared exactly, without tolerance, so a single extra random draw in one
        // run would show.
        Assert.Equal(first, Gaps());
        Assert.All(first, g => Assert.InRange(g, 0, CharacterMood.LongestBlinkGap));
    }

    [Fact]
    public void A_character_lying_in_bed_keeps_its_eyes_closed_with_a_zzz_and_opens_them_when_it_gets_up()
    {
        DropCharacter(scene, mia, new Vector2(-5, -2.6f));
        // Eight seconds is longer than the longest gap and its blink together, so a normal blink
        // would have fallen due and opened the eyes again at its end. Finding them closed shows
        // that sleep holds them.
        scene.StepSeconds(8);
        Assert.Equal("Lie", MiaAnimator.State);
        Assert.True(mood.IsAsleep);
        Assert.True(mood.Blink!.ActiveSelf);
        Assert.True(mood.SleepParticle!.IsEmitting);

        DropCharacter(scene, mia, new Vector2(0, -3.6f));
        scene.Step(2);
        Assert.False(mood.IsAsleep);
        Assert.False(mood.Blink.ActiveSelf);
        Assert.False(mood.SleepParticle.IsEmitting);
    }

    [Fact]
    public void A_character_without_faces_blink_or_lifted_clip_keeps_its_head_and_its_usual_pose()
    {
        var leo = Character("Leo", new Vector2(-8, -3.6f));
        leo.isInCharacterBar = false;
        leo.isAlreadyOnGround = true;
        var head = leo.SceneObject.Transform.Find("Head")!.SceneObject;
        // The head itself serves as the normal face here. Switching it off to show another face
        // would make the head vanish, so the mood has to leave it alone when there is no other
        // face to show.
        leo.Normal = head;
        var plain = leo.SceneObject.AddComponent<CharacterMood>();
        scene.Add(leo.SceneObject);
        scene.Step();

        var belly = new Vector2(-8, -2.6f);
        scene.Finger.Down(belly).MoveTo(belly + new Vector2(1, 1));
        scene.Step(2);
        Assert.Equal("Idle", leo.GetComponent<Animator>()!.State);
        Assert.True(head.ActiveSelf);
        Assert.Null(plain.Face);
        scene.Finger.Up();
        // Long enough for the smile after landing to pass and for at least one blink to fall due,
        // although this character has nothing to show for either.
        scene.StepSeconds(8);
        Assert.True(head.ActiveSelf);
        Assert.False(plain.EyesClosed);
    }
}
