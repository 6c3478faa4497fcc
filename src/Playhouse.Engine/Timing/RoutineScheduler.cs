using Playhouse.Engine.Core;

namespace Playhouse.Engine.Timing;

/// <summary>
/// Runs timed routines. Slots are reused so that waiting allocates nothing; each slot carries a
/// generation so that a handle to a finished routine cannot stop its successor.
/// </summary>
public sealed class RoutineScheduler
{
    private struct Entry
    {
        public Behaviour? Owner;
        public IEnumerator<Wait>? Routine;
        public Wait Wait;
        public double WaitStart;
        /// <summary>
        /// Frame of the last advance; Step passes the entry over until the clock's frame is
        /// greater.
        /// </summary>
        public long WaitFrame;
        public int Generation;
    }

    private readonly GameClock clock;
    private Entry[] entries = new Entry[64];
    private readonly Stack<int> free = new();
    /// <summary>
    /// Slots handed out so far, freed ones included; loops and handle checks end here.
    /// </summary>
    private int count;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    public int RunningCount { get; private set; }

    public RoutineHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            return default;
        }
        var slot = free.Count > 0 ? free.Pop() : count++;
        if (slot >= entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }
        ref var e = ref entries[slot];
        e.Owner = owner;
        e.Routine = routine;
        // Wraps to 1 and not 0, because generation 0 marks the invalid handle returned for an
        // inactive or destroyed owner.
        e.Generation = e.Generation == int.MaxValue ? 1 : e.Generation + 1;
        RunningCount++;
        // Built before Advance, since the routine may end in its first run; the handle returned is
        // then already stale.
        var handle = new RoutineHandle(slot, e.Generation);
        Advance(slot);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.Slot < 0 || handle.Slot >= count)
        {
            return;
        }
        ref var e = ref entries[handle.Slot];
        if (e.Routine is not null && e.Generation == handle.Generation)
        {
            Release(handle.Slot);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Owner == owner && entries[i].Routine is not null)
            {
                Release(i);
            }
        }
    }

    /// <summary>Ends the routines of every behaviour on <paramref name="obj"/>.</summary>
    internal void StopAllOn(SceneObject obj)
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Routine is not null && entries[i].Owner!.SceneObject == obj)
            {
                Release(i);
            }
        }
    }

    /// <summary>The behaviour type that owns the most running routines, and how many; for reports of a pile-up.</summary>
    public (string Type, int Count) BusiestOwner()
    {
        var byType = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Routine is not null)
            {
                var name = entries[i].Owner!.GetType().Name;
                byType[name] = byType.GetValueOrDefault(name) + 1;
            }
        }
        var busiest = ("none", 0);
        foreach (var (name, n) in byType)
        {
            if (n > busiest.Item2 || (n == busiest.Item2 && string.CompareOrdinal(name, busiest.Item1) < 0))
            {
                busiest = (name, n);
            }
        }
        return busiest;
    }

    public bool IsRunning(RoutineHandle handle) =>
        handle.Slot >= 0 && handle.Slot < count && entries[handle.Slot].Routine is not null && entries[handle.Slot].Generation == handle.Generation;

    /// <summary>Frame step 5: resumes every routine whose wait is over. Routines started during the step wait for the next.</summary>
    internal void Step()
    {
        // Slots appended during the loop lie beyond n; a freed slot refilled ahead of i is held
        // back by its WaitFrame.
        var n = count;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            if (e.Routine is null || e.WaitFrame >= clock.Frame)
            {
                continue;
            }
            if (IsDue(e))
            {
                Advance(i);
            }
        }
    }

    /// <summary>
    /// The arms are tried in order: RealSeconds must stand before the Scale test, or a stopped
    /// clock would hold it too. The last arm makes the remaining kinds due at the next frame's
    /// step.
    /// </summary>
    private bool IsDue(in Entry e) => e.Wait.Kind switch
    {
        // A stopped clock holds every routine but those waiting in real time.
        WaitKind.RealSeconds => clock.RealTime - e.WaitStart >= e.Wait.Duration - GameClock.Epsilon,
        _ when clock.Scale == 0 => false,
        WaitKind.Seconds => clock.HasElapsed(e.WaitStart, e.Wait.Duration),
        WaitKind.Until => e.Wait.Until!(),
        _ => true,
    };

    private void Advance(int slot)
    {
        // Copied because MoveNext may release this slot, let another routine take it or make Start
        // resize the array; the copies show afterwards whether the slot is still this routine's.
        var routine = entries[slot].Routine!;
        var generation = entries[slot].Generation;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            // A routine that throws is logged and ended like a finished one, so Step goes on to
            // the others.
            DebugLog.Exception(ex);
            more = false;
        }
        // The routine may have stopped itself (or its owner was deactivated) while running.
        ref var e = ref entries[slot];
        if (e.Routine != routine || e.Generation != generation)
        {
            return;
        }
        if (!more)
        {
            Release(slot);
            return;
        }
        e.Wait = routine.Current;
        e.WaitStart = e.Wait.Kind == WaitKind.RealSeconds ? clock.RealTime : clock.GameTime;
        e.WaitFrame = clock.Frame;
    }

    /// <summary>
    /// Empties the slot before Dispose, so that finally blocks run by Dispose already find the
    /// routine stopped. The generation stays for the next Start to raise.
    /// </summary>
    private void Release(int slot)
    {
        ref var e = ref entries[slot];
        var routine = e.Routine;
        e.Routine = null;
        e.Owner = null;
        e.Wait = default;
        RunningCount--;
        free.Push(slot);
        routine?.Dispose();
    }
}
