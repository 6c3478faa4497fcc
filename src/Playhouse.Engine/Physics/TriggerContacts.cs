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

    private readonly List<Collider> listeners = [];
    private bool listenersStale = true;

    /// <summary>
    /// A collider came or went, or a behaviour that hears of trigger contacts joined or left an object: the
    /// listening colliders are looked for again before the next step.
    /// </summary>
    public void ListenersChanged() => listenersStale = true;

    public void Step(PhysicsWorld physics, Action<Collider, Collider, TriggerPhase> report)
    {
        (previous, current) = (current, previous);
        current.Clear();
        ordered.Clear();
        physics.Flush();
        // Only pairs that someone hears of matter: query from the colliders whose object listens for
        // trigger contacts, so a room full of silent trigger areas costs nothing per step.
        if (listenersStale)
        {
            FindListeners(physics.All);
        }
        for (var i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (!listener.TakesPart)
            {
                continue;
            }
            overlaps.Clear();
            physics.OverlapCollider(listener, overlaps);
            foreach (var o in overlaps)
            {
                if (!listener.IsTrigger && !o.IsTrigger)
                {
                    continue;
                }
                var pair = listener.RegistrationIndex < o.RegistrationIndex ? (listener, o) : (o, listener);
                if (current.Add(pair))
                {
                    ordered.Add(pair);
                }
            }
        }
        ordered.Sort(ByRegistration);
        exits.Clear();
        foreach (var pair in previous)
        {
            if (!current.Contains(pair))
            {
                exits.Add(pair);
            }
        }
        exits.Sort(ByRegistration);
        foreach (var pair in exits)
        {
            report(pair.A, pair.B, TriggerPhase.Exited);
        }
        foreach (var pair in ordered)
        {
            report(pair.A, pair.B, previous.Contains(pair) ? TriggerPhase.Staying : TriggerPhase.Entered);
        }
    }

    private static int ByRegistration((Collider A, Collider B) x, (Collider A, Collider B) y) =>
        x.A.RegistrationIndex != y.A.RegistrationIndex
            ? x.A.RegistrationIndex.CompareTo(y.A.RegistrationIndex)
            : x.B.RegistrationIndex.CompareTo(y.B.RegistrationIndex);

    private void FindListeners(IReadOnlyList<Collider> all)
    {
        listeners.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            if (Listens(all[i].SceneObject))
            {
                listeners.Add(all[i]);
            }
        }
        listenersStale = false;
    }

    private static bool Listens(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed && (b.Hooks & HookFlags.Trigger) != 0)
            {
                return true;
            }
        }
        return false;
    }
}
