using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// Only the item on the finger draws on the drag layer: once an item is let go and has stopped moving, every
/// drop rule and reset gives it back its place in the room's drawing order within <see cref="GraceSeconds"/>;
/// one left on the drag layer draws above everything for good.
/// </summary>
public sealed class DroppedItemsLeaveTheDragLayer : IInvariantCheck
{
    public const double GraceSeconds = 1;

    private readonly LostTimers timers = new();
    private readonly List<SpriteRenderer> renderers = new(32);

    public string Name => "a dropped item leaves the drag layer";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            var o = colliders[i].SceneObject;
            if (!o.ActiveInHierarchy || o.GetComponent<Interactable>() is null)
            {
                continue;
            }
            if (!OnDragLayer(o))
            {
                timers.Forget(o);
            }
            else if (InvariantWorld.IsCarried(o) || InvariantWorld.IsMoving(world, o))
            {
                timers.Hold(o, world);
            }
            else if (timers.Count(o, world) > GraceSeconds)
            {
                return $"\"{InvariantWorld.PathOf(o)}\" was let go more than {InvariantWorld.Seconds(GraceSeconds)} ago and still draws on "
                    + $"\"{Interactable.DragSortingLayer}\", above everything in the room";
            }
        }
        return null;
    }

    /// <summary>Whether a renderer of the item itself (not of an item lying on it) is on the drag layer.</summary>
    private bool OnDragLayer(SceneObject item)
    {
        renderers.Clear();
        item.GetComponentsInChildren(renderers);
        var found = false;
        foreach (var r in renderers)
        {
            if (r.IsActiveAndEnabled && r.SortingLayer == Interactable.DragSortingLayer && r.SceneObject.GetComponentInParent<Interactable>()?.SceneObject == item)
            {
                found = true;
                break;
            }
        }
        renderers.Clear();
        return found;
    }
}
