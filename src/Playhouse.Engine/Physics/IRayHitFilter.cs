namespace Playhouse.Engine.Physics;

/// <summary>
/// Which hit a nearest-first ray stops at. It is asked about the hits in the order the all-hits ray lists them,
/// up to the first it accepts, so it may remember what it passed; it must not move, switch or destroy colliders.
/// A struct, so asking it costs no allocation and no delegate call.
/// </summary>
public interface IRayHitFilter
{
    bool Accepts(in RayHit hit);
}
