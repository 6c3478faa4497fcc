using System.Numerics;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Tests.Physics;

public sealed class ShapeMathTests
{
    private static ShapeData Box(float x0, float y0, float x1, float y1) =>
        new() { P0 = new(x0, y0), P1 = new(x1, y0), P2 = new(x1, y1), P3 = new(x0, y1) };

    /// <summary>The same quad with its corners listed from the second one: not taken for axis-aligned, so tested edge by edge.</summary>
    private static ShapeData Shifted(ShapeData q) => new() { P0 = q.P1, P1 = q.P2, P2 = q.P3, P3 = q.P0 };

    /// <summary>
    /// Unrotated boxes take a shorter test than turned ones; it must answer as the edge-by-edge test does, most
    /// of all where the boxes just touch, just miss by the tolerance, or are mirrored (corners the other way round).
    /// </summary>
    [Theory]
    [InlineData(0f, 1e-6f)]
    [InlineData(0f, 9e-6f)]
    [InlineData(0f, 2e-5f)]
    [InlineData(3.7f, 1e-6f)]
    [InlineData(-12.25f, 8e-6f)]
    [InlineData(101.3f, 1e-5f)]
    public void Unrotated_boxes_overlap_exactly_when_the_edge_by_edge_test_says_so(float at, float step)
    {
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var w = 0.2f + (float)random.NextDouble() * 2;
            var h = 0.2f + (float)random.NextDouble() * 2;
            var a = Box(at, at, at + w, at + h);
            // Gaps around zero in steps near the tolerance, on either side and either axis.
            var gap = (random.Next(9) - 4) * step;
            var bx = random.Next(2) == 0 ? at + w + gap : at - 1 - gap;
            var by = at + (float)random.NextDouble() * h;
            var b = random.Next(2) == 0 ? Box(bx, by, bx + 1, by + 1) : Box(bx + 1, by, bx, by + 1);
            if (random.Next(2) == 0)
            {
                (a, b) = (Box(a.P0.Y, a.P0.X, a.P2.Y, a.P2.X), Box(b.P0.Y, b.P0.X, b.P2.Y, b.P2.X));
            }

            Assert.Equal(ShapeMath.Overlaps(Shifted(a), Shifted(b)), ShapeMath.Overlaps(a, b));
        }
    }
}
