namespace Playhouse.Engine.Physics;

/// <summary>Ray hits by distance along the ray, ties in registration order.</summary>
internal sealed class RayHitOrder : IComparer<RayHit>
{
    public static readonly RayHitOrder Instance = new();

    public int Compare(RayHit x, RayHit y)
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.RegistrationIndex.CompareTo(y.Collider.RegistrationIndex);
    }
}
