namespace Playhouse.Engine.Physics;

/// <summary>
/// Two touching colliders, the earlier registered first. Equality, hashing and order read only the
/// registration numbers kept inline, so the per-step sets and sorts never reach into the colliders themselves.
/// </summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    private readonly long first;
    private readonly long second;

    public TriggerPair(Collider a, Collider b)
    {
        if (a.RegistrationIndex > b.RegistrationIndex)
        {
            (a, b) = (b, a);
        }
        A = a;
        B = b;
        first = a.RegistrationIndex;
        second = b.RegistrationIndex;
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Equals(TriggerPair other) => first == other.first && second == other.second;

    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(first, second);

    public static int InRegistrationOrder(TriggerPair x, TriggerPair y) =>
        x.first != y.first ? x.first.CompareTo(y.first) : x.second.CompareTo(y.second);

    public static bool operator ==(TriggerPair left, TriggerPair right) => left.Equals(right);

    public static bool operator !=(TriggerPair left, TriggerPair right) => !left.Equals(right);
}
