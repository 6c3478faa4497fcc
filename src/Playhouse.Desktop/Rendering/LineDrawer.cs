/*
 * Turns a line's points into screen-space quads for QuadDrawer. Draw works in passes over three
 * parallel arrays: points and running length first, then a sideways offset per point, then one
 * quad per segment. Neighbouring quads share the offset at their common point, which is what
 * closes the joints. The arrays are reused between calls, so only their first n entries mean
 * anything.
 */
using System.Numerics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A line renderer as one strip of quads with mitred joints (so a bent line has no gaps or notches), its
/// colour running from the start colour to the end colour along its length.
/// </summary>
internal sealed class LineDrawer
{
    /// <summary>How far a sharp joint's mitre may reach, in half widths, before it is cut short.</summary>
    private const float MiterLimit = 2.5f;

    private Vector2[] points = new Vector2[64];
    private Vector2[] offsets = new Vector2[64];
    private float[] along = new float[64];

    public void Draw(LineRenderer line, uint whiteTexture, in ScreenMapping map)
    {
        var positions = line.Positions;
        var n = positions.Length;
        if (n < 2 || line.Width <= 0)
        {
            return;
        }
        Ensure(n);
        var toScreen = line.UseWorldSpace ? map.WorldToScreen : line.Transform.LocalToWorld * map.WorldToScreen;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            // Joints are worked out after the transform, so width stays even in pixels whatever
            // the object's own scale.
            points[i] = Vector2.Transform(new Vector2(positions[i].X, positions[i].Y), toScreen);
            if (i > 0)
            {
                total += Vector2.Distance(points[i], points[i - 1]);
            }
            along[i] = total;
        }
        // All points coincide: there is no direction to widen along, and the colour step below
        // would divide by zero.
        if (total <= 0)
        {
            return;
        }
        var half = line.Width * map.PixelsPerUnit / 2;
        for (var i = 0; i < n; i++)
        {
            var before = i > 0 ? Normal(points[i - 1], points[i]) : Vector2.Zero;
            var after = i < n - 1 ? Normal(points[i], points[i + 1]) : Vector2.Zero;
            var sum = before + after;
            // The normals cancel when the line doubles straight back, and normalising zero would
            // give NaN, so one segment's normal is used alone.
            if (sum == Vector2.Zero)
            {
                offsets[i] = (before == Vector2.Zero ? after : before) * half;
                continue;
            }
            var miter = Vector2.Normalize(sum);
            var reference = before == Vector2.Zero ? after : before;
            var cos = Vector2.Dot(miter, reference);
            // Dividing by the cosine keeps both edges at half width: a right-angle bend has cos
            // 0.707 and reaches 1.41 half widths. The floor of 0.4 stops it at 2.5.
            offsets[i] = miter * (half / MathF.Max(cos, 1 / MiterLimit));
        }
        for (var i = 0; i < n - 1; i++)
        {
            if (points[i] == points[i + 1])
            {
                continue;
            }
            var c0 = ColorConvert.ToRaylib(Color.Lerp(line.Color, line.EndColor, along[i] / total));
            var c1 = ColorConvert.ToRaylib(Color.Lerp(line.Color, line.EndColor, along[i + 1] / total));
            QuadDrawer.Colored(whiteTexture,
                points[i] + offsets[i], points[i] - offsets[i], points[i + 1] - offsets[i + 1], points[i + 1] + offsets[i + 1],
                c0, c0, c1, c1);
        }
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        return length <= 0 ? Vector2.Zero : new Vector2(-d.Y, d.X) / length;
    }

    private void Ensure(int n)
    {
        if (points.Length >= n)
        {
            return;
        }
        // Old contents are dropped because Draw refills them: 65 points give 128 slots, 300 give
        // 300.
        var size = Math.Max(n, points.Length * 2);
        points = new Vector2[size];
        offsets = new Vector2[size];
        along = new float[size];
    }
}
