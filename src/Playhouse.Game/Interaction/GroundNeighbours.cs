using System.Runtime.InteropServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// What each box collider overlaps, with the item on each collider found: the ground sorts of one start-up walk
/// the same group many times and ask once per box. While the world only moves things, the overlaps stay
/// remembered: a box that moved, or that a moved collider touches now or touched before, is asked again, and
/// the rest are kept, so a drop on a pile asks about the dropped toy's neighbours instead of the whole pile.
/// Anything else that changes what a query could see (a collider added, switched, reshaped) starts over.
/// </summary>
internal sealed class GroundNeighbours
{
    /// <summary>A drop moves one item or a few; past this many moved colliders, asking every box again costs as little.</summary>
    private const int MostMovedToKeep = 16;

    private readonly Dictionary<Collider, (int Start, int Count)> ranges = new(ReferenceEqualityComparer.Instance);
    // The boxes of the ranges in the order they were first asked about: walked instead of the dictionary, whose order is its own.
    private readonly List<Collider> boxes = [];
    private readonly List<(Collider Collider, SceneObject Obj, Interactable? Item)> found = [];
    private readonly List<Collider> touching = [];
    private readonly List<Collider> moved = [];
    // The transform version of every collider of the world, in registration order, as the remembered overlaps saw it.
    private int[] seen = [];
    private int seenCount = -1;
    private int live;
    private long version = -1;
    private long structure = -1;

    /// <summary>Brings the remembered overlaps up to what the world is now, before a sort walks them.</summary>
    public GroundNeighbours Current(World world)
    {
        if (world.StateVersion == version)
        {
            return this;
        }
        var all = world.Physics.All;
        if (world.StructureVersion == structure && all.Count == seenCount && FindMoved(all) <= MostMovedToKeep)
        {
            DropTouchedByMoved(world.Physics);
        }
        else
        {
            Forget();
            See(all);
        }
        moved.Clear();
        version = world.StateVersion;
        structure = world.StructureVersion;
        return this;
    }

    public void Forget()
    {
        ranges.Clear();
        boxes.Clear();
        found.Clear();
        live = 0;
        seenCount = -1;
        version = -1;
    }

    /// <summary>The colliders that overlap <paramref name="box"/> in registration order, each with its object and its item if it has one.</summary>
    public ReadOnlySpan<(Collider Collider, SceneObject Obj, Interactable? Item)> Of(BoxCollider box)
    {
        if (!ranges.TryGetValue(box, out var range))
        {
            touching.Clear();
            Physics.OverlapCollider(box, touching);
            range = (found.Count, touching.Count);
            foreach (var c in touching)
            {
                found.Add((c, c.SceneObject, ItemOn(c.SceneObject)));
            }
            touching.Clear();
            ranges[box] = range;
            boxes.Add(box);
            live += range.Count;
        }
        return CollectionsMarshal.AsSpan(found).Slice(range.Start, range.Count);
    }

    private void See(IReadOnlyList<Collider> all)
    {
        if (seen.Length < all.Count)
        {
            seen = new int[Math.Max(all.Count, seen.Length * 2)];
        }
        for (var i = 0; i < all.Count; i++)
        {
            seen[i] = all[i].Transform.Version;
        }
        seenCount = all.Count;
    }

    /// <summary>Notes in <see cref="moved"/> every collider whose transform changed since it was last seen; returns how many.</summary>
    private int FindMoved(IReadOnlyList<Collider> all)
    {
        for (var i = 0; i < all.Count; i++)
        {
            var v = all[i].Transform.Version;
            if (v != seen[i])
            {
                seen[i] = v;
                moved.Add(all[i]);
            }
        }
        return moved.Count;
    }

    /// <summary>Forgets the overlaps of every box that moved or that a moved collider touches now or touched before.</summary>
    private void DropTouchedByMoved(PhysicsWorld physics)
    {
        if (moved.Count == 0)
        {
            return;
        }
        var kept = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var range = ranges[box];
            if (IsMoved(box) || TouchesMoved(physics, box, range))
            {
                live -= range.Count;
                ranges.Remove(box);
            }
            else
            {
                boxes[kept++] = box;
            }
        }
        boxes.RemoveRange(kept, boxes.Count - kept);
        if (found.Count > 2 * live + 256)
        {
            Compact();
        }
    }

    private bool TouchesMoved(PhysicsWorld physics, Collider box, (int Start, int Count) range)
    {
        foreach (var entry in CollectionsMarshal.AsSpan(found).Slice(range.Start, range.Count))
        {
            if (IsMoved(entry.Collider))
            {
                return true;
            }
        }
        foreach (var m in moved)
        {
            if (physics.Overlaps(box, m))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsMoved(Collider c)
    {
        foreach (var m in moved)
        {
            if (m == c)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves the overlaps still remembered down over those forgotten, in place, so the list never grows again once
    /// it has room for a pile. The boxes are in the order of their ranges: a box asked about again is added at the end.
    /// </summary>
    private void Compact()
    {
        var entries = CollectionsMarshal.AsSpan(found);
        var write = 0;
        foreach (var box in boxes)
        {
            ref var range = ref CollectionsMarshal.GetValueRefOrNullRef(ranges, box);
            entries.Slice(range.Start, range.Count).CopyTo(entries[write..]);
            range = (write, range.Count);
            write += range.Count;
        }
        found.RemoveRange(write, found.Count - write);
    }

    /// <summary>
    /// The object's first live item. A drop onto a pile asks this for every overlap of every box it asks about:
    /// a loop of its own tests the one known type, where the shared generic lookup resolves the type on every test.
    /// </summary>
    private static Interactable? ItemOn(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Interactable item && !item.IsDestroyed)
            {
                return item;
            }
        }
        return null;
    }
}
