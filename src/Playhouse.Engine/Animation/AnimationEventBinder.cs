using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Animation;

/// <summary>
/// Binds an animation event to a behaviour type once: a typed delegate with its argument converted ahead, so
/// firing an event is a look-up and a call, with no reflection, conversion or boxing per event.
/// </summary>
internal static class AnimationEventBinder
{
    private static readonly Dictionary<(Type, AnimationEvent), Action<Behaviour>?> Bound = new(new KeyComparer());
    private static readonly MethodInfo WithoutArgument = typeof(AnimationEventBinder).GetMethod(nameof(BindWithout), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WithArgument = typeof(AnimationEventBinder).GetMethod(nameof(BindWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call the event makes on a behaviour of this type, or null when the type has no such method.</summary>
    public static Action<Behaviour>? For(Type type, AnimationEvent e)
    {
        lock (Bound)
        {
            if (!Bound.TryGetValue((type, e), out var call))
            {
                call = Bind(type, e);
                Bound[(type, e)] = call;
            }
            return call;
        }
    }

    private static Action<Behaviour>? Bind(Type type, AnimationEvent e)
    {
        var method = Array.Find(type.GetMethods(BindingFlags.Instance | BindingFlags.Public),
            m => m.Name == e.Method && m.ReturnType == typeof(void) && m.GetParameters().Length <= 1);
        if (method is null)
        {
            return null;
        }
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return (Action<Behaviour>)WithoutArgument.MakeGenericMethod(type).Invoke(null, [method])!;
        }
        var parameterType = parameters[0].ParameterType;
        object? argument;
        try
        {
            argument = Convert.ChangeType(e.Argument, parameterType, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            DebugLog.Log($"Animator: event {e.Method} at {e.Time.ToString(CultureInfo.InvariantCulture)} s: its argument does not fit {type.Name}.{e.Method}({parameterType.Name})");
            return null;
        }
        return (Action<Behaviour>)WithArgument.MakeGenericMethod(type, parameterType).Invoke(null, [method, argument])!;
    }

    private static Action<Behaviour> BindWithout<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    private static Action<Behaviour> BindWith<T, TArgument>(MethodInfo method, object? argument) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T, TArgument>>();
        var value = (TArgument)argument!;
        return b => call((T)b, value);
    }

    /// <summary>Events are keyed by identity: each clip's events are read once, and hashing a record's fields per call would cost.</summary>
    private sealed class KeyComparer : IEqualityComparer<(Type, AnimationEvent)>
    {
        public bool Equals((Type, AnimationEvent) x, (Type, AnimationEvent) y) => x.Item1 == y.Item1 && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((Type, AnimationEvent) key) => HashCode.Combine(key.Item1, RuntimeHelpers.GetHashCode(key.Item2));
    }
}
