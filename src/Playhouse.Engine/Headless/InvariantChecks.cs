using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>
/// The game's invariant checks for one run. The game hands over the one list it keeps of them (<see cref="Register"/>),
/// so a rule takes part because it is written down there, not because a class of the right shape happens to exist.
/// </summary>
public sealed class InvariantChecks
{
    private static readonly object Gate = new();
    private static Func<IEnumerable<IInvariantCheck>> make = static () => [];

    private readonly IInvariantCheck[] checks;

    public InvariantChecks(IEnumerable<IInvariantCheck> checks)
    {
        ArgumentNullException.ThrowIfNull(checks);
        this.checks = [.. checks];
    }

    public IReadOnlyList<IInvariantCheck> All => checks;

    /// <summary>How the game makes a fresh set of its checks for a run; the last one registered wins.</summary>
    public static void Register(Func<IEnumerable<IInvariantCheck>> makeChecks)
    {
        ArgumentNullException.ThrowIfNull(makeChecks);
        lock (Gate)
        {
            make = makeChecks;
        }
    }

    /// <summary>A fresh set of the registered checks (none before the game registers its list).</summary>
    public static InvariantChecks FromRegistered()
    {
        Func<IEnumerable<IInvariantCheck>> current;
        lock (Gate)
        {
            current = make;
        }
        return new InvariantChecks(current());
    }

    /// <summary>The first check that fails after this frame, with its message; null when every rule holds.</summary>
    public (IInvariantCheck Check, string Message)? FirstFailure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var c in checks)
        {
            if (c.Check(world) is { } message)
            {
                return (c, message);
            }
        }
        return null;
    }
}
