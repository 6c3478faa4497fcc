/*
 * Pins down how tweens behave frame by frame: when they start and end, how they loop, which way
 * they rotate, and what kill, pause and the destruction of a target do to them. The static Tweens
 * calls act on the world that the test class creates, so the TestWorld field comes first and
 * t.Step then drives the tweens. A step lasts 1/60 s, so 0.25 s is 15 frames, and many tests check
 * one frame before the end as well as the end itself. xUnit builds a new instance for each case,
 * which gives each its own world.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Tests.Timing;

public sealed class TweenTests
{
    private readonly TestWorld t = new();

    [Theory]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.Linear, false)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutBounce, true)]
    [InlineData(Ease.InOutSine, true)]
    public void A_quarter_second_tween_ends_in_exactly_15_frames_at_its_end_value(Ease ease, bool startInAFrame)
    {
        var o = t.Create("Box");
        var completedAt = -1L;
        var handle = default(TweenHandle);
        // A local function, so that the same tween can be started between frames or from inside a
        // frame hook; the handle and the completion frame come back through the captured
        // variables.
        void Start() => handle = Tweens.Move(o.Transform, new Vector3(3, -2, 0), 0.25f).SetEase(ease).OnComplete(() => completedAt = Time.FrameCount);
        if (startInAFrame)
        {
            t.Step(4);
            // The hook runs again in later frames, so the test on frame 5 keeps it from starting a
            // second tween.
            o.AddComponent<Probe>().Frame = p => { if (Time.FrameCount == 5) { Start(); } };
            t.Step();
        }
        else
        {
            Start();
        }
        // This is 5 when the hook started the tween and 0 otherwise. The frame in which the hook
        // creates the tween does not count towards its 15, so it completes in frame 20, just as
        // one started before frame 1 completes in frame 15.
        var first = t.World.Clock.Frame;

        t.Step(14);

        Assert.True(handle.IsActive);
        Assert.NotEqual(new Vector3(3, -2, 0), o.Transform.Position);
        t.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(new Vector3(3, -2, 0), o.Transform.Position);
        Assert.Equal(startInAFrame ? first + 15 : 15, completedAt);
    }

    /// <summary>
    /// A loop takes 15 frames, and loops with an odd index, counted from 0, run backwards under
    /// Yoyo. Frame 22 is 7 frames into loop 1, so Yoyo gives 1 - 7/15 = 8/15 and Restart gives
    /// 7/15. Frame 52 is 7 frames into loop 3, again backwards. On a boundary the value is the end
    /// of the loop just played, so frame 600 closes loop 39 at 0.
    /// </summary>
    [Theory]
    // loops, type, frame, expected value of a linear 0 → 1 tween of 15 frames
    [InlineData(2, LoopType.Yoyo, 7, 7 / 15f)]
    [InlineData(2, LoopType.Yoyo, 15, 1f)]
    [InlineData(2, LoopType.Yoyo, 22, 8 / 15f)]
    [InlineData(2, LoopType.Yoyo, 30, 0f)]
    [InlineData(3, LoopType.Yoyo, 45, 1f)]
    [InlineData(-1, LoopType.Yoyo, 52, 8 / 15f)]
    [InlineData(-1, LoopType.Yoyo, 600, 0f)]
    [InlineData(2, LoopType.Restart, 22, 7 / 15f)]
    [InlineData(2, LoopType.Restart, 30, 1f)]
    public void Loops_play_again_and_yoyo_plays_every_other_loop_backwards(int loops, LoopType type, int frame, float expected)
    {
        var o = t.Create("Dial");
        var value = -1f;
        var handle = Tweens.Value(o, 0, 1, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type);

        t.Step(frame);

        Assert.Equal(expected, value, 4);
        // A negative loop count never ends; otherwise the tween is over on the frame that
        // completes its last loop.
        Assert.Equal(loops < 0 || frame < 15 * loops, handle.IsActive);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_its_target_is_when_the_delay_ends()
    {
        var o = t.Create("Box");
        var startedAt = -1L;
        // The delay of 0.1 s is 6 frames, so nothing moves during the first five.
        var handle = Tweens.MoveX(o.Transform, 10, 0.25f).SetDelay(0.1f).OnStart(() => startedAt = Time.FrameCount);
        t.Step(5);
        Assert.Equal(0, o.Transform.Position.X);
        // Moving the box during the delay shows when the start value is read: had it been taken at
        // creation, the tween would begin near 0 and not near 4.
        o.Transform.Position = new Vector3(4, 0, 0);

        t.Step();

        Assert.Equal(6, startedAt);
        Assert.InRange(o.Transform.Position.X, 4, 4.01f);
        // The 15 frames of movement are counted from the end of the delay, so the tween ends in
        // frame 6 + 15 = 21.
        t.Step(14);
        Assert.True(handle.IsActive);
        t.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(10, o.Transform.Position.X);
    }

    /// <summary>
    /// The turn is the difference brought into the range -180 to 180. From 350 to 10 is +20,
    /// passing 0 half-way; from 0 to 270 is -90, so half-way is -45, read as 315. From 30 to 750 is
    /// two full turns, which leaves no turn at all and keeps the wheel at 30.
    /// </summary>
    [Theory]
    // from, to, angle half-way
    [InlineData(350, 10, 0)]
    [InlineData(10, 350, 0)]
    [InlineData(0, 270, 315)]
    [InlineData(90, -60, 15)]
    [InlineData(30, 750, 30)]
    [InlineData(180, 90, 135)]
    public void Rotation_tweens_go_the_shorter_way_round(float from, float to, float halfWay)
    {
        var o = t.Create("Wheel");
        o.Transform.EulerAngles = new Vector3(0, 0, from);
        Tweens.Rotate(o.Transform, new Vector3(0, 0, to), 0.5f).SetEase(Ease.Linear);

        t.Step(15);

        Assert.Equal(halfWay % 360, o.Transform.EulerAngles.Z, 2);
        t.Step(15);
        // The % operator keeps the sign in C#, so 360 is added before the second remainder: -60
        // becomes 300, and 750 becomes 30. Angles read back from the transform lie in 0 to 360.
        Assert.Equal(((to % 360) + 360) % 360, o.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_local_rotation_under_a_turned_parent_also_goes_the_shorter_way()
    {
        var parent = t.Create("Parent");
        parent.Transform.EulerAngles = new Vector3(0, 0, 100);
        var o = t.Create("Hand", parent: parent.Transform);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 340);
        Tweens.LocalRotate(o.Transform, new Vector3(0, 0, 20), 0.5f).SetEase(Ease.Linear);

        t.Step(15);

        Assert.Equal(0, o.Transform.LocalEulerAngles.Z, 2);
        // The parent's 100 degrees add to the local angle, which is 0 half-way from 340 to 20.
        Assert.Equal(100, o.Transform.EulerAngles.Z, 2);
    }

    /// <summary>
    /// After 10 of 30 linear frames the box is a third of the way to 3, at 1. A plain kill leaves
    /// it there and skips the callback; a completing kill moves it to 3 and runs the callback.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, false)]
    [InlineData(true, 3f, true)]
    public void Killing_a_tween_stops_it_and_completes_it_only_when_asked(bool complete, float expectedX, bool expectCompleted)
    {
        var o = t.Create("Box");
        var completed = false;
        var handle = Tweens.MoveX(o.Transform, 3, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        t.Step(10);
        var x = o.Transform.Position.X;
        Assert.Equal(1.0f, x, 4);

        handle.Kill(complete);
        // Enough frames for the whole tween, so one that was still running would show up in the
        // position.
        t.Step(30);

        Assert.False(handle.IsActive);
        Assert.Equal(expectedX, o.Transform.Position.X, 4);
        Assert.Equal(expectCompleted, completed);
    }

    [Fact]
    public void Kill_by_target_ends_every_tween_of_the_object_and_no_other()
    {
        var a = t.Create("A");
        var b = t.Create("B");
        var moving = Tweens.MoveX(a.Transform, 3, 0.5f);
        var scaling = Tweens.Scale(a.Transform, 2, 0.5f);
        var other = Tweens.MoveX(b.Transform, 3, 0.5f);
        t.Step(2);

        // The tweens were created on the transform but are looked up by the object that owns it,
        // and the result is the number of tweens ended.
        Assert.Equal(2, Tweens.Kill(a));

        Assert.False(moving.IsActive);
        Assert.False(scaling.IsActive);
        Assert.True(other.IsActive);
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void A_paused_target_holds_its_tweens_and_resumes_where_it_was()
    {
        var o = t.Create("Box");
        var handle = Tweens.MoveX(o.Transform, 3, 0.25f).SetEase(Ease.Linear);
        t.Step(5);
        var x = o.Transform.Position.X;

        Tweens.Pause(o);
        t.Step(30);

        Assert.Equal(x, o.Transform.Position.X);
        Assert.True(handle.IsActive);
        Tweens.Resume(o);
        // Frames spent paused do not count: 5 before the pause and 10 after it make up the 15.
        t.Step(9);
        Assert.True(handle.IsActive);
        t.Step();
        Assert.False(handle.IsActive);
        Assert.Equal(3, o.Transform.Position.X);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_took_its_slot()
    {
        var o = t.Create("Box");
        // Lasts a single frame, so its slot is free again before the next tween is created.
        var old = Tweens.MoveX(o.Transform, 1, 1 / 60f);
        t.Step();
        Assert.False(old.IsActive);
        var fresh = Tweens.MoveY(o.Transform, 5, 0.25f);

        old.Kill();
        // Setters on a stale handle must neither throw nor break the call chain. If the delay of
        // 10 s reached the new tween, that one could not arrive at 5 within its 15 frames.
        old.SetDelay(10).SetEase(Ease.OutBounce);

        Assert.True(fresh.IsActive);
        t.Step(15);
        Assert.Equal(5, o.Transform.Position.Y);
    }

    [Fact]
    public void A_tween_of_a_destroyed_target_ends_silently()
    {
        var o = t.Create("Box");
        var calls = 0;
        var handle = Tweens.MoveX(o.Transform, 3, 0.25f).OnComplete(() => calls++);
        t.Step(3);

        t.World.Destroy(o);
        // Runs well past the tween's 15 frames, so a late callback, or an exception from touching
        // the destroyed transform, would have come to light.
        t.Step(30);

        Assert.False(handle.IsActive);
        Assert.Equal(0, calls);
        Assert.Empty(t.World.Exceptions);
        Assert.Equal(0, t.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// One object carries both a sprite renderer and a UI image, so a single string shows the
    /// tweened property together with those that must keep their values. The text is compared
    /// exactly, so a tween has to land on its end value without rounding error. Rotate aims at -90
    /// and is read back as 270.
    /// </summary>
    [Theory]
    // position, rotation z, colour, scale, sliced size, fill amount once the tween ended
    [InlineData("Move", "(1, 2, 3) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("LocalMove", "(0, 2, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("MoveX", "(4, 0, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("MoveY", "(0, 4, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("LocalMoveX", "(5, 0, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("LocalMoveY", "(0, 5, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("Rotate", "(0, 0, 0) 270 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("LocalRotate", "(0, 0, 0) 45 (0, 0, 0, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("Scale", "(0, 0, 0) 0 (0, 0, 0, 1) (2, 3, 1) (1, 1) 1")]
    [InlineData("Fade", "(0, 0, 0) 0 (0, 0, 0, 0.25) (1, 1, 1) (1, 1) 1")]
    [InlineData("Color", "(0, 0, 0) 0 (0.5, 0, 1, 1) (1, 1, 1) (1, 1) 1")]
    [InlineData("Size", "(0, 0, 0) 0 (0, 0, 0, 1) (1, 1, 1) (3, 0.5) 1")]
    [InlineData("Fill", "(0, 0, 0) 0 (0, 0, 0, 1) (1, 1, 1) (1, 1) 0.3")]
    public void Every_kind_of_tween_ends_at_its_end_value_and_leaves_the_rest_alone(string kind, string expected)
    {
        var o = t.Create("Thing");
        var r = o.AddComponent<SpriteRenderer>();
        r.Color = new Color(0, 0, 0, 1);
        var image = o.AddComponent<UiImage>();
        // Fill is the default arm, so a new kind needs its own arm here or it will run as Fill.
        _ = kind switch
        {
            "Move" => Tweens.Move(o.Transform, new Vector3(1, 2, 3), 0.25f),
            "LocalMove" => Tweens.LocalMove(o.Transform, new Vector3(0, 2, 0), 0.25f),
            "MoveX" => Tweens.MoveX(o.Transform, 4, 0.25f),
            "MoveY" => Tweens.MoveY(o.Transform, 4, 0.25f),
            "LocalMoveX" => Tweens.LocalMoveX(o.Transform, 5, 0.25f),
            "LocalMoveY" => Tweens.LocalMoveY(o.Transform, 5, 0.25f),
            "Rotate" => Tweens.Rotate(o.Transform, new Vector3(0, 0, -90), 0.25f),
            "LocalRotate" => Tweens.LocalRotate(o.Transform, new Vector3(0, 0, 45), 0.25f),
            "Scale" => Tweens.Scale(o.Transform, new Vector3(2, 3, 1), 0.25f),
            "Fade" => Tweens.Fade(r, 0.25f, 0.25f),
            "Color" => Tweens.Color(r, new Color(0.5f, 0, 1, 1), 0.25f),
            "Size" => Tweens.Size(r, new Vector2(3, 0.5f), 0.25f),
            _ => Tweens.Fill(image, 0.3f, 0.25f),
        };

        t.Step(15);

        var tr = o.Transform;
        var e = tr.EulerAngles;
        var p = tr.Position;
        var s = tr.LocalScale;
        // The invariant culture keeps the decimal point the same on machines with other regional
        // settings.
        Assert.Equal(expected, FormattableString.Invariant(
            $"({p.X}, {p.Y}, {p.Z}) {e.Z} ({r.Color.R}, {r.Color.G}, {r.Color.B}, {r.Color.A}) ({s.X}, {s.Y}, {s.Z}) ({r.Size.X}, {r.Size.Y}) {image.FillAmount}"));
        Assert.False(Tweens.IsTweening(o));
    }

    [Fact]
    public void Kill_all_ends_every_tween_without_completing_any()
    {
        var completed = 0;
        for (var i = 0; i < 5; i++)
        {
            Tweens.MoveX(t.Create($"B{i}").Transform, 3, 0.5f).OnComplete(() => completed++);
        }
        t.Step(2);

        Tweens.KillAll();
        // Twice the 0.5 s duration, so a tween that survived would have completed by now.
        t.Step(60);

        Assert.Equal(0, t.World.Tweens.ActiveCount);
        Assert.Equal(0, completed);
    }
}
