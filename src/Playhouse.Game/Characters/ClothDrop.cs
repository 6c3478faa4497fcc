/*
 * Matches a collider against the piece's own list of areas, parents the piece to the area or to a
 * free point in it, and starts the tween that carries it there. One entry takes a collider already
 * found under the piece; the other casts a ray down and walks the hits. Both return true once the
 * drop is dealt with and false when the caller must try something else. Pick-up stays held until
 * the drop is reported settled, either at once or by the callback the piece hands to the tween.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// How a dropped dress or pair of shoes lands in one of its areas, under the finger or straight below: at its
/// own size, folded on the areas meant for folded clothes. The queries fill the piece's own buffers.
/// </summary>
internal static class ClothDrop
{
    /// <summary>
    /// Shared by the move onto a point and the shrink of an area that sends things home, so both
    /// end together.
    /// </summary>
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    public static bool TryAreaUnderFinger(ClothAttacherObjects piece, Collider collider, PlacingObjectData area)
    {
        // Colliders are matched by identity, so an area missing from the piece's list refuses it.
        // A matching entry without a free point moves on to the next, since the same collider may
        // be listed again.
        var areas = piece.arrayOfAreasToCollideWith;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != collider)
            {
                continue;
            }
            DebugLog.Log("Object is dragged inside an area");
            // An area without points keeps the piece where it was let go. No tween runs, so the
            // drop is marked settled here instead of in a callback.
            if (area.arrayOfPoints.Length == 0)
            {
                AttachTo(piece, area.Transform, area, collider);
                piece.ChildOfPAO = true;
                ItemMover.DropHasSettled();
                return true;
            }
            var index = AreaPointSearch.NearestFree(piece, i);
            if (index < 0 || area.arrayOfPoints[index] is not { } point)
            {
                continue;
            }
            PlacementSound.Play(piece, area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
            MoveOntoPoint(piece, area, collider, point);
            // Must follow the move, because attaching sets the scale back to full size. When the
            // shrink ends, its callback kills the piece's tweens and resets it.
            if (area.isTouchedObjectReset)
            {
                Tweens.Scale(piece.Transform, 0f, SnapSeconds).OnComplete(piece.onShrunk);
            }
            PlayPlacementClip(piece, area);
            return true;
        }
        return false;
    }

    /// <summary>Nothing under the piece took it: an area or the floor straight below. False when there is neither.</summary>
    public static bool DropBelow(ClothAttacherObjects piece)
    {
        var position = piece.Transform.Position;
        var hits = piece.hits;
        hits.Clear();
        Physics.RaycastDown(new Vector2(position.X, position.Y), hits);
        DebugLog.Log("Raycast " + hits.Count);
        for (var h = 0; h < hits.Count; h++)
        {
            var hit = hits[h];
            DebugLog.Log("Overlap " + hit);
            // An object holding area data is judged only as an area: if it refuses, the walk goes
            // on to the next hit, even if it carries the ground tag.
            if (hit.Collider.SceneObject.GetComponent<PlacingObjectData>() is { } area)
            {
                if (TryAreaBelow(piece, hit.Collider, area))
                {
                    hits.Clear();
                    return true;
                }
            }
            else if (hit.Collider.CompareTag(Interactable.GroundTag))
            {
                // Emptied before the call because the ground search fills this same buffer.
                hits.Clear();
                piece.DetectNearestGround(false);
                return true;
            }
        }
        hits.Clear();
        return false;
    }

    private static bool TryAreaBelow(ClothAttacherObjects piece, Collider collider, PlacingObjectData area)
    {
        var areas = piece.arrayOfAreasToCollideWith;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != collider)
            {
                continue;
            }
            DebugLog.Log("We raycasted and get an area with points or nor..");
            if (area.arrayOfPoints.Length == 0)
            {
                AttachTo(piece, area.Transform, area, collider);
                piece.ChildOfPAO = true;
                // Only the height comes from the area: a piece at x 2 over a collider at y 1 falls
                // to (2, 1, 0). Pick-up is released when the fall ends.
                var p = piece.Transform.Position;
                Tweens.Move(piece.Transform, new Vector3(p.X, collider.Transform.Position.Y, 0), FallSeconds).OnComplete(piece.onSettled);
                return true;
            }
            var index = AreaPointSearch.NearestFree(piece, i);
            if (index < 0 || area.arrayOfPoints[index] is not { } point)
            {
                continue;
            }
            MoveOntoPoint(piece, area, collider, point);
            PlayPlacementClip(piece, area);
            return true;
        }
        return false;
    }

    private static void MoveOntoPoint(ClothAttacherObjects piece, PlacingObjectData area, Collider collider, Transform point)
    {
        AttachTo(piece, point, area, collider);
        Tweens.Move(piece.Transform, point.Position, SnapSeconds).OnComplete(piece.onArrived);
    }

    /// <summary>Takes the piece into an area (or onto one of its points) at its own size, folded on a folded area.</summary>
    private static void AttachTo(ClothAttacherObjects piece, Transform parent, PlacingObjectData area, Collider collider)
    {
        // The scale is local to the parent, so it is set after parenting; the other order could
        // leave the piece at the wrong size.
        var t = piece.Transform;
        t.SetParent(parent);
        t.LocalScale = piece.originalScale;
        FoldIfFoldedArea(piece, collider);
        piece.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
    }

    /// <summary>
    /// Unlike an item's placement clip, the parent that plays it keeps taking animations from its own items.
    /// </summary>
    private static void PlayPlacementClip(ClothAttacherObjects piece, PlacingObjectData area)
    {
        if (area.clipToPlay is not { } clip)
        {
            return;
        }
        if (area.UseAnimattorOfParent)
        {
            area.MyParent?.Play(clip.Name);
            area.ForOnceTimeCalling = false;
        }
        else
        {
            piece.GetComponent<Animator>()?.Play(clip.Name);
        }
    }

    /// <summary>
    /// In an area not listed as folded, the piece keeps its current look. Folding also replaces the
    /// box collider, so the first match ends the loop.
    /// </summary>
    private static void FoldIfFoldedArea(ClothAttacherObjects piece, Collider area)
    {
        foreach (var folded in piece.myFoldedArea)
        {
            if (folded == area)
            {
                piece.Fold();
                return;
            }
        }
    }
}
