/*
 * Walks the scene's colliders, takes those whose object carries a PlacingObjectData, and counts
 * the items parented to each of its points. The first crowded point ends the check with a message
 * naming the point and its area, while null means the rule holds.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>Two items never share a placing point: each point of a placement area holds one item at most.</summary>
public sealed class PointsHoldOneItem : IInvariantCheck
{
    public string Name => "a placing point holds one item";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].SceneObject.GetComponent<PlacingObjectData>() is not { } area)
            {
                continue;
            }
            var points = area.arrayOfPoints;
            for (var p = 0; p < points.Length; p++)
            {
                // Empty slots in the array are skipped. One item gives a count of 1 and passes; a
                // second gives 2 and fails.
                if (points[p] is { } point && ItemsOn(point) > 1)
                {
                    return $"point {p} (\"{InvariantWorld.PathOf(point.SceneObject)}\") of the area \"{InvariantWorld.PathOf(area.SceneObject)}\" holds {ItemsOn(point)} items";
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Looks at direct children only, so an item lying on another item at the point is not counted.
    /// </summary>
    private static int ItemsOn(Transform point)
    {
        var n = 0;
        for (var c = 0; c < point.ChildCount; c++)
        {
            if (point.GetChild(c).SceneObject.GetComponent<Interactable>() is not null)
            {
                n++;
            }
        }
        return n;
    }
}
