/*
 * Checks that the world clock's scale stretches or freezes whatever runs on game time, while frame
 * hooks, UI clicks and real-time waits carry on. The endless routines write lines through a Probe,
 * and Count reads them back from the static HookLog, so a test compares totals before and after it
 * steps the world. One step is 1/60 s of real time, from which the frame counts here follow.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Timing;

public sealed class TimeScaleTests
{
    private readonly TestWorld t = new();

    private static IEnumerator<Wait> Ticker(Probe p)
    {
        for (var i = 0; ; i++)
        {
            p.Note($"tick {i}");
            yield return Wait.Seconds(0.1f);
        }
    }

    private static IEnumerator<Wait> RealTicker(Probe p)
    {
        for (var i = 0; ; i++)
        {
            p.Note($"real {i}");
            yield return Wait.RealSeconds(0.5f);
        }
    }

    private int Count(string what) => HookLog.Lines.FindAll(l => l.Contains(what, StringComparison.Ordinal)).Count;

    [Fact]
    public void Time_scale_0_freezes_tweens_routines_delayed_calls_and_physics_but_not_ui_clicks()
    {
        var p = t.Create("P").AddComponent<Probe>();
        var tween = Tweens.MoveX(p.Transform, 5, 1f).SetEase(Ease.Linear);
        p.StartRoutine(Ticker(p));
        p.StartRoutine(RealTicker(p));
        p.Invoke(nameof(Probe.Delayed), 0.5f);
        var clicks = new List<string>();
        UiFactory.Button(UiFactory.Canvas(t.World), "Play", Vector2.Zero, new Vector2(200, 100), clicks);
        t.Step(6);
        var x = p.Transform.Position.X;
        var ticks = Count(".tick");
        var physics = Count(".OnPhysicsStep");
        var frames = Count(".OnFrame");

        t.World.Clock.Scale = 0;
        t.Input.Tap(TestWorld.Screen(0, 0));
        t.Step(120);

        Assert.Equal(0, Time.FrameTime);
        Assert.Equal(x, p.Transform.Position.X);
        Assert.Equal(ticks, Count(".tick"));
        Assert.Equal(physics, Count(".OnPhysicsStep"));
        Assert.Equal(0, Count(".Delayed"));
        Assert.Equal(["Play"], clicks);
        // Frames go on, and so does a wait in real time.
        Assert.Equal(frames + 120, Count(".OnFrame"));
        // 6 + 120 frames are 2.1 s of real time, so the lines fall at 0, 0.5, 1, 1.5 and 2 s.
        Assert.Equal(5, Count(".real"));

        t.World.Clock.Scale = 1;
        // Game time stood still at frame 6, so 53 more frames reach 59 of the tween's 60, and the
        // next step ends it. The ticks still due fall on game frames 12, 18 and so on up to 60,
        // which makes 9.
        t.Step(53);

        Assert.True(tween.IsActive);
        Assert.Equal(1, Count(".Delayed"));
        t.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(5, p.Transform.Position.X);
        Assert.Equal(ticks + 9, Count(".tick"));
    }

    /// <summary>
    /// A frame advances game time by scale / 60 s. At 0.5 a quarter second takes 30 frames; at 2 it
    /// takes 7.5, which rounds up to 8 because a tween ends on the first frame that reaches its
    /// duration.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 8)]
    public void A_scaled_clock_stretches_every_timer_alike(float scale, int framesForQuarterSecond)
    {
        t.World.Clock.Scale = scale;
        var o = t.Create("Box");
        var handle = Tweens.MoveX(o.Transform, 1, 0.25f);

        t.Step(framesForQuarterSecond - 1);
        Assert.True(handle.IsActive);
        t.Step();

        Assert.False(handle.IsActive);
    }
}
