using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>What the broad phase keeps per collider: its world shape and box and the cells it was filed under when last filed, and a query stamp.</summary>
internal sealed class PhysicsProxy
{
    public ShapeData Shape;
    public Vector2 BoxMin, BoxMax;
    public int MinX, MinY, MaxX, MaxY;
    public bool Filed;
    public int Stamp;
    public bool Dirty = true;
}
