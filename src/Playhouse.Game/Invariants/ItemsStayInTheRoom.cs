using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// No item is lost off the picture: an item that is neither held nor moving by a tween stands inside the
/// scene's background (with a margin) or is back there within <see cref="GraceSeconds"/> of game time.
/// Characters have their own rule (<see cref="CharactersStayOnBarOrInRoom"/>).
/// </summary>
public sealed class ItemsStayInTheRoom : IInvariantCheck
{
    public const double GraceSeconds = 2;

    private readonly LostTimers timers = new();

    public string Name => "items stay in the room";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!InvariantWorld.TryRoom(world, out var room))
        {
            return null;
        }
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            var o = colliders[i].SceneObject;
            if (!o.ActiveInHierarchy || o.GetComponent<Interactable>() is not { } item || item is CharacterManager)
            {
                continue;
            }
            var position = o.Transform.Position;
            if (room.Contains(position))
            {
                timers.Forget(o);
            }
            else if (InvariantWorld.IsCarried(o) || InvariantWorld.IsMoving(world, o))
            {
                timers.Hold(o, world);
            }
            else if (timers.Count(o, world) > GraceSeconds)
            {
                return $"\"{InvariantWorld.PathOf(o)}\" has stood outside the room for more than {InvariantWorld.Seconds(GraceSeconds)}, "
                    + $"at {InvariantWorld.Show(position)}; the room spans {InvariantWorld.Show(room)}";
            }
        }
        return null;
    }
}
