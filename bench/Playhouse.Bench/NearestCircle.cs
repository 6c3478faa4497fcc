using Playhouse.Engine.Physics;

namespace Playhouse.Bench;

/// <summary>Takes the first circle a ray meets: a kind of collider about a third of the field is, as the game takes the first area or floor.</summary>
internal readonly struct NearestCircle : IRayHitFilter
{
    public bool Accepts(in RayHit hit) => hit.Collider is CircleCollider;
}
