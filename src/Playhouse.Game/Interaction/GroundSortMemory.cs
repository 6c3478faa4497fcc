using System.Runtime.CompilerServices;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Interaction;

/// <summary>
/// What the ground sorts of one world remember between them: the overlaps of each box and the items the last
/// sort shifted. It lives as long as its world and forgets everything when a scene is loaded, so it never holds
/// a room that is gone.
/// </summary>
internal sealed class GroundSortMemory
{
    private static readonly ConditionalWeakTable<World, GroundSortMemory> Worlds = [];

    private long shiftedVersion = -1;
    private long shiftedSortingVersion = -1;
    private int shiftedFrom;

    private GroundSortMemory(World world)
    {
        world.SceneLoaded += _ => Forget();
        world.StartsRan += () => GroundSorting.RunDeferred(world, this);
    }

    public GroundNeighbours Neighbours { get; } = new();

    /// <summary>The items whose sorts were asked for while the starts ran, in the order asked.</summary>
    public List<Interactable> Deferred { get; } = [];

    /// <summary>The items the last sort shifted, farthest back first.</summary>
    public List<Interactable> Shifted { get; } = [];

    public static GroundSortMemory Of(World world)
    {
        if (!Worlds.TryGetValue(world, out var memory))
        {
            memory = new GroundSortMemory(world);
            Worlds.Add(world, memory);
        }
        return memory;
    }

    /// <summary>Whether the world is as the last shift left it, and that shift started at <paramref name="minimum"/>.</summary>
    public bool UnchangedSinceShift(World world, int minimum) =>
        world.StateVersion == shiftedVersion && world.SortingVersion == shiftedSortingVersion && minimum == shiftedFrom;

    /// <summary>Notes the world's state right after a shift that started at <paramref name="minimum"/>.</summary>
    public void ShiftDone(World world, int minimum)
    {
        shiftedVersion = world.StateVersion;
        shiftedSortingVersion = world.SortingVersion;
        shiftedFrom = minimum;
    }

    private void Forget()
    {
        Neighbours.Forget();
        Deferred.Clear();
        Shifted.Clear();
        shiftedVersion = -1;
    }
}
