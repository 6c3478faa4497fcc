using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// What a let-go item takes straight below: the nearest switched-on area of its own with room for it. The floor
/// strips it passes on the way do not stop it; the last one is where it falls when no area takes it.
/// </summary>
internal struct ItemDropBelow(Interactable item) : IRayHitFilter
{
    public const string AreaLog = "We raycasted and get an area with points or nor..";

    public PlacingObjectData? Area;
    public int Point = -1;
    public Collider? Floor;
    public bool Settling;

    public bool Accepts(in RayHit hit)
    {
        var collider = hit.Collider;
        var area = collider.SceneObject.GetComponent<PlacingObjectData>();
        if (area is { IsActiveAndEnabled: true })
        {
            if (AreaPointSearch.EntryWithRoom(item, collider, area, AreaLog, ref Settling, out Point) < 0)
            {
                return false;
            }
            Area = area;
            return true;
        }
        if (collider.CompareTag(Interactable.GroundTag))
        {
            DebugLog.Log("Ground here3");
            Floor = collider;
        }
        return false;
    }
}
