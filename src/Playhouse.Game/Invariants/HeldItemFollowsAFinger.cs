using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// An item is held only by a finger: once the finger is up, the drag controller lets go of it after a short
/// wait, so an item still held <see cref="LimitSeconds"/> of game time after the finger left is stuck to nothing.
/// A touch the system cancelled is the one exception: it ends no gesture, so the item stays on the finger
/// until the next touch ends.
/// </summary>
public sealed class HeldItemFollowsAFinger : IInvariantCheck
{
    public const double LimitSeconds = 1;

    private double withoutFinger;
    private bool cancelled;

    public string Name => "a held item has a finger";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ItemMover.HeldItem is not { } held)
        {
            (withoutFinger, cancelled) = (0, false);
            return null;
        }
        foreach (var t in world.InputFrame.Touches)
        {
            cancelled = t.Phase switch
            {
                TouchPhase.Canceled => true,
                TouchPhase.Ended => false,
                _ => cancelled,
            };
        }
        if (world.InputFrame.PointerHeld || cancelled)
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
