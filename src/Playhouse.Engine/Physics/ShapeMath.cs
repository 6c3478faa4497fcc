/*
 * Answers whether two collider shapes overlap, whether a point or circle meets a quad, and where a
 * vertical line crosses a shape. Overlaps picks a test by the kinds of the two shapes: distances
 * when a circle is involved, separating axes for two quads, with a shorter route when both lie
 * along the axes. The quad tests walk the corners P0 to P3 as a closed outline, so the corners
 * must follow one another round a convex shape, in either direction. Touching counts as meeting
 * throughout. Nothing is stored between calls.
 */
using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>Exact tests between convex quads and circles.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared directly with lengths, squared distances and projections scaled by edge length, so
    /// the slack it gives in world units differs from test to test.
    /// </summary>
    private const float Tolerance = 1e-5f;

    public static bool QuadContains(in ShapeData q, Vector2 p)
    {
        // Inside when on the same side of all four edges (either winding; mirrored boxes flip it).
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = q.Corner(i);
            var b = q.Corner((i + 1) % 4);
            var cross = Cross(b - a, p - a);
            // The cross product is the edge's length times the point's distance from its line. A
            // point on that line is on neither side, so the other edges decide: for the unit
            // square, (2, 0) lies on the bottom edge's line but gets -1 from the right edge and 1
            // from the top, and is outside.
            if (MathF.Abs(cross) <= Tolerance * Math.Max(1f, (b - a).Length()))
            {
                continue;
            }
            var s = Math.Sign(cross);
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }
        return true;
    }

    public static bool QuadCircle(in ShapeData q, Vector2 c, float r)
    {
        // A circle wholly inside the quad may reach none of its edges, so the centre is tested
        // first.
        if (QuadContains(q, c))
        {
            return true;
        }
        var r2 = r * r + Tolerance;
        for (var i = 0; i < 4; i++)
        {
            if (DistanceSquaredToSegment(c, q.Corner(i), q.Corner((i + 1) % 4)) <= r2)
            {
                return true;
            }
        }
        return false;
    }

    public static bool Overlaps(in ShapeData a, in ShapeData b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            // Touching circles overlap: radii 1 and 2 with centres 3 apart compare 9 with 9.
            // Squares spare the root.
            var sum = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= sum * sum;
        }
        if (a.IsCircle)
        {
            return QuadCircle(b, a.Center, a.Radius);
        }
        if (b.IsCircle)
        {
            return QuadCircle(a, b.Center, b.Radius);
        }
        // Both quads must be aligned, since the shorter test reads just two opposite corners of
        // each.
        if (IsAxisAligned(a) && IsAxisAligned(b))
        {
            return !AlignedSeparated(a, a, b) && !AlignedSeparated(b, a, b);
        }
        // Two convex quads are apart exactly when a normal of an edge of either one separates
        // them, so both sets of edges have to be tried.
        return !Separated(a, b) && !Separated(b, a);
    }

    /// <summary>Whether the quad's edges run along the axes, as an unrotated box's do.</summary>
    private static bool IsAxisAligned(in ShapeData q) =>
        q.P0.Y == q.P1.Y && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y && q.P3.X == q.P0.X;

    /// <summary>
    /// <see cref="Separated"/> for axis-aligned quads, giving the same answer: the normal of an edge along x is
    /// the y axis scaled by the edge, so every corner projects to its y times that scale, the very products
    /// the general test adds a zero to; an aligned quad has two distinct values per axis instead of four.
    /// </summary>
    private static bool AlignedSeparated(in ShapeData edges, in ShapeData a, in ShapeData b) =>
        ApartAlongY(edges.P1.X - edges.P0.X, a, b) || ApartAlongX(-(edges.P2.Y - edges.P1.Y), a, b)
        || ApartAlongY(edges.P3.X - edges.P2.X, a, b) || ApartAlongX(-(edges.P0.Y - edges.P3.Y), a, b);

    /// <summary>
    /// P0 and P2 are opposite corners, so in an aligned quad they hold both of its y values; P1 and
    /// P3 do the same for x below.
    /// </summary>
    private static bool ApartAlongY(float scale, in ShapeData a, in ShapeData b) =>
        Apart(a.P0.Y * scale, a.P2.Y * scale, b.P0.Y * scale, b.P2.Y * scale);

    private static bool ApartAlongX(float scale, in ShapeData a, in ShapeData b) =>
        Apart(a.P1.X * scale, a.P3.X * scale, b.P1.X * scale, b.P3.X * scale);

    /// <summary>
    /// A negative scale swaps low and high, hence the sorting. Ranges that touch or lie within the
    /// tolerance are not apart.
    /// </summary>
    private static bool Apart(float a0, float a1, float b0, float b1)
    {
        var amin = Math.Min(a0, a1);
        var amax = Math.Max(a0, a1);
        var bmin = Math.Min(b0, b1);
        var bmax = Math.Max(b0, b1);
        return amax < bmin - Tolerance || bmax < amin - Tolerance;
    }

    /// <summary>The lowest and highest y at which the vertical line through x crosses the shape, if it does.</summary>
    public static bool VerticalSpan(in ShapeData shape, float x, out float minY, out float maxY)
    {
        if (!shape.IsCircle)
        {
            return QuadVerticalSpan(shape, x, out minY, out maxY);
        }
        var dx = x - shape.Center.X;
        // Half the chord, squared: radius 5 and dx 3 give 16, so the span reaches 4 up and down
        // from the centre. Zero is a tangent line, which counts as a crossing of no height.
        var d = shape.Radius * shape.Radius - dx * dx;
        if (d < 0)
        {
            minY = maxY = 0;
            return false;
        }
        var h = MathF.Sqrt(d);
        minY = shape.Center.Y - h;
        maxY = shape.Center.Y + h;
        return true;
    }

    public static bool QuadVerticalSpan(in ShapeData q, float x, out float minY, out float maxY)
    {
        // Starting values that any crossing replaces. They are what the caller gets back when the
        // result is false, so the result must be checked first.
        minY = float.MaxValue;
        maxY = float.MinValue;
        var found = false;
        for (var i = 0; i < 4; i++)
        {
            var a = q.Corner(i);
            var b = q.Corner((i + 1) % 4);
            var lo = Math.Min(a.X, b.X);
            var hi = Math.Max(a.X, b.X);
            if (x < lo - Tolerance || x > hi + Tolerance)
            {
                continue;
            }
            // A nearly vertical edge would divide by almost zero below, so both its ends are taken
            // instead.
            if (MathF.Abs(b.X - a.X) <= Tolerance)
            {
                minY = Math.Min(minY, Math.Min(a.Y, b.Y));
                maxY = Math.Max(maxY, Math.Max(a.Y, b.Y));
            }
            else
            {
                var t = (x - a.X) / (b.X - a.X);
                // The tolerance lets x lie slightly beyond the edge; clamping keeps y between the
                // edge's ends.
                var y = a.Y + (b.Y - a.Y) * Math.Clamp(t, 0, 1);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Tries the normals of a's edges only, so a false result proves nothing until the call is
    /// repeated with the quads swapped. The axes are not normalised, which scales both projections
    /// alike.
    /// </summary>
    private static bool Separated(in ShapeData a, in ShapeData b)
    {
        for (var i = 0; i < 4; i++)
        {
            var e = a.Corner((i + 1) % 4) - a.Corner(i);
            var axis = new Vector2(-e.Y, e.X);
            Project(a, axis, out var amin, out var amax);
            Project(b, axis, out var bmin, out var bmax);
            if (amax < bmin - Tolerance || bmax < amin - Tolerance)
            {
                return true;
            }
        }
        return false;
    }

    private static void Project(in ShapeData q, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var d = Vector2.Dot(q.Corner(i), axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // An edge of no length would divide by zero; it is treated as the point a. Clamping makes
        // an end of the segment the nearest point when the foot of the perpendicular falls outside
        // it.
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
