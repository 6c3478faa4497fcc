using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Characters;

/// <summary>
/// The landing of one dress or pair of shoes, owned by the piece: let go over a character that may wear it, it is
/// put on; else it goes into one of its areas under the finger or straight below, at its own size and folded on
/// the areas meant for folded clothes; else onto the floor, folded; else home. The queries fill the piece's own
/// buffers.
/// </summary>
internal sealed class ClothLanding(ClothAttacherObjects piece)
{
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    /// <summary>The one way a piece lands when it is let go.</summary>
    public void Land()
    {
        var bounds = piece.Renderer()?.Bounds ?? Bounds.Empty;
        var radius = bounds.IsEmpty ? 0f : 0.25f * bounds.Size.X;
        var position = piece.Transform.Position;
        piece.overlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), radius, piece.overlaps);
        CharacterManager? wearer = null;
        var overGround = false;
        for (var i = 0; i < piece.overlaps.Count && wearer is null; i++)
        {
            var collider = piece.overlaps[i];
            if (collider.CompareTag(piece.targetObjectTag))
            {
                if (collider.SceneObject.GetComponent<CharacterManager>() is { willChangeDress: true, isInCharacterBar: false } character
                    && ClothDressing.CanWear(piece, character))
                {
                    wearer = character;
                }
                continue;
            }
            if (collider.SceneObject.GetComponent<PlacingObjectData>() is { } area)
            {
                if (TryAreaUnderFinger(collider, area))
                {
                    piece.overlaps.Clear();
                    return;
                }
                continue;
            }
            // The floor is the last choice: a piece let go over a character standing on it is worn.
            overGround |= collider.CompareTag(Interactable.GroundTag);
        }
        piece.overlaps.Clear();
        if (wearer is not null)
        {
            piece.Dress(wearer);
            return;
        }
        if (overGround)
        {
            DebugLog.Log("Ground Detected");
            piece.Fold();
            piece.HideFirstChild();
            piece.BackToOwnSize();
            piece.ChangeMySortingOrderAccordingToWorld();
            ItemMover.DropHasSettled();
            return;
        }
        if (!DropBelow())
        {
            piece.ResetMe();
        }
    }

    private bool TryAreaUnderFinger(Collider collider, PlacingObjectData area)
    {
        var areas = piece.arrayOfAreasToCollideWith;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != collider)
            {
                continue;
            }
            DebugLog.Log("Object is dragged inside an area");
            if (area.arrayOfPoints.Length == 0)
            {
                AttachTo(area.Transform, area, collider);
                piece.ChildOfPAO = true;
                ItemMover.DropHasSettled();
                return true;
            }
            var index = AreaPointSearch.NearestFree(piece, i);
            if (index < 0 || area.arrayOfPoints[index] is not { } point)
            {
                continue;
            }
            area.PlayPlacedSound(piece);
            MoveOntoPoint(area, collider, point);
            if (area.isTouchedObjectReset)
            {
                Tweens.Scale(piece.Transform, 0f, SnapSeconds).OnComplete(piece.onShrunk);
            }
            PlayPlacementClip(area);
            return true;
        }
        return false;
    }

    /// <summary>Nothing under the piece took it: an area or the floor straight below. False when there is neither.</summary>
    private bool DropBelow()
    {
        var position = piece.Transform.Position;
        // The debug log names the whole column's count, so this drop lists every hit and stops at the first taken.
        var hits = piece.hits;
        hits.Clear();
        Physics.RaycastDown(new Vector2(position.X, position.Y), hits);
        DebugLog.Log("Raycast " + hits.Count);
        var below = new ClothDropBelow(piece);
        var taken = -1;
        for (var h = 0; h < hits.Count && taken < 0; h++)
        {
            if (below.Accepts(hits[h]))
            {
                taken = h;
            }
        }
        var hit = taken < 0 ? default : hits[taken];
        hits.Clear();
        if (taken < 0)
        {
            return false;
        }
        if (below.Area is not { } area)
        {
            piece.DetectNearestGround(false);
            return true;
        }
        var collider = hit.Collider;
        if (below.Point < 0)
        {
            AttachTo(area.Transform, area, collider);
            piece.ChildOfPAO = true;
            var p = piece.Transform.Position;
            Tweens.Move(piece.Transform, new Vector3(p.X, collider.Transform.Position.Y, 0), FallSeconds).OnComplete(piece.onSettled);
            return true;
        }
        MoveOntoPoint(area, collider, area.arrayOfPoints[below.Point]!);
        PlayPlacementClip(area);
        return true;
    }

    private void MoveOntoPoint(PlacingObjectData area, Collider collider, Transform point)
    {
        AttachTo(point, area, collider);
        Tweens.Move(piece.Transform, point.Position, SnapSeconds).OnComplete(piece.onArrived);
    }

    /// <summary>Takes the piece into an area (or onto one of its points) at its own size, folded on a folded area.</summary>
    private void AttachTo(Transform parent, PlacingObjectData area, Collider collider)
    {
        var t = piece.Transform;
        t.SetParent(parent);
        t.LocalScale = piece.originalScale;
        FoldIfFoldedArea(collider);
        piece.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
    }

    /// <summary>
    /// Unlike an item's placement clip, the parent that plays it keeps taking animations from its own items.
    /// </summary>
    private void PlayPlacementClip(PlacingObjectData area)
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

    private void FoldIfFoldedArea(Collider area)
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
