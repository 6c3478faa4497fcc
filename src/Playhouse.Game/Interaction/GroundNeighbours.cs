using System.Runtime.InteropServices;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// What each box collider overlaps, with the item on each collider found, remembered while the world's state
/// version stands: the ground sorts of one start-up walk the same group many times and ask once per box.
/// </summary>
internal sealed class GroundNeighbours
{
    private readonly Dictionary<Collider, (int Start, int Count)> ranges = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneObject Obj, Interactable? Item)> found = [];
    private readonly List<Collider> touching = [];
    private long version = -1;

    /// <summary>Starts over when anything a query could see has changed since the last sort.</summary>
    public GroundNeighbours Current(World world)
    {
        if (world.StateVersion != version)
        {
            Forget();
            version = world.StateVersion;
        }
        return this;
    }

    public void Forget()
    {
        ranges.Clear();
        found.Clear();
        version = -1;
    }

    /// <summary>The objects whose colliders overlap <paramref name="box"/> in registration order, each with its item if it has one.</summary>
    public ReadOnlySpan<(SceneObject Obj, Interactable? Item)> Of(BoxCollider box)
    {
        if (!ranges.TryGetValue(box, out var range))
        {
            touching.Clear();
            Physics.OverlapCollider(box, touching);
            range = (found.Count, touching.Count);
            foreach (var c in touching)
            {
                found.Add((c.SceneObject, ItemOn(c.SceneObject)));
            }
            touching.Clear();
            ranges[box] = range;
        }
        return CollectionsMarshal.AsSpan(found).Slice(range.Start, range.Count);
    }

    /// <summary>
    /// The object's first live item. A drop onto a pile asks this for every overlap of every box in it: a loop
    /// of its own tests the one known type, where the shared generic lookup resolves the type on every test.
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
