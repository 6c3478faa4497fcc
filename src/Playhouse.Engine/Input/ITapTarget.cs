using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Input;

/// <summary>
/// A behaviour that answers a tap on its picture without a collider of its own (a door drawn in the room). Tools
/// that aim at what can be tapped, such as the monkey, find it by this; the game reads its taps as it always has.
/// </summary>
public interface ITapTarget
{
    /// <summary>Where a tap does something now, in world units; empty when nothing answers a tap.</summary>
    Bounds TapArea { get; }
}
