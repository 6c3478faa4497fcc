namespace Playhouse.Engine.Physics;

/// <summary>Colliders in registration order: scene file order, then creation order.</summary>
internal sealed class RegistrationOrder : IComparer<Collider>
{
    public static readonly RegistrationOrder Instance = new();

    public int Compare(Collider? x, Collider? y) => x!.RegistrationIndex.CompareTo(y!.RegistrationIndex);
}
