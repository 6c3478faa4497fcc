using Playhouse.Engine.Core;

namespace Playhouse.Game.Input;

/// <summary>
/// The tap router: routes the primary pointer to per-object callbacks. Only its shared members live here for
/// now; the routing itself goes in this class.
/// </summary>
public sealed class TouchController : Behaviour
{
    /// <summary>The tap router of the current scene.</summary>
    public static TouchController? instance;

    /// <summary>While true the router ignores input.</summary>
    public static bool IsStop;

    public static List<TouchLocation> touches = [];
}
