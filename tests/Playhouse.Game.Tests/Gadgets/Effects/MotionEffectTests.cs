/*
 * Steps small objects built in code and checks the angles, sprites, line points and positions that
 * the effect components leave behind. Finger moves are queued first, one for each frame, and play
 * out in the steps that follow, so the step counts must match the queue. Crane builds the arm and
 * target shared by the three hinge tests. Those tests also watch CameraController.stop, a static
 * flag that a drag raises and a release lowers.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Effects;

/// <summary>The flipping card, the lines between points and the hinged part, in a room built in code.</summary>
public sealed class MotionEffectTests
{
    private static readonly Sprite Face = new("test/face", 120, 160);
    private static readonly Sprite Back = new("test/back", 120, 160);
    private readonly GameScene scene = GameScene.Create();

    public MotionEffectTests() => Room(scene);

    [Fact]
    public void The_card_turns_10_degrees_a_frame_showing_its_face_from_90_on_the_way_out_and_its_back_from_90_on_the_way_back()
    {
        var card = Obj("Card");
        var sprite = Sprite(card, new Vector2(1.2f, 1.6f), 1, centred: true);
        var flip = card.AddComponent<FlipImage>();
        flip.faceSprite = Face;
        flip.backSprite = Back;
        scene.Add(card);

        var turns = new List<(int Angle, string Sprite)>();
        for (var i = 0; i < 40; i++)
        {
            scene.Step();
            // The angle is rounded to whole degrees, so small float errors in the turning do not
            // matter.
            turns.Add(((int)MathF.Round(card.Transform.EulerAngles.Y), sprite.Sprite!.Key));
        }

        // Entry i is the state after i + 1 steps. The angle is 10 * i up to 180 at entry 18, stays
        // there for entry 19, then falls as 180 - 10 * (i - 19), giving 100 at entry 27 and 0 at
        // 37. Entry 38 holds 0 like entry 0, so a full turn out and back takes 38 frames.
        Assert.Equal((0, "test/back"), turns[0]);
        Assert.Equal((80, "test/back"), turns[8]);
        Assert.Equal((90, "test/face"), turns[9]);
        Assert.Equal((180, "test/face"), turns[18]);
        Assert.Equal((180, "test/face"), turns[19]);
        Assert.Equal((100, "test/face"), turns[27]);
        Assert.Equal((90, "test/back"), turns[28]);
        Assert.Equal((0, "test/back"), turns[37]);
        Assert.Equal((0, "test/back"), turns[38]);
        Assert.Equal((10, "test/back"), turns[39]);
    }

    [Fact]
    public void A_cord_keeps_its_first_start_and_its_end_follows_the_moving_point()
    {
        var start = Obj("Start", new Vector2(-2, 1));
        var end = Obj("End", new Vector2(2, 1));
        var cord = Obj("Cord");
        var line = cord.AddComponent<LineRenderer>();
        var draw = cord.AddComponent<LineDraw>();
        draw.line = line;
        draw.StartingPoint = start.Transform;
        draw.EndingPoint = end.Transform;
        scene.Add(start);
        scene.Add(end);
        scene.Add(cord);
        scene.Step();
        Assert.Equal([new Vector3(-2, 1, 0), new Vector3(2, 1, 0)], line.Positions.ToArray());

        // Both points move, so the check below can tell the fixed start from the end that follows.
        start.Transform.Position = new Vector3(-5, 3, 0);
        end.Transform.Position = new Vector3(4, -1, 0);
        scene.Step();

        Assert.Equal([new Vector3(-2, 1, 0), new Vector3(4, -1, 0)], line.Positions.ToArray());
    }

    [Fact]
    public void A_thread_is_drawn_through_its_points_every_frame()
    {
        var points = new[] { Obj("P0", new Vector2(-1, 0)), Obj("P1", new Vector2(0, -1)), Obj("P2", new Vector2(1, 0)) };
        var thread = Obj("Thread");
        var line = thread.AddComponent<LineRenderer>();
        thread.AddComponent<ThreadRenderer>().arrayOfThreadPoints = [.. points.Select(p => p.Transform)];
        foreach (var p in points)
        {
            scene.Add(p);
        }
        scene.Add(thread);
        scene.Step();
        Assert.Equal(3, line.PositionCount);

        // Moving a point after the first draw shows that the line reads the transforms again
        // instead of keeping its first positions.
        points[1].Transform.Position = new Vector3(0, -2, 0);
        scene.Step();

        Assert.Equal([new Vector3(-1, 0, 0), new Vector3(0, -2, 0), new Vector3(1, 0, 0)], line.Positions.ToArray());
    }

    /// <summary>
    /// Builds an arm hinged at (-2, 0) and a target at (1, 0), the point that a drag moves. Without
    /// a focus the arm is never turned; with one it turns toward the target.
    /// </summary>
    private (HingeMachinesObjects Arm, Transform Target) Crane(bool focusOnTarget)
    {
        var arm = Obj("Arm", new Vector2(-2, 0));
        Sprite(arm, new Vector2(3, 0.4f), 2, centred: true);
        // The box is shifted by half its length, so it reaches from the hinge at x = -2 to x = 1,
        // and a press at (0, 0.1) hits it.
        Box(arm, new Vector2(3, 0.6f), new Vector2(1.5f, 0));
        var target = Obj("Target", new Vector2(1, 0));
        var hinge = arm.AddComponent<HingeMachinesObjects>();
        hinge.IK_CCD = target.Transform;
        hinge.focusPoint = focusOnTarget ? target.Transform : null;
        scene.Add(target);
        scene.Add(arm);
        // One frame runs before any press, so the parts have started when the finger comes down.
        scene.Step();
        return (hinge, target.Transform);
    }

    [Fact]
    public void Dragging_the_hinged_part_moves_its_point_with_the_displacement_it_had_at_the_press()
    {
        var (arm, target) = Crane(focusOnTarget: false);
        var press = new Vector2(0, 0.1f);

        scene.Finger.Down(press).MoveTo(new Vector2(1, 2)).MoveTo(new Vector2(2, 3));
        scene.Step(3);

        // IK_CCD = pointer - (arm at press - IK_CCD at press) = (2, 3) - ((-2, 0) - (1, 0))
        Near.Equal(new Vector3(5, 3, 0), target.Position);
        Assert.Equal(0f, arm.Transform.EulerAngles.Z);
        Assert.True(CameraController.stop);

        scene.Finger.Up();
        scene.Step();
        Assert.False(CameraController.stop);
        // This press is beyond the arm's box, which ends at x = 1, so the drag must leave the
        // point alone.
        scene.Finger.Down(new Vector2(6, 3)).MoveTo(new Vector2(7, 3)).Up();
        scene.Step(3);
        Near.Equal(new Vector3(5, 3, 0), target.Position);
    }

    [Fact]
    public void The_hinged_part_swings_a_sixth_of_the_way_toward_its_focus_each_frame_at_60_a_second()
    {
        var (arm, _) = Crane(focusOnTarget: true);

        scene.Finger.Down(new Vector2(0, 0.1f)).MoveTo(new Vector2(-3, 3));
        scene.Step(2);

        // The point is now at (-3, 3) - ((-2, 0) - (1, 0)) = (0, 3); seen from the hinge at (-2, 0) it lies atan2(3, 2) up.
        var aim = MathF.Atan2(3, 2) * 57.29578f;
        // During the press frame the target still lies level with the hinge, at angle 0, so only
        // the second frame turns the arm: 56.31 / 6 = 9.385 degrees.
        Assert.Equal(aim * 10f / 60, arm.Transform.EulerAngles.Z, 3);

        // The finger rests without lifting, so the drag goes on. Each frame leaves 5/6 of the gap,
        // and after 120 frames nothing measurable remains.
        for (var i = 0; i < 120; i++)
        {
            scene.Finger.Rest();
        }
        scene.Step(120);
        Assert.Equal(aim, arm.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_press_while_a_menu_is_open_neither_holds_the_camera_nor_drags()
    {
        var (_, target) = Crane(focusOnTarget: true);
        // Must be set before the press. The same press and move would otherwise carry the target
        // to (5, 3), as in the drag test.
        GameManager.Instance.ForUI = true;

        scene.Finger.Down(new Vector2(0, 0.1f)).MoveTo(new Vector2(2, 3)).Up();
        scene.Step(3);

        Assert.False(CameraController.stop);
        Near.Equal(new Vector3(1, 0, 0), target.Position);
    }
}
