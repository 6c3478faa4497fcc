using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// An item is held only by a finger: once the finger is up, the drag controller lets go of it after a short
/// wait, so an item still held <see cref="LimitSeconds"/> of game time after the finger left is stuck to nothing.
/// </summary>
public sealed class HeldItemFollowsAFinger : IInvariantCheck
{
    public const double LimitSeconds = 1;

    private double withoutFinger;

    public string Name => "a held item has a finger";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ItemMover.HeldItem is not { } held || world.InputFrame.PointerHeld)
        {
            withoutFinger = 0;
            return null;
        }
        withoutFinger += world.Clock.FrameTime;
        return withoutFinger > LimitSeconds
            ? $"\"{InvariantWorld.PathOf(held)}\" is still held {InvariantWorld.Seconds(LimitSeconds)} after the finger left the screen"
            : null;
    }
}
