using System.Reflection;
using System.Runtime.InteropServices;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Timing;

/// <summary>Calls a behaviour's method by name after a delay of game time (frame step 7).</summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public MethodInfo Method;
        public string Name;
        public double Start;
        public float Delay;
        /// <summary>Cancelled after it fell due in this step but before its turn came.</summary>
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = [];
    private readonly GameClock clock;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];

    internal DelayedCalls(GameClock clock) => this.clock = clock;

    public int PendingCount => entries.Count;

    public void Add(Behaviour owner, string methodName, float delay)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var method = Find(owner.GetType(), methodName);
        if (method is null)
        {
            DebugLog.Log($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        entries.Add(new Entry { Owner = owner, Method = method, Name = methodName, Start = clock.GameTime, Delay = delay });
    }

    /// <summary>Cancels the owner's calls of one method (or all); a call due in this step that has not fired yet does not fire.</summary>
    public void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (Matches(entries[i], owner, methodName))
            {
                entries.RemoveAt(i);
            }
        }
        var dueCalls = CollectionsMarshal.AsSpan(due);
        for (var i = 0; i < dueCalls.Length; i++)
        {
            if (Matches(dueCalls[i], owner, methodName))
            {
                dueCalls[i].Cancelled = true;
            }
        }
    }

    private static bool Matches(in Entry e, Behaviour owner, string? methodName) =>
        e.Owner == owner && (methodName is null || e.Name == methodName);

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    internal void CancelAllOn(SceneObject obj)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.SceneObject == obj)
            {
                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Frame step 7: fires the calls whose delay is over, in the order they were made.</summary>
    internal void Step()
    {
        if (clock.Scale == 0 || entries.Count == 0)
        {
            return;
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (clock.HasElapsed(e.Start, e.Delay))
            {
                due.Add(e);
                entries.RemoveAt(i--);
            }
        }
        // Indexed: a call may cancel a later one of this step, or make new ones (those wait for the next step).
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Cancelled || e.Owner.IsDestroyed || !e.Owner.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                DebugLog.Exception(ex.InnerException ?? ex);
            }
        }
        due.Clear();
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Methods[(type, name)] = m;
            }
            return m;
        }
    }
}
