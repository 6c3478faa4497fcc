using System.Numerics;

namespace Playhouse.Engine.Physics;

/// <summary>
/// A collider as one grid cell holds it: with the box it was filed with, so a query that looks at a cell can
/// pass over what misses its box without reaching into the collider, which in a large room is far in memory.
/// </summary>
internal struct CellEntry(Collider collider, Vector2 boxMin, Vector2 boxMax)
{
    public readonly Collider Collider = collider;
    public Vector2 BoxMin = boxMin;
    public Vector2 BoxMax = boxMax;
}
