using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// Where a released item lands: an allowed area under it, ground under it, an area or ground straight below,
/// or home. Every landing ends with <see cref="ItemMover.stop"/> cleared once the item has settled.
/// </summary>
internal static class DropRule
{
    private const float TouchRadius = 0.1f;

    // Query buffers shared by every item: each walk finishes (or ends the drop) before anything it calls can
    // start another walk, so one set is enough and the drop allocates nothing for its queries.
    private static readonly List<Collider> Overlaps = [];
    private static readonly List<RayHit> RayHits = [];

    public static void Land(Interactable item)
    {
        var position = item.Transform.Position;
        Overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), TouchRadius, Overlaps);
        Collider? ground = null;
        for (var c = 0; c < Overlaps.Count; c++)
        {
            var collider = Overlaps[c];
            var area = collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area is { IsActiveAndEnabled: true })
            {
                if (TryArea(item, collider, area, below: false))
                {
                    Overlaps.Clear();
                    return;
                }
            }
            else if (collider.CompareTag(Interactable.GroundTag))
            {
                DebugLog.Log("Ground here");
                ground = collider;
            }
        }
        Overlaps.Clear();
        if (!item.isCheckDownwards)
        {
            DebugLog.Log("Ground here1");
            item.DetectNearestGround(false);
            return;
        }
        if (ground is not null)
        {
            DebugLog.Log("Ground here2");
            OwnAreaColliders.Enable(item.SceneObject);
            item.Transform.SetParent(ground.Transform.Parent);
            item.BackToOwnSize();
            item.ChangeMySortingOrderAccordingToWorld();
            ItemMover.DropHasSettled();
            return;
        }
        DropBelow(item);
    }

    /// <summary>Nothing under the finger took the item: try areas and ground straight below, else go home.</summary>
    private static void DropBelow(Interactable item)
    {
        var position = item.Transform.Position;
        RayHits.Clear();
        Physics.RaycastDown(new Vector2(position.X, position.Y), RayHits);
        Collider? ground = null;
        for (var h = 0; h < RayHits.Count; h++)
        {
            var hit = RayHits[h].Collider;
            var area = hit.SceneObject.GetComponent<PlacingObjectData>();
            if (area is { IsActiveAndEnabled: true })
            {
                if (TryArea(item, hit, area, below: true))
                {
                    RayHits.Clear();
                    return;
                }
            }
            else if (hit.CompareTag(Interactable.GroundTag))
            {
                DebugLog.Log("Ground here3");
                OwnAreaColliders.Enable(item.SceneObject);
                ground = hit;
            }
        }
        RayHits.Clear();
        if (ground is null)
        {
            item.ResetMe();
            return;
        }
        item.Transform.SetParent(ground.Transform.Parent);
        item.DetectNearestGround(false);
        DebugLog.Log("Ground here4");
    }

    /// <summary>
    /// Lands the item when the collider is one of its areas: anywhere in an area without points, else on its
    /// nearest free point. False when the area is not the item's or has no room.
    /// </summary>
    private static bool TryArea(Interactable item, Collider collider, PlacingObjectData area, bool below)
    {
        var areas = item.arrayOfAreasToCollideWith;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != collider)
            {
                continue;
            }
            DebugLog.Log(below ? "We raycasted and get an area with points or nor.." : "Object is dragged inside an area");
            if (area.arrayOfPoints.Length == 0)
            {
                if (below)
                {
                    AreaLanding.InAreaBelow(item, area, collider);
                }
                else
                {
                    AreaLanding.InAreaUnderFinger(item, area);
                }
                return true;
            }
            ItemMover.DropIsSettling();
            var point = AreaPointSearch.NearestFree(item, i);
            if (point != -1 && area.arrayOfPoints[point] is { } p)
            {
                if (below)
                {
                    AreaLanding.OnPointBelow(item, area, p);
                }
                else
                {
                    AreaLanding.OnPointUnderFinger(item, area, p);
                }
                return true;
            }
        }
        return false;
    }
}
