/*
 * Builds the box's four world corners from size and offset on every call, so nothing here goes
 * stale when the object moves. The queries pass those corners to ShapeMath; a size change only
 * asks for the collider to be refiled.
 */
using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A box collider rotated and scaled with its object. Without a size it fits the object's sprite.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override ShapeData Shape()
    {
        var m = Transform.LocalToWorld;
        var h = size / 2;
        // Corners run round the perimeter, because ShapeMath takes each consecutive pair as an
        // edge.
        return new ShapeData
        {
            P0 = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m),
            P1 = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m),
            P2 = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m),
            P3 = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m),
        };
    }

    internal override Bounds ComputeBounds()
    {
        var s = Shape();
        // A rotated box needs all four corners: a unit square turned 45 degrees spans about 1.41
        // each way.
        var min = Vector2.Min(Vector2.Min(s.P0, s.P1), Vector2.Min(s.P2, s.P3));
        var max = Vector2.Max(Vector2.Max(s.P0, s.P1), Vector2.Max(s.P2, s.P3));
        return Bounds.FromMinMax(min, max, Transform.Position.Z);
    }

    public override bool OverlapPoint(Vector2 point) => TakesPart && ShapeMath.QuadContains(Shape(), point);

    internal override bool OverlapsCircle(Vector2 center, float radius) => ShapeMath.QuadCircle(Shape(), center, radius);

    internal override bool VerticalSpan(float x, out float minY, out float maxY) => ShapeMath.QuadVerticalSpan(Shape(), x, out minY, out maxY);
}
