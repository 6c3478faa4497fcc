using System.Runtime.InteropServices;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>
/// Tracks which trigger pairs touch from one physics step to the next and reports enter, stay and exit. Each
/// step's pairs are kept sorted in registration order, so comparing two steps is one walk along both lists.
/// </summary>
internal sealed class TriggerContacts
{
    private List<TriggerPair> touching = [];
    private List<TriggerPair> touched = [];
    private readonly List<bool> stayed = [];
    private readonly List<Collider> overlaps = [];
    private readonly List<TriggerPair> exits = [];

    private readonly List<Collider> listeners = [];
    private bool listenersStale = true;

    /// <summary>
    /// A collider came or went, or a behaviour that hears of trigger contacts joined or left an object: the
    /// listening colliders are looked for again before the next step.
    /// </summary>
    public void ListenersChanged() => listenersStale = true;

    public void Step(PhysicsWorld physics, Action<Collider, Collider, TriggerPhase> report)
    {
        (touched, touching) = (touching, touched);
        touching.Clear();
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
                if (listener.IsTrigger || o.IsTrigger)
                {
                    touching.Add(new TriggerPair(listener, o));
                }
            }
        }
        SortAndDropRepeats(touching);
        Compare();
        foreach (var pair in exits)
        {
            report(pair.A, pair.B, TriggerPhase.Exited);
        }
        for (var i = 0; i < touching.Count; i++)
        {
            report(touching[i].A, touching[i].B, stayed[i] ? TriggerPhase.Staying : TriggerPhase.Entered);
        }
    }

    /// <summary>
    /// Walks last step's pairs and this step's side by side: a pair only in the last step's list has ended, one
    /// in both stays.
    /// </summary>
    private void Compare()
    {
        exits.Clear();
        stayed.Clear();
        var before = 0;
        for (var i = 0; i < touching.Count; i++)
        {
            var pair = touching[i];
            while (before < touched.Count && TriggerPair.InRegistrationOrder(touched[before], pair) < 0)
            {
                exits.Add(touched[before++]);
            }
            var stays = before < touched.Count && touched[before] == pair;
            stayed.Add(stays);
            if (stays)
            {
                before++;
            }
        }
        while (before < touched.Count)
        {
            exits.Add(touched[before++]);
        }
    }

    /// <summary>Sorts the pairs in registration order and keeps one of each: two listeners that touch find each other twice.</summary>
    private static void SortAndDropRepeats(List<TriggerPair> pairs)
    {
        var span = CollectionsMarshal.AsSpan(pairs);
        span.Sort(static (x, y) => TriggerPair.InRegistrationOrder(x, y));
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            if (kept == 0 || span[i] != span[kept - 1])
            {
                span[kept++] = span[i];
            }
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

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

    /// <summary>
    /// A disabled behaviour still counts as a listener here; a destroyed one does not.
    /// </summary>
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
