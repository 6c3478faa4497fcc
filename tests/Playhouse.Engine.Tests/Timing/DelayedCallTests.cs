/*
 * Checks that calls scheduled by method name fire in the right frame and order, and that they can
 * be cancelled. Caller logs only its own methods, so tests can compare the whole HookLog.
 */
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Timing;

public sealed class DelayedCallTests
{
    private readonly TestWorld t = new();
    private readonly Caller caller;

    public DelayedCallTests() => caller = t.Create("C").AddComponent<Caller>();

    [Fact]
    public void Calls_fire_after_exactly_their_delay_in_the_order_they_were_made_private_methods_too()
    {
        // At 1/60 s a frame, 0.1 s is due in frame 6 and 0.25 s in frame 15. Second is asked for
        // first, so it also fires first.
        caller.Invoke(nameof(Caller.Second), 0.1f);
        caller.Invoke(nameof(Caller.First), 0.1f);
        caller.Invoke("Hidden", 0.25f);
        Assert.True(caller.IsInvoking(nameof(Caller.First)));

        t.Step(15);

        Assert.Equal(["6:C.Second", "6:C.First", "15:C.Hidden"], HookLog.Lines);
        Assert.False(caller.IsInvoking(nameof(Caller.First)));
    }

    [Theory]
    [InlineData(true, new[] { "6:C.First" })]
    [InlineData(false, new[] { "6:C.First", "6:C.Second" })]
    public void A_call_that_cancels_another_due_in_the_same_step_stops_it(bool cancel, string[] expected)
    {
        // Both calls fall due in frame 6, so the cancellation comes from First while Second is
        // already due.
        caller.FirstCancelsSecond = cancel;
        caller.Invoke(nameof(Caller.First), 0.1f);
        caller.Invoke(nameof(Caller.Second), 0.1f);

        t.Step(10);

        Assert.Equal(expected, HookLog.Lines);
    }

    [Fact]
    public void Cancel_without_a_name_cancels_every_call_of_the_behaviour()
    {
        caller.Invoke(nameof(Caller.First), 0.1f);
        caller.Invoke(nameof(Caller.Second), 0.2f);

        caller.CancelInvoke();
        // Runs past frame 12, when the later call would have fired.
        t.Step(20);

        Assert.Empty(HookLog.Lines);
        Assert.Equal(0, t.World.Delayed.PendingCount);
    }
}
