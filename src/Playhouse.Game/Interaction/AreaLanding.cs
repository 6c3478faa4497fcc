/*
 * Settles a dropped item by reparenting it, restoring its scale, setting its sorting order and
 * enabling its area colliders, then either leaving it in place or tweening it to its target. The
 * two area landings report the settled drop to ItemMover at once. The two point landings share
 * PlaceOnPoint before the tween and FinishSnap as its completion, so there the drop counts as
 * settled only when the snap ends. The area's settings choose sound, clip, sorting moment and
 * whether the item shrinks away and resets.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Interaction;

/// <summary>
/// How a dropped item settles into one of its areas: anywhere in an area without points, or onto a free point,
/// found under the finger or straight below it. Each landing clears <see cref="ItemMover.stop"/> once the item
/// has settled.
/// </summary>
internal static class AreaLanding
{
    private const float SnapSeconds = 0.25f;
    private const float FallSeconds = 0.5f;

    public static void InAreaUnderFinger(Interactable item, PlacingObjectData area)
    {
        var t = item.Transform;
        t.SetParent(area.Transform);
        // Assigned after the reparenting because a local scale is relative to the current parent.
        t.LocalScale = item.originalScale;
        item.ChildOfPAO = true;
        OwnAreaColliders.Enable(item.SceneObject);
        item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        PlayOwnAnimation(item, item.animationToTrigger);
        ItemMover.DropHasSettled();
        item.lastInteractedWithObject = area.SceneObject;
    }

    public static void OnPointUnderFinger(Interactable item, PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(item, area, point);
        var snap = Tweens.Move(item.Transform, point.Position, SnapSeconds).OnComplete(() => FinishSnap(item, area, point));
        // A resetting item shrinks while it snaps, and the return skips the clip and leaves
        // lastInteractedWithObject as it was. FinishSnap still runs.
        if (area.isTouchedObjectReset)
        {
            Tweens.Scale(item.Transform, 0f, SnapSeconds).OnComplete(item.ResetMe);
            return;
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(item, area);
        }
        else if (item.animationToTrigger is not null && area.Enabled && item.isAllowToChangeAnimation)
        {
            // The area's animation takes the item from here: the snap ends at once, its completion still runs,
            // so the next item can be picked up.
            snap.Kill(complete: true);
            // The item is already a child of the point, so local zero puts it exactly there before
            // the area's animation starts.
            item.Transform.LocalPosition = Vector3.Zero;
            area.GetComponent<Animator>()?.Play(item.animationToTrigger.Name);
            if (area.GetComponent<Interactable>() is { } owner)
            {
                owner.isAllowToChangeAnimation = false;
            }
        }
        item.lastInteractedWithObject = area.SceneObject;
    }

    public static void OnPointBelow(Interactable item, PlacingObjectData area, Transform point)
    {
        PlaceOnPoint(item, area, point);
        // Local zero is relative to the point, so the item lands on it even if the point moves
        // meanwhile; OnPointUnderFinger instead aims at the world position read when its snap
        // starts.
        Tweens.LocalMove(item.Transform, Vector3.Zero, SnapSeconds).OnComplete(() => FinishSnap(item, area, point));
        // Unlike in OnPointUnderFinger, a resetting item carries on here: its clip plays and the
        // area is recorded.
        if (area.isTouchedObjectReset)
        {
            DebugLog.Log("Check 2");
            Tweens.Scale(item.Transform, 0f, SnapSeconds).OnComplete(item.ResetMe);
        }
        if (area.clipToPlay is not null)
        {
            PlayPlacementClip(item, area);
        }
        item.lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>Into the area, falling to the height of the area's collider; it counts as in the area once there.</summary>
    public static void InAreaBelow(Interactable item, PlacingObjectData area, Collider hit)
    {
        var t = item.Transform;
        t.SetParent(area.Transform);
        t.LocalScale = item.originalScale;
        item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        OwnAreaColliders.Enable(item.SceneObject);
        // Only the height changes in the plane: an item at (2, 5) above a collider object at
        // height -1 falls to (2, -1). The height is that object's position, not the collider's top
        // edge.
        var target = new Vector3(t.Position.X, hit.Transform.Position.Y, 0);
        Tweens.Move(t, target, FallSeconds).OnComplete(item.SettledInArea);
        PlayOwnAnimation(item, item.animationToTrigger);
        // Runs as the fall begins, so the next drag need not wait for it; SettledInArea runs when
        // the fall ends.
        ItemMover.DropHasSettled();
        item.lastInteractedWithObject = area.SceneObject;
    }

    /// <summary>The steps every landing on a point shares before the item starts moving onto it.</summary>
    private static void PlaceOnPoint(Interactable item, PlacingObjectData area, Transform point)
    {
        PlacementSound.Play(item, area.arrayOfObjectPlacedSounds, area.isLoopType, area.myAudioSource);
        var t = item.Transform;
        t.SetParent(point);
        item.ChildOfPAO = true;
        t.LocalScale = item.originalScale;
        t.LocalEulerAngles = item.originalRotation;
        // SetMeAfterPlacing picks the moment of the sorting change: false applies it here, before
        // the move, and true leaves it to FinishSnap.
        if (!area.SetMeAfterPlacing)
        {
            item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        }
        OwnAreaColliders.Enable(item.SceneObject);
    }

    private static void FinishSnap(Interactable item, PlacingObjectData area, Transform point)
    {
        if (area.SetMeAfterPlacing)
        {
            item.ChangeMySortingOrderAccordingToPlace(area.getSortingOrderToPlace, Interactable.DefaultSortingLayer);
        }
        area.PlayObjectPlacedEvent(point);
        ItemMover.DropHasSettled();
    }

    private static void PlayPlacementClip(Interactable item, PlacingObjectData area)
    {
        // Callers check clipToPlay for null first.
        var clip = area.clipToPlay!;
        if (area.UseAnimattorOfParent)
        {
            area.MyParent?.Play(clip.Name);
            area.ForOnceTimeCalling = false;
            if (area.MyParent?.GetComponent<Interactable>() is { } owner)
            {
                // Clears the flag on the parent's Interactable, not on the dropped item, whose own
                // animator is left alone in this branch.
                owner.isAllowToChangeAnimation = false;
            }
        }
        else
        {
            PlayOwnAnimation(item, clip);
        }
    }

    private static void PlayOwnAnimation(Interactable item, AnimationClip? clip)
    {
        if (clip is not null)
        {
            item.GetComponent<Animator>()?.Play(clip.Name);
        }
    }
}
