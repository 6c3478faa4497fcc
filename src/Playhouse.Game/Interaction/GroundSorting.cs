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
/// set. Items that start on the ground all ask for a sort of the same group in the same frame, and equal
/// heights keep the order the walk from each of them finds, so the last one's sort decides what is seen. Sorts
/// asked for while the starts run wait for them to end (or for a start that keeps the order it meets), and of
/// those only the ones some later sort does not wholly overwrite run: a pile of toys costs a walk of its group
/// and one sort of it at start, plus a look straight up from each toy.
/// </remarks>
internal static class GroundSorting
{
    // Kept between sorts so a landing allocates nothing; a sort never starts another.
    private static readonly List<Interactable> Group = [];
    private static readonly HashSet<Interactable> InGroup = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RayHit> Above = [];
    private static readonly List<Interactable> AboveItems = [];
    private static GroundEntry[] entries = new GroundEntry[64];
    // What the sorts put off while the starts ran know of the later ones among them, while those that matter are picked.
    private static readonly HashSet<Interactable> WalkedLater = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Interactable> ShiftedLater = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Interactable> Needed = [];

    /// <summary>
    /// Sorts the item's group now, or, while the frame runs its starts, once they have all run: a pile of toys
    /// that all start on the ground asks for a sort of the same group once per toy.
    /// </summary>
    public static void Sort(Interactable item)
    {
        DebugLog.Log("here");
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        var memory = GroundSortMemory.Of(world);
        if (world.RunningStarts)
        {
            memory.Deferred.Add(item);
            return;
        }
        SortNow(item, world, memory);
    }

    /// <summary>Runs the sorts put off so far in this run of starts, for a start that keeps an order they hand out.</summary>
    public static void CatchUp()
    {
        if (World.Current is { } world)
        {
            RunDeferred(world, GroundSortMemory.Of(world));
        }
    }

    /// <summary>
    /// Runs the sorts asked for while the starts ran, giving the orders that running each in turn would give. One
    /// whose every shift a later one overwrites is left out: a later walk reached its item, so that walk reaches
    /// all the item's own walk would, and later sorts shift every item standing above it as well. Those that
    /// matter are picked from the last one back, then run from the first one on, as they were asked.
    /// </summary>
    internal static void RunDeferred(World world, GroundSortMemory memory)
    {
        var asked = memory.Deferred;
        try
        {
            PickNeeded(asked, world, memory);
            for (var i = Needed.Count - 1; i >= 0; i--)
            {
                SortNow(Needed[i], world, memory);
            }
        }
        finally
        {
            // A sort that failed must not leave the others to run again with the next run of starts.
            asked.Clear();
            Needed.Clear();
            WalkedLater.Clear();
            ShiftedLater.Clear();
            Group.Clear();
            InGroup.Clear();
        }
    }

    /// <summary>Fills <see cref="Needed"/> with the asked items whose sorts matter, the last one first.</summary>
    private static void PickNeeded(List<Interactable> asked, World world, GroundSortMemory memory)
    {
        for (var i = asked.Count - 1; i >= 0; i--)
        {
            var item = asked[i];
            if (WalkedLater.Contains(item) && AboveShiftedLater(item))
            {
                continue;
            }
            Needed.Add(item);
            var walked = Collect(item, world, memory);
            for (var g = 0; g < Group.Count; g++)
            {
                if (g < walked)
                {
                    WalkedLater.Add(Group[g]);
                }
                if (IsShifted(Group[g]))
                {
                    ShiftedLater.Add(Group[g]);
                }
            }
        }
    }

    private static bool AboveShiftedLater(Interactable item)
    {
        FindAbove(item);
        var all = true;
        foreach (var other in AboveItems)
        {
            all &= !IsShifted(other) || ShiftedLater.Contains(other);
        }
        AboveItems.Clear();
        return all;
    }

    private static void SortNow(Interactable item, World world, GroundSortMemory memory)
    {
        Collect(item, world, memory);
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

    /// <summary>Fills the group of <paramref name="item"/>; returns how many of it the walk reached, the rest standing straight above.</summary>
    private static int Collect(Interactable item, World world, GroundSortMemory memory)
    {
        Group.Clear();
        InGroup.Clear();
        Join(item);
        CollectOverlapping(memory.Neighbours.Current(world));
        var walked = Group.Count;
        FindAbove(item);
        foreach (var other in AboveItems)
        {
            Join(other);
        }
        AboveItems.Clear();
        return walked;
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
    private static void FindAbove(Interactable item)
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
                AboveItems.Add(other);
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
            if (IsShifted(entry))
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
            order = entry.ShiftAsBlock(order, Interactable.DefaultSortingLayer) + 1;
            shifted.Add(entry);
        }
    }

    /// <summary>Whether a sort shifts this member of its group: items in areas, characters in the bar and the held item keep their orders.</summary>
    private static bool IsShifted(Interactable item) => !IsHeld(item.SceneObject) && item.IsGroundSorted;

    private static bool IsHeld(SceneObject o) => ItemMover.selectedItem == o;
}
