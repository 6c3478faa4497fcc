using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Game.Characters;

/// <summary>
/// Where the open character bar's tab rides: over the gap between two standing points (or beyond an end one)
/// nearest the middle of the view, so it covers no one's head. It keeps its gap until another is clearly nearer,
/// so a character stopped right under the middle does not make the tab flicker from side to side.
/// </summary>
internal sealed class BarTabPlace
{
    /// <summary>How much nearer, in units, another gap must be before the tab leaves its own.</summary>
    private const float Stickiness = 0.3f;

    private int gap = int.MinValue;

    /// <summary>The bar opens: the tab finds its gap afresh.</summary>
    public void Forget() => gap = int.MinValue;

    /// <summary>The tab's place in canvas units from the middle of the view.</summary>
    public float CanvasX(Transform[] points, Camera camera)
    {
        if (points.Length < 2)
        {
            return 0f;
        }
        var middle = camera.Transform.Position.X;
        var best = -1;
        var bestDistance = float.MaxValue;
        var ownDistance = float.MaxValue;
        for (var i = -1; i < points.Length; i++)
        {
            var distance = MathF.Abs(GapX(points, i) - middle);
            if (i == gap)
            {
                ownDistance = distance;
            }
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        if (gap < -1 || gap >= points.Length || ownDistance == float.MaxValue || bestDistance < ownDistance - Stickiness)
        {
            gap = best;
        }
        var canvasPerUnit = Canvas.ReferenceSize.Y / (2f * camera.OrthographicSize);
        return (GapX(points, gap) - middle) * canvasPerUnit;
    }

    /// <summary>The middle of gap <paramref name="i"/>: between points i and i + 1, or half a step beyond an end point.</summary>
    private static float GapX(Transform[] points, int i)
    {
        if (i < 0)
        {
            return points[0].Position.X - 0.5f * (points[1].Position.X - points[0].Position.X);
        }
        if (i >= points.Length - 1)
        {
            var last = points.Length - 1;
            return points[last].Position.X + 0.5f * (points[last].Position.X - points[last - 1].Position.X);
        }
        return 0.5f * (points[i].Position.X + points[i + 1].Position.X);
    }
}
