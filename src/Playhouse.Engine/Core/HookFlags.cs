using System.Reflection;

namespace Playhouse.Engine.Core;

/// <summary>Which engine hooks a behaviour type overrides, found once per type so the loops skip the rest.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Press = 4,
    Trigger = 8,
}

internal static class HookTable
{
    private static readonly Dictionary<Type, HookFlags> Cache = [];

    public static HookFlags For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var f))
            {
                return f;
            }
            f = HookFlags.None;
            if (Overrides(type, nameof(Behaviour.OnFrame)))
            {
                f |= HookFlags.Frame;
            }
            if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
            {
                f |= HookFlags.PhysicsStep;
            }
            if (Overrides(type, nameof(Behaviour.OnPressed)) || Overrides(type, nameof(Behaviour.OnHeld)) || Overrides(type, nameof(Behaviour.OnReleased)))
            {
                f |= HookFlags.Press;
            }
            if (Overrides(type, nameof(Behaviour.OnTriggerEntered)) || Overrides(type, nameof(Behaviour.OnTriggerStaying)) || Overrides(type, nameof(Behaviour.OnTriggerExited)))
            {
                f |= HookFlags.Trigger;
            }
            Cache[type] = f;
            return f;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // By the hook's own parameters: a game method of the same name with other parameters is no override,
        // and must not make the lookup ambiguous.
        var hook = typeof(Behaviour).GetMethod(name, flags)!;
        var parameters = Array.ConvertAll(hook.GetParameters(), p => p.ParameterType);
        var m = type.GetMethod(name, flags, null, parameters, null);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
