using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// Where a dropped item, character or piece of clothing finds the floor: a ground strip right under it, or the
/// nearest one straight below. The lists are the caller's cached buffers, so that a drop allocates nothing;
/// both are left empty.
/// </summary>
internal static class GroundSearch
{
    private const float GroundReach = 0.1f;
    private const float NoGroundDistance = 100f;

    /// <summary>The first ground strip within a fingertip of <paramref name="position"/>, or null.</summary>
    public static Collider? Under(Vector3 position, List<Collider> overlaps)
    {
        overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), GroundReach, overlaps);
        Collider? ground = null;
        foreach (var c in overlaps)
        {
            if (c.CompareTag(Interactable.GroundTag))
            {
                ground = c;
                break;
            }
        }
        overlaps.Clear();
        return ground;
    }

    /// <summary>The ground strip straight below <paramref name="position"/> whose origin is nearest to it, or null.</summary>
    public static Transform? NearestBelow(Vector3 position, List<RayHit> hits)
    {
        hits.Clear();
        Physics.RaycastDown(new Vector2(position.X, position.Y), hits);
        Transform? nearest = null;
        var best = NoGroundDistance;
        foreach (var hit in hits)
        {
            if (!hit.Collider.CompareTag(Interactable.GroundTag))
            {
                continue;
            }
            var d = Vector3.Distance(position, hit.Collider.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = hit.Collider.Transform;
            }
        }
        hits.Clear();
        return nearest;
    }
}
