using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// What a let-go character takes straight below: the nearest area of its own with room for it, switched on or
/// not. The floor strips it passes do not stop it; the last one is where it falls when no area takes it.
/// </summary>
internal struct CharacterDropBelow(CharacterManager character) : IRayHitFilter
{
    public PlacingObjectData? Area;
    public int Entry = -1;
    public Collider? Floor;
    public bool Settling;

    public bool Accepts(in RayHit hit)
    {
        var collider = hit.Collider;
        if (collider.SceneObject.GetComponent<PlacingObjectData>() is not { } area)
        {
            if (collider.CompareTag(Interactable.GroundTag))
            {
                Floor = collider;
            }
            return false;
        }
        Entry = AreaPointSearch.EntryWithRoom(character, collider, area, null, ref Settling, out _);
        if (Entry < 0)
        {
            return false;
        }
        Area = area;
        return true;
    }
}
