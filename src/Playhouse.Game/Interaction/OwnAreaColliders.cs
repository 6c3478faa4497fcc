using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The placement areas an item carries (a tray's slots, a basket's inside) catch nothing while the item is on
/// the finger, so the item cannot be dropped into itself; they catch again once it has landed.
/// </summary>
internal static class OwnAreaColliders
{
    private static readonly List<PlacingObjectData> Areas = [];

    /// <summary>Inactive areas too, so one switched on during the drag stays off until the landing.</summary>
    public static void Disable(SceneObject item)
    {
        Areas.Clear();
        item.GetComponentsInChildren(Areas, includeInactive: true);
        foreach (var area in Areas)
        {
            if (area.myCollider2D is not null)
            {
                area.myCollider2D.Enabled = false;
            }
        }
        Areas.Clear();
    }

    public static void Enable(SceneObject item)
    {
        Areas.Clear();
        item.GetComponentsInChildren(Areas);
        foreach (var area in Areas)
        {
            if (area.GetComponent<Collider>() is { } c)
            {
                c.Enabled = true;
            }
        }
        Areas.Clear();
    }
}
