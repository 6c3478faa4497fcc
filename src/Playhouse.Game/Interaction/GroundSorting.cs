using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Input;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The ground rule: items standing on the floor are drawn back to front by the height of their origin. It
/// re-sorts the dropped item, every free-standing item linked to it by a chain of overlapping box colliders,
/// and every item straight above it. Runs at landings, start-ups and resets only, never per frame.
/// </summary>
internal static class GroundSorting
{
    // Kept between sorts so a landing allocates nothing; a sort never starts another.
    private static readonly List<Interactable> Group = [];
    private static readonly List<Collider> Touching = [];
    private static readonly List<RayHit> Above = [];

    public static void Sort(Interactable item)
    {
        DebugLog.Log("here");
        Group.Clear();
        Group.Add(item);
        CollectOverlapping();
        CollectAbove(item);
        var order = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        while (Group.Count > 0)
        {
            var farthest = 0;
            for (var i = 1; i < Group.Count; i++)
            {
                if (Group[i].Transform.Position.Y > Group[farthest].Transform.Position.Y)
                {
                    farthest = i;
                }
            }
            var entry = Group[farthest];
            if (!IsHeld(entry.SceneObject) && entry.IsGroundSorted)
            {
                entry.ChangeMySortingOrderAccordingToGround(order, Interactable.DefaultSortingLayer);
                order = entry.GetHighestSortingOrder() + 1;
            }
            Group.RemoveAt(farthest);
        }
    }

    /// <summary>Walks the growing group: each entry's box collider brings in the free-standing items it touches.</summary>
    private static void CollectOverlapping()
    {
        for (var g = 0; g < Group.Count; g++)
        {
            var box = Group[g].GetComponent<BoxCollider>();
            if (box is null)
            {
                continue;
            }
            Touching.Clear();
            Physics.OverlapCollider(box, Touching);
            foreach (var c in Touching)
            {
                if (IsHeld(c.SceneObject))
                {
                    continue;
                }
                if (c.SceneObject.GetComponent<Interactable>() is { ChildOfPAO: false } other && !Group.Contains(other))
                {
                    Group.Add(other);
                }
            }
        }
        Touching.Clear();
    }

    /// <summary>Items straight above are drawn behind the dropped one even when they do not touch it.</summary>
    private static void CollectAbove(Interactable item)
    {
        var p = item.Transform.Position;
        Above.Clear();
        Physics.RaycastUp(new System.Numerics.Vector2(p.X, p.Y), Above);
        foreach (var hit in Above)
        {
            if (IsHeld(hit.Collider.SceneObject))
            {
                continue;
            }
            if (hit.Collider.SceneObject.GetComponent<Interactable>() is { } other && !Group.Contains(other))
            {
                Group.Add(other);
            }
        }
        Above.Clear();
    }

    private static bool IsHeld(SceneObject o) => ItemMover.selectedItem == o;
}
