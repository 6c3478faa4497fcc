using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// What a let-go dress or pair of shoes takes straight below: the nearest area of its own with room for it, or
/// the nearest floor strip, whichever comes first.
/// </summary>
internal struct ClothDropBelow(ClothAttacherObjects piece) : IRayHitFilter
{
    public PlacingObjectData? Area;
    public int Point = -1;

    public bool Accepts(in RayHit hit)
    {
        DebugLog.Log("Overlap " + hit);
        var collider = hit.Collider;
        if (collider.SceneObject.GetComponent<PlacingObjectData>() is not { } area)
        {
            return collider.CompareTag(Interactable.GroundTag);
        }
        // A piece's drop does not hold pick-up while it looks for a point.
        var settling = false;
        if (AreaPointSearch.EntryWithRoom(piece, collider, area, ItemDropBelow.AreaLog, ref settling, out Point) < 0)
        {
            return false;
        }
        Area = area;
        return true;
    }
}
