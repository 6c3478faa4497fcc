/*
 * Works out the world circle afresh from the object's transform in Shape, and answers bounds,
 * point, circle and vertical-line tests from that one result.
 */
using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A circle collider; its radius scales with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // The broad phase queries a stored shape, so a new radius has to mark the collider for
        // refiling.
        set { radius = value; ShapeChanged(); }
    }

    internal override ShapeData Shape()
    {
        // Scale (-3, 2) with radius 0.5 gives 1.5; the absolute values stop mirroring from
        // flipping the sign.
        var s = Transform.LossyScale;
        return new ShapeData
        {
            IsCircle = true,
            Center = Vector2.Transform(Offset, Transform.LocalToWorld),
            Radius = radius * Math.Max(Math.Abs(s.X), Math.Abs(s.Y)),
        };
    }

    internal override Bounds ComputeBounds()
    {
        var s = Shape();
        return new Bounds(new Vector3(s.Center, Transform.Position.Z), new Vector3(s.Radius * 2, s.Radius * 2, 0));
    }

    public override bool OverlapPoint(Vector2 point)
    {
        if (!TakesPart)
        {
            return false;
        }
        var s = Shape();
        return Vector2.DistanceSquared(point, s.Center) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// Leaves TakesPart to the caller, unlike OverlapPoint; touching circles count, and r = 0 tests
    /// a point.
    /// </summary>
    internal override bool OverlapsCircle(Vector2 center, float r)
    {
        var s = Shape();
        var sum = s.Radius + r;
        return Vector2.DistanceSquared(center, s.Center) <= sum * sum;
    }

    internal override bool VerticalSpan(float x, out float minY, out float maxY) => ShapeMath.VerticalSpan(Shape(), x, out minY, out maxY);
}
