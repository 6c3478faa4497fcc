namespace Playhouse.Engine.Timing;

/// <summary>What a timed routine waits for before it goes on.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? until)
    {
        Kind = kind;
        Duration = seconds;
        Until = until;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Until { get; }

    /// <summary>Resume in the next frame's routine step.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume in the first routine step in which the condition holds.</summary>
    public static Wait UntilTrue(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
