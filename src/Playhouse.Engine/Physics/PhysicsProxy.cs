namespace Playhouse.Engine.Physics;

/// <summary>What the broad phase keeps per collider: the cells it was filed under and a query stamp.</summary>
internal sealed class PhysicsProxy
{
    public int MinX, MinY, MaxX, MaxY;
    public bool Filed;
    public int Stamp;
    public bool Dirty = true;
}
