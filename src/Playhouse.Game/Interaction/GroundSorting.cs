using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Input;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The ground rule: items standing on the floor are drawn back to front by the height of their origin. It
/// re-sorts the dropped item, every free-standing item linked to it by a chain of overlapping box colliders,
/// and every item straight above it. Runs at landings, start-ups and resets only, never per frame.
/// </summary>
/// <remarks>
/// A sort walks the remembered overlaps of the boxes in its group (<see cref="GroundNeighbours"/>: a drop asks
/// the broad phase again only about what moved and what it touches) and stably sorts the group; membership is a
/// set. Items that start on the ground all sort in the same frame, each over the same group: while nothing the
/// world can see changes in between, the overlaps are remembered (<see cref="GroundSortMemory"/>) and a sort
/// that would hand out the orders the last one did is not repeated, so a pile of toys costs one sort of the
/// group at start, plus a walk of it per toy.
/// </remarks>
internal static class GroundSorting
{
    // Kept between sorts so a landing allocates nothing; a sort never starts another.
    private static readonly List<Interactable> Group = [];
    private static readonly HashSet<Interactable> InGroup = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RayHit> Above = [];
    private static GroundEntry[] entries = new GroundEntry[64];

    public static void Sort(Interactable item)
    {
        DebugLog.Log("here");
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var memory = GroundSortMemory.Of(world);
        Group.Clear();
        InGroup.Clear();
        Join(item);
        CollectOverlapping(memory.Neighbours.Current(world));
        CollectAbove(item);
        var minimum = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        var count = OrderBackToFront();
        if (!RepeatsLastShift(world, memory, count, minimum))
        {
            Shift(memory.Shifted, count, minimum);
            memory.ShiftDone(world, minimum);
        }
        Array.Clear(entries, 0, count);
        Group.Clear();
        InGroup.Clear();
    }

    private static void Join(Interactable item)
    {
        if (InGroup.Add(item))
        {
            Group.Add(item);
        }
    }

    /// <summary>Walks the growing group: each entry's box collider brings in the free-standing items it touches.</summary>
    private static void CollectOverlapping(GroundNeighbours touching)
    {
        for (var g = 0; g < Group.Count; g++)
        {
            var box = Group[g].GetComponent<BoxCollider>();
            if (box is null)
            {
                continue;
            }
            foreach (var (_, obj, other) in touching.Of(box))
            {
                if (!IsHeld(obj) && other is { ChildOfPAO: false })
                {
                    Join(other);
                }
            }
        }
    }

    /// <summary>Items straight above are drawn behind the dropped one even when they do not touch it.</summary>
    private static void CollectAbove(Interactable item)
    {
        var p = item.Transform.Position;
        Above.Clear();
        Physics.RaycastUp(new System.Numerics.Vector2(p.X, p.Y), Above);
        foreach (var hit in Above)
        {
            if (IsHeld(hit.Collider.SceneObject))
            {
                continue;
            }
            if (hit.Collider.SceneObject.GetComponent<Interactable>() is { } other)
            {
                Join(other);
            }
        }
        Above.Clear();
    }

    /// <summary>
    /// Highest on the screen first; equal heights keep the order the group found them in. Keeps only the
    /// entries the rule shifts: items in areas, characters in the bar and the held item keep their orders and
    /// do not advance the count.
    /// </summary>
    private static int OrderBackToFront()
    {
        if (entries.Length < Group.Count)
        {
            entries = new GroundEntry[Math.Max(Group.Count, entries.Length * 2)];
        }
        var count = 0;
        for (var i = 0; i < Group.Count; i++)
        {
            var entry = Group[i];
            if (!IsHeld(entry.SceneObject) && entry.IsGroundSorted)
            {
                entries[count++] = new GroundEntry(entry.Transform.Position.Y, i, entry);
            }
        }
        // A static lambda is made once; a struct comparer would be boxed on every sort.
        entries.AsSpan(0, count).Sort(static (a, b) => GroundEntry.BackToFront(a, b));
        return count;
    }

    /// <summary>
    /// Whether the last shift handed the same items orders in the same order from the same start and nothing has
    /// changed since: its orders are still in place, and shifting again would give each the order it has.
    /// </summary>
    private static bool RepeatsLastShift(World world, GroundSortMemory memory, int count, int minimum)
    {
        var shifted = memory.Shifted;
        if (!memory.UnchangedSinceShift(world, minimum) || count != shifted.Count)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Item != shifted[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The farthest-back item starts at the scene's minimum; each nearer one starts above the one before.</summary>
    private static void Shift(List<Interactable> shifted, int count, int minimum)
    {
        shifted.Clear();
        var order = minimum;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i].Item;
            entry.ChangeMySortingOrderAccordingToGround(order, Interactable.DefaultSortingLayer);
            order = entry.GetHighestSortingOrder() + 1;
            shifted.Add(entry);
        }
    }

    private static bool IsHeld(SceneObject o) => ItemMover.selectedItem == o;
}
