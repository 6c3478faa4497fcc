using Playhouse.Engine.Content;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Containers;

/// <summary>
/// The contents lock shared by lockers, curtains and cell doors. Items are found through the hierarchy under the
/// areas (an item on a point is the point's first child), never through bounds, so an item that sticks out of a
/// shelf is locked with it.
/// </summary>
internal static class ContainerContents
{
    /// <summary>
    /// Lets the items in the areas be picked up, or not. Areas without a placement component hold no items.
    /// <paramref name="buffer"/> is the caller's cached list, so that a tap allocates nothing.
    /// </summary>
    public static void SetDraggable(Collider?[] areas, bool draggable, ContentsReach reach, List<Interactable> buffer)
    {
        foreach (var collider in areas)
        {
            if (collider is null || collider.IsDestroyed || collider.GetComponent<PlacingObjectData>() is not { } area)
            {
                continue;
            }
            var areaTransform = collider.Transform;
            if (area.arrayOfPoints is { Length: > 0 } points)
            {
                // The points are the area's first children, in order; an area with fewer children than points
                // simply has fewer points to look at.
                var count = Math.Min(points.Length, areaTransform.ChildCount);
                for (var k = 0; k < count; k++)
                {
                    var point = areaTransform.GetChild(k);
                    if (point.ChildCount > 0 && point.GetChild(0).SceneObject.GetComponent<Interactable>() is { } item)
                    {
                        item.isAllowToDrag = draggable;
                    }
                }
            }
            else if (reach != ContentsReach.PointItems)
            {
                for (var i = 0; i < areaTransform.ChildCount; i++)
                {
                    if (areaTransform.GetChild(i).SceneObject.GetComponent<Interactable>() is { } item)
                    {
                        item.isAllowToDrag = draggable;
                    }
                }
            }
            if (reach == ContentsReach.AllItems)
            {
                buffer.Clear();
                collider.SceneObject.GetComponentsInChildren(buffer);
                foreach (var item in buffer)
                {
                    item.isAllowToDrag = draggable;
                }
                buffer.Clear();
            }
        }
    }

    /// <summary>
    /// Opens or shuts the areas for drops: a disabled collider is found by no drop search. With
    /// <paramref name="hide"/> the areas' objects are shown or hidden with them, items and all.
    /// </summary>
    public static void SetAreasOpen(Collider?[] areas, bool open, bool hide)
    {
        foreach (var collider in areas)
        {
            if (collider is null || collider.IsDestroyed)
            {
                continue;
            }
            collider.Enabled = open;
            if (hide)
            {
                collider.SceneObject.SetActive(open);
            }
        }
    }

    /// <summary>
    /// Reports unset areas, and points that are not the area's first children in order: the lock looks for the
    /// items there, so an item on a misplaced point would stay free in a closed container.
    /// </summary>
    public static void Validate(ValidationContext context, string field, Collider?[] areas)
    {
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] is not { } collider)
            {
                context.Problem($"{field}[{i}]", "is not set");
                continue;
            }
            if (collider.GetComponent<PlacingObjectData>() is not { isAutoGet: false } area)
            {
                continue;
            }
            var children = collider.Transform.Children;
            for (var k = 0; k < area.arrayOfPoints.Length; k++)
            {
                if (k >= children.Count || area.arrayOfPoints[k] != children[k])
                {
                    context.Problem($"{field}[{i}]", $"point {k} of \"{collider.Name}\" must be its child number {k}: the lock finds the items through the area's first children");
                    break;
                }
            }
        }
    }
}
