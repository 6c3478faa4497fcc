using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// <see cref="CameraController.stop"/> is held by whoever owns the current gesture (a lifted item, the bar, a
/// container, a prop) and by the bar while it slides: with no finger down, nothing held and no popup or ad on
/// the screen it must clear within <see cref="LimitSeconds"/> of game time, or the room never pans again. It
/// is judged where a camera controller reads it.
/// </summary>
public sealed class CameraFlagClears : IInvariantCheck
{
    public const double LimitSeconds = 3;

    private double unexplained;

    public string Name => "the camera flag clears";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!CameraController.stop || !InvariantWorld.IsLive(CameraController.instance, world))
        {
            unexplained = 0;
            return null;
        }
        if (world.InputFrame.PointerHeld || ItemMover.HeldItem is not null || InvariantWorld.ScreenTaken(world))
        {
            return null;
        }
        unexplained += world.Clock.FrameTime;
        return unexplained > LimitSeconds
            ? $"CameraController.stop has stayed true for {InvariantWorld.Seconds(LimitSeconds)} with no finger down, no item held and no popup open: the camera cannot pan"
            : null;
    }
}
