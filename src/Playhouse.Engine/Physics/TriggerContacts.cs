using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>Tracks which trigger pairs touch from one physics step to the next and reports enter, stay and exit.</summary>
internal sealed class TriggerContacts
{
    private HashSet<(Collider A, Collider B)> current = [];
    private HashSet<(Collider A, Collider B)> previous = [];
    private readonly List<Collider> overlaps = [];
    private readonly List<(Collider A, Collider B)> ordered = [];
    private readonly List<(Collider A, Collider B)> exits = [];

    public void Step(PhysicsWorld physics, Action<Collider, Collider, TriggerPhase> report)
    {
        (previous, current) = (current, previous);
        current.Clear();
        ordered.Clear();
        physics.Flush();
        var all = physics.All;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.IsTrigger || !t.TakesPart)
            {
                continue;
            }
            overlaps.Clear();
            physics.OverlapCollider(t, overlaps);
            foreach (var o in overlaps)
            {
                var pair = t.RegistrationIndex < o.RegistrationIndex ? (t, o) : (o, t);
                if (current.Add(pair))
                {
                    ordered.Add(pair);
                }
            }
        }
        exits.Clear();
        foreach (var pair in previous)
        {
            if (!current.Contains(pair))
            {
                exits.Add(pair);
            }
        }
        exits.Sort(static (x, y) => x.A.RegistrationIndex != y.A.RegistrationIndex
            ? x.A.RegistrationIndex.CompareTo(y.A.RegistrationIndex)
            : x.B.RegistrationIndex.CompareTo(y.B.RegistrationIndex));
        foreach (var pair in exits)
        {
            report(pair.A, pair.B, TriggerPhase.Exited);
        }
        foreach (var pair in ordered)
        {
            report(pair.A, pair.B, previous.Contains(pair) ? TriggerPhase.Staying : TriggerPhase.Entered);
        }
    }
}
