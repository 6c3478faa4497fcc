using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Characters;

/// <summary>
/// The character bar's row of standing points: which one a character goes to, and how the row shuffles to
/// make room. A point holds at most one character, as its first child.
/// </summary>
internal static class StandingPoints
{
    private const float MakeRoomSeconds = 0.25f;
    /// <summary>How far a taken point counts as being, so that any free point within it is nearer.</summary>
    private const float OccupiedDistance = 100f;

    /// <summary>Index of the nearest free point; 0 when every point is taken or there are none.</summary>
    public static int NearestFree(Transform[] points, Vector3 from)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var point = points[i];
            var d = point.ChildCount == 0 ? Vector3.Distance(from, point.Position) : OccupiedDistance;
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Whether some point holds no one.</summary>
    public static bool AnyFree(Transform[] points)
    {
        foreach (var point in points)
        {
            if (point.ChildCount == 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Index of the nearest point, taken or not; 0 when there are none.</summary>
    public static int Nearest(Transform[] points, Vector3 from)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Length; i++)
        {
            var d = Vector3.Distance(from, points[i].Position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Frees the point nearest <paramref name="from"/>: everyone between it and the first free point steps one
    /// place towards that free point. A full row stays as it is.
    /// </summary>
    public static void MakeRoom(Transform[] points, Vector3 from)
    {
        var g = Nearest(points, from);
        var f = -1;
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i].ChildCount == 0)
            {
                f = i;
                break;
            }
        }
        if (f < 0)
        {
            return;
        }
        if (g < f)
        {
            for (var k = g; k < f; k++)
            {
                MoveOccupant(points, k, k + 1);
            }
        }
        else
        {
            for (var k = g; k > f; k--)
            {
                MoveOccupant(points, k, k - 1);
            }
        }
    }

    public static CharacterManager? CharacterOn(Transform? point) =>
        point is { ChildCount: > 0 } ? point.GetChild(0).SceneObject.GetComponent<CharacterManager>() : null;

    private static void MoveOccupant(Transform[] points, int from, int to)
    {
        var source = points[from];
        if (source.ChildCount == 0)
        {
            return;
        }
        var occupant = source.GetChild(0);
        occupant.SetParent(points[to]);
        Tweens.LocalMoveX(occupant, 0, MakeRoomSeconds);
    }

    /// <summary>The bar's characters grow as it opens and shrink as it closes.</summary>
    public static void ScaleCharacters(Transform[] points, float scale, float seconds, bool show)
    {
        foreach (var point in points)
        {
            CharacterOn(point)?.ScaleOnBar(scale, seconds, show);
        }
    }
}
