namespace Playhouse.Engine.Physics;

/// <summary>Stops a nearest-first ray at its first hit.</summary>
public readonly struct AnyRayHit : IRayHitFilter
{
    public bool Accepts(in RayHit hit) => true;
}
