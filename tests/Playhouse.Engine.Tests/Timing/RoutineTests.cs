/*
 * Checks the life of routines: when they start and resume, what ends them, and how handles and
 * exceptions are treated. Most tests start Ticker on a Probe, step the world in frames of 1/60 s
 * and compare the frame numbers of the logged ticks. Delayed calls appear where they share the
 * fate of routines or fail to be scheduled.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Timing;

public sealed class RoutineTests
{
    private readonly TestWorld t = new();

    private static IEnumerator<Wait> Ticker(Probe p, float seconds)
    {
        // The loop has no end of its own, so a ticker runs until something outside stops it.
        for (var i = 0; ; i++)
        {
            p.Note($"tick {i}");
            yield return Wait.Seconds(seconds);
        }
    }

    private Probe NewProbe(string name = "P") => t.Create(name).AddComponent<Probe>();

    /// <summary>
    /// Keeps only the ticks, as the probe also logs its hooks.
    /// </summary>
    private List<string> Ticks() => HookLog.Lines.FindAll(l => l.Contains(".tick", StringComparison.Ordinal));

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_after_exactly_its_seconds()
    {
        var p = NewProbe();
        p.StartRoutine(Ticker(p, 0.5f));
        // Frame 0 shows that the first tick came from StartRoutine itself, before any step.
        Assert.Equal(["0:P.tick 0"], Ticks());

        t.Step(60);

        Assert.Equal(["0:P.tick 0", "30:P.tick 1", "60:P.tick 2"], Ticks());
    }

    [Fact]
    public void A_routine_started_in_a_frame_counts_from_that_frame()
    {
        var p = NewProbe();
        // The routine starts inside frame 3, and 0.25 s is 15 frames, so the next tick belongs to
        // frame 18.
        p.Frame = x => { if (Time.FrameCount == 3) { x.StartRoutine(Ticker(x, 0.25f)); } };

        t.Step(18);

        Assert.Equal(["3:P.tick 0", "18:P.tick 1"], Ticks());
    }

    public enum Interruption
    {
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DisableBehaviour,
    }

    [Theory]
    [InlineData(Interruption.DeactivateObject, false)]
    [InlineData(Interruption.DeactivateParent, false)]
    [InlineData(Interruption.DestroyObject, false)]
    [InlineData(Interruption.DisableBehaviour, true)]
    public void Routines_and_delayed_calls_end_when_their_object_is_deactivated_but_not_when_their_behaviour_is_disabled(Interruption how, bool goesOn)
    {
        var parent = t.Create("Parent");
        var p = t.Create("P", parent: parent.Transform).AddComponent<Probe>();
        var handle = p.StartRoutine(Ticker(p, 0.25f));
        p.Invoke(nameof(Probe.Delayed), 0.5f);
        // Stops at frame 5, before the first resume in frame 15 and the delayed call in frame 30,
        // so both are still waiting when the interruption comes.
        t.Step(5);

        switch (how)
        {
            case Interruption.DeactivateObject: p.SceneObject.SetActive(false); break;
            case Interruption.DeactivateParent: parent.SetActive(false); break;
            case Interruption.DestroyObject: t.World.Destroy(p.SceneObject); break;
            default: p.Enabled = false; break;
        }
        t.Step(5);
        if (how != Interruption.DestroyObject)
        {
            // Coming back does not bring them back.
            p.SceneObject.SetActive(true);
            parent.SetActive(true);
        }
        t.Step(50);

        Assert.Equal(goesOn, t.World.Routines.IsRunning(handle));
        // By frame 60 a surviving call has already fired, so its log line in frame 30 counts as
        // well as a pending one.
        Assert.Equal(goesOn, p.IsInvoking(nameof(Probe.Delayed)) || HookLog.Lines.Contains("30:P.Delayed"));
        // The steps add up to 5 + 5 + 50 = 60 frames, enough for four resumes 15 frames apart.
        Assert.Equal(goesOn ? ["0:P.tick 0", "15:P.tick 1", "30:P.tick 2", "45:P.tick 3", "60:P.tick 4"] : ["0:P.tick 0"], Ticks());
    }

    [Fact]
    public void A_stopped_routine_leaves_its_slot_and_a_stale_handle_cannot_stop_the_next()
    {
        var p = NewProbe();
        var first = p.StartRoutine(Ticker(p, 0.25f));
        p.StopRoutine(first);
        var second = p.StartRoutine(Ticker(p, 0.25f));

        // The first routine has already been stopped, so this must do nothing, even if the second
        // now occupies its slot.
        p.StopRoutine(first);
        t.Step(15);

        Assert.False(t.World.Routines.IsRunning(first));
        Assert.True(t.World.Routines.IsRunning(second));
        Assert.Equal(1, t.World.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_that_throws_ends_with_a_log_line_and_the_frame_goes_on()
    {
        var p = NewProbe();
        p.StartRoutine(Faulty());
        // Waits one frame at a time, so it is running beside the faulty routine when that one
        // throws.
        var other = p.StartRoutine(Ticker(p, 1 / 60f));

        t.Step(3);

        Assert.Contains("InvalidOperationException: broken", t.World.LogLines);
        Assert.True(t.World.Routines.IsRunning(other));
        // One tick on starting and one in each of the three frames, so the exception cost the
        // other routine none.
        Assert.Equal(4, Ticks().Count);
    }

    private static IEnumerator<Wait> Faulty()
    {
        // StartRoutine runs up to the first wait, so this puts the exception inside a later frame
        // instead of in the call that starts the routine.
        yield return Wait.NextFrame;
        throw new InvalidOperationException("broken");
    }

    [Fact]
    public void Invoke_of_a_missing_method_is_logged_and_schedules_nothing()
    {
        var p = NewProbe();

        p.Invoke("NoSuchMethod", 0.1f);

        Assert.Equal(0, t.World.Delayed.PendingCount);
        // The message names the component's type, Probe, and not its object, P.
        Assert.Contains("Trying to Invoke method: Probe.NoSuchMethod couldn't be called.", t.World.LogLines);
    }
}
