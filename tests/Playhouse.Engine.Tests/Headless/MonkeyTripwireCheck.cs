using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>An invariant of the test assembly: a tripwire with a limit is not pressed that often. Scenes without one never fail it.</summary>
public sealed class MonkeyTripwireCheck : IInvariantCheck
{
    public string Name => "tripwire";

    public string? Check(World world)
    {
        foreach (var root in world.Roots)
        {
            if (root.GetComponent<MonkeyTripwire>() is { limit: > 0 } wire && wire.presses >= wire.limit)
            {
                return $"\"{root.Name}\" was pressed {wire.presses} times";
            }
        }
        return null;
    }
}
