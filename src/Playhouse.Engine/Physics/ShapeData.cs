using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A collider's shape in world space: a convex quad (box) or a circle.</summary>
internal struct ShapeData
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 P0, P1, P2, P3;

    public readonly Vector2 Corner(int i) => i switch { 0 => P0, 1 => P1, 2 => P2, _ => P3 };
}
