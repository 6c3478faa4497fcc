using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The landing of one item, owned by it. Let go, it takes an allowed area under it (anywhere in an area without
/// points, else on the nearest free point), then ground under it, then an area or ground straight below, else it
/// goes home. Every landing ends with pick-up allowed again once the item has settled.
/// </summary>
internal sealed class ItemLanding(Interactable item)
{
    private const float TouchRadius = 0.1f;
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    // Query buffers shared by every item: each walk finishes (or ends the drop) before anything it calls can
    // start another walk, so one set per walk is enough and a landing allocates nothing for its queries.
    private static readonly List<Collider> DropOverlaps = [];
    private static readonly List<Collider> FloorOverlaps = [];
    private static readonly List<RayHit> FloorHits = [];

    /// <summary>The one way an item lands when it is let go: the subclasses' own drops fall back on it.</summary>
    public void Land()
    {
        var position = item.Transform.Position;
        DropOverlaps.Clear();
        Physics.OverlapCircle(new Vector2(position.X, position.Y), TouchRadius, DropOverlaps);
        Collider? ground = null;
        for (var c = 0; c < DropOverlaps.Count; c++)
        {
            var collider = DropOverlaps[c];
            var area = collider.SceneObject.GetComponent<PlacingObjectData>();
            if (area is { IsActiveAndEnabled: true })
            {
                if (TryAreaUnderFinger(collider, area))
                {
                    DropOverlaps.Clear();
                    return;
                }
            }
            else if (collider.CompareTag(Interactable.GroundTag))
            {
                DebugLog.Log("Ground here");
                ground = collider;
            }
        }
        DropOverlaps.Clear();
        if (!item.isCheckDownwards)
        {
            DebugLog.Log("Ground here1");
            item.DetectNearestGround(false);
            return;
        }
        if (ground is not null)
        {
            DebugLog.Log("Ground here2");
            item.EnableOwnAreas();
            item.Transform.SetParent(ground.Transform.Parent);
            item.BackToOwnSize();
            item.ChangeMySortingOrderAccordingToWorld();
            ItemMover.DropHasSettled();
            return;
        }
        DropBelow();
    }

    /// <summary>Nothing under the finger took the item: try areas and ground straight below, else go home.</summary>
    private void DropBelow()
    {
        var position = item.Transform.Position;
        var below = new ItemDropBelow(item);
        var found = Physics.RaycastDownFirst(new Vector2(position.X, position.Y), ref below, out var hit);
        if (below.Floor is not null)
        {
            item.EnableOwnAreas();
        }
        if (below.Settling)
        {
            ItemMover.DropIsSettling();
        }
        if (found)
        {
            if (below.Point < 0)
            {
                InAreaBelow(below.Area!, hit.Collider);
            }
            else
            {
                OnPointBelow(below.Area!, below.Area!.arrayOfPoints[below.Point]!);
            }
            return;
        }
        if (below.Floor is not { } ground)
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
    private bool TryAreaUnderFinger(Collider collider, PlacingObjectData area)
    {
        var settling = false;
        var entry = AreaPointSearch.EntryWithRoom(item, collider, area, "Object is dragged inside an area", ref settling, out var point);
        if (settling)
        {
            ItemMover.DropIsSettling();
        }
        if (entry < 0)
        {
            return false;
        }
        if (point < 0)
        {
            InAreaUnderFinger(area);
        }
        else
        {
            OnPointUnderFinger(area, area.arrayOfPoints[point]!);
        }
        return true;
    }

    /// <summary>
    /// Lands the item on the floor: where it is when <paramref name="onGround"/> and ground lies under it,
    /// otherwise by falling onto the nearest ground strip below; with no ground anywhere below it goes home. It
    /// sorts the item into the floor once there.
    /// </summary>
    public void OnFloor(bool onGround)
    {
        if (onGround)
        {
            DebugLog.Log("over Ground");
            if (GroundSearch.Under(item.Transform.Position, FloorOverlaps) is not null)
            {
                item.BackToOwnSize();
                item.ChangeMySortingOrderAccordingToWorld();
                ItemMover.DropHasSettled();
                return;
            }
            item.DetectNearestGround(false);
            return;
        }
        DebugLog.Log("Raycasting Ground");
        var nearest = GroundSearch.NearestBelow(item.Transform.Position, FloorHits);
        if (nearest is null)
        {
            item.ResetMe();
            return;
        }
        item.BackToOwnSize(FallSeconds);
        Tweens.MoveY(item.Transform, nearest.Position.Y, FallSeconds).OnComplete(item.LandedOnGround);
    }

    private void InAreaUnderFinger(PlacingObjectData area)
    {
        var t = item.Transform;
        t.SetParent(area.Transform);
        t.LocalScale = item.originalScale;
        item.ChildOfPAO = true;
        item.EnableOwnAreas();
        item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        PlayOwnAnimation(item.animationToTrigger);
        ItemMover.DropHasSettled();
        item.lastInteractedWithObject = area.SceneObject;
    }

    private void OnPointUnderFinger(PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(area, point);
        var snap = Tweens.Move(item.Transform, point.Position, SnapSeconds).OnComplete(() => FinishSnap(area, point));
        if (area.isTouchedObjectReset)
        {
            Tweens.Scale(item.Transform, 0f, SnapSeconds).OnComplete(item.ResetMe);
            return;
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(area);
        }
        else if (item.animationToTrigger is not null && area.Enabled && item.isAllowToChangeAnimation)
        {
            // The area's animation takes the item from here: the snap ends at once, its completion still runs,
            // so the next item can be picked up.
            snap.Kill(complete: true);
            item.Transform.LocalPosition = Vector3.Zero;
            area.GetComponent<Animator>()?.Play(item.animationToTrigger.Name);
            if (area.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }
        item.lastInteractedWithObject = area.SceneObject;
    }

    private void OnPointBelow(PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(area, point);
        Tweens.LocalMove(item.Transform, Vector3.Zero, SnapSeconds).OnComplete(() => FinishSnap(area, point));
        if (area.isTouchedObjectReset)
        {
            DebugLog.Log("Check 2");
            Tweens.Scale(item.Transform, 0f, SnapSeconds).OnComplete(item.ResetMe);
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(area);
        }
        item.lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>Into the area, falling to the height of the area's collider; it counts as in the area once there.</summary>
    private void InAreaBelow(PlacingObjectData area, Collider hit)
    {
        var t = item.Transform;
        t.SetParent(area.Transform);
        t.LocalScale = item.originalScale;
        item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        item.EnableOwnAreas();
        var target = new Vector3(t.Position.X, hit.Transform.Position.Y, 0);
        Tweens.Move(t, target, FallSeconds).OnComplete(item.SettledInArea);
        PlayOwnAnimation(item.animationToTrigger);
        ItemMover.DropHasSettled();
        item.lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>The steps every landing on a point shares before the item starts moving onto it.</summary>
    private void PlaceOnPoint(PlacingObjectData area, Transform point)
    {
        area.PlayPlacedSound(item);
        var t = item.Transform;
        t.SetParent(point);
        item.ChildOfPAO = true;
        t.LocalScale = item.originalScale;
        t.LocalEulerAngles = item.originalRotation;
        if (!area.SetMeAfterPlacing)
        {
            item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        }
        item.EnableOwnAreas();
    }

    private void FinishSnap(PlacingObjectData area, Transform point)
    {
        if (area.SetMeAfterPlacing)
        {
            item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        }
        area.PlayObjectPlacedEvent(point);
        ItemMover.DropHasSettled();
    }

    private void PlayPlacementClip(PlacingObjectData area)
    {
        var clip = area.clipToPlay!;
        if (area.UseAnimattorOfParent)
        {
            area.MyParent?.Play(clip.Name);
            area.ForOnceTimeCalling = false;
            if (area.MyParent?.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }
        else
        {
            PlayOwnAnimation(clip);
        }
    }

    private void PlayOwnAnimation(AnimationClip? clip)
    {
        if (clip is not null)
        {
            item.GetComponent<Animator>()?.Play(clip.Name);
        }
    }
}
