using Playhouse.Engine.Core;

namespace Playhouse.Game.Interaction;

/// <summary>
/// A thread drawn through points that can be moved: a tethered item pins the first point to its anchor and
/// drags the last one along. Implemented by the thread component of the gadgets.
/// </summary>
public interface IThreadLine
{
    /// <summary>The anchor end of the thread.</summary>
    Transform? FirstPoint { get; }

    /// <summary>The loose end of the thread.</summary>
    Transform? LastPoint { get; }
}
