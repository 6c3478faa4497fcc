using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// <see cref="ItemMover.stop"/> only bridges a drop that is still settling or a gesture a prop holds: while it
/// is true with no finger down, nothing held, no item moving by a tween and no popup or ad on the screen, it
/// must clear within <see cref="LimitSeconds"/> of game time, or nothing can be picked up any more. It is
/// judged where a drag controller reads it: a scene without one (a menu, a loading screen) cannot pick up anyway.
/// </summary>
public sealed class DropFlagClears : IInvariantCheck
{
    public const double LimitSeconds = 3;

    private double unexplained;

    public string Name => "the drop flag clears";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ItemMover.stop || !InvariantWorld.IsLive(ItemMover.instance, world))
        {
            unexplained = 0;
            return null;
        }
        if (world.InputFrame.PointerHeld || ItemMover.HeldItem is not null || InvariantWorld.ScreenTaken(world) || InvariantWorld.AnyItemMoving(world))
        {
            return null;
        }
        unexplained += world.Clock.FrameTime;
        return unexplained > LimitSeconds
            ? $"ItemMover.stop has stayed true for {InvariantWorld.Seconds(LimitSeconds)} with no finger down, no item held or moving and no popup open: nothing can be picked up"
            : null;
    }
}
