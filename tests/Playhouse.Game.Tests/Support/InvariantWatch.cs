using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Game.Tests.Support;

/// <summary>Steps frames and asks a rule after each, as the monkey does.</summary>
public static class InvariantWatch
{
    /// <summary>The first failure in <paramref name="frames"/> frames of the current world, or null.</summary>
    public static string? Watch(IInvariantCheck check, long frames, Action step)
    {
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(step);
        for (var i = 0; i < frames; i++)
        {
            step();
            if (check.Check(World.Current!) is { } failure)
            {
                return failure;
            }
        }
        return null;
    }
}
