namespace Playhouse.Engine.Timing;

/// <summary>A handle to a running routine; a stale handle (its routine ended) does nothing.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public bool IsValid => Generation != 0;
}
