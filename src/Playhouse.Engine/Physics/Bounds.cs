using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>A world axis-aligned box of zero depth at an object's z; edges count as inside.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>The bounds of something that takes no part: contains no point.</summary>
    public static readonly Bounds Empty = new(Vector3.Zero, new Vector3(-1, -1, 0));

    public bool IsEmpty => Size.X < 0 || Size.Y < 0;
    public Vector3 Extents => Size / 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector2 min, Vector2 max, float z) =>
        new(new Vector3((min + max) / 2, z), new Vector3(max - min, 0));

    /// <summary>Containment in x and y (the z of the point is ignored: touch tests are at z = 0).</summary>
    public bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    public bool Contains(Vector2 p) =>
        !IsEmpty && p.X >= Center.X - Size.X / 2 && p.X <= Center.X + Size.X / 2
        && p.Y >= Center.Y - Size.Y / 2 && p.Y <= Center.Y + Size.Y / 2;

    public bool Intersects(Bounds other) =>
        !IsEmpty && !other.IsEmpty
        && Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
