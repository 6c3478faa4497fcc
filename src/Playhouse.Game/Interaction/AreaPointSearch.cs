using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Interaction;

/// <summary>
/// Which point of a placement area a dropped item takes: the nearest free one. The item's own point always
/// counts as nearest; any other point holding a child counts as taken, so two items never share a point.
/// </summary>
internal static class AreaPointSearch
{
    private const float Taken = 100f;
    private const float OwnPoint = -1f;

    /// <summary>Index of the nearest free point of the area at <paramref name="index"/> of the item's areas, or -1.</summary>
    public static int NearestFree(Interactable item, int index)
    {
        var area = item.arrayOfAreasToCollideWith[index]?.SceneObject.GetComponent<PlacingObjectData>();
        if (area is null || area.arrayOfPoints.Length == 0)
        {
            return -1;
        }
        var points = area.arrayOfPoints;
        var position = item.Transform.Position;
        // The first point is the starting choice unless it is taken; later ones replace it only when nearer.
        var best = Distance(item, points[0], position);
        var result = best == Taken ? -1 : 0;
        for (var i = 1; i < points.Length; i++)
        {
            var distance = Distance(item, points[i], position);
            if (best > distance)
            {
                result = i;
                best = distance;
            }
        }
        return result;
    }

    /// <summary>
    /// The first entry of the item's areas that is <paramref name="collider"/> and has room for the item, or -1,
    /// with the point it would take (-1 in an area without points). Each entry looked at writes
    /// <paramref name="log"/>, and one with points sets <paramref name="settling"/>: a drop that looks for a point
    /// holds pick-up until it has settled.
    /// </summary>
    public static int EntryWithRoom(Interactable item, Collider collider, PlacingObjectData area, string? log, ref bool settling, out int point)
    {
        var areas = item.arrayOfAreasToCollideWith;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != collider)
            {
                continue;
            }
            if (log is not null)
            {
                DebugLog.Log(log);
            }
            if (area.arrayOfPoints.Length == 0)
            {
                point = -1;
                return i;
            }
            settling = true;
            point = NearestFree(item, i);
            if (point >= 0 && area.arrayOfPoints[point] is not null)
            {
                return i;
            }
        }
        point = -1;
        return -1;
    }

    private static float Distance(Interactable item, Transform? point, Vector3 position) =>
        point is null ? Taken
        : point.ChildCount == 0 ? Vector3.Distance(position, point.Position)
        : item.Transform.Parent == point ? OwnPoint
        : Taken;
}
