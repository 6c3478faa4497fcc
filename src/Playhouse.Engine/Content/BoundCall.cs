/*
 * Holds one callback target, either a component method with its arguments or a plain action, and
 * runs it so that a failing call is logged and does not stop the caller.
 */
using System.Reflection;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>One call of a <see cref="SceneCallback"/>: a method of a component with its argument, or an action added in code.</summary>
public sealed class BoundCall
{
    private readonly object?[]? arguments;

    internal BoundCall(Component? target, MethodInfo? method, object?[]? arguments, Action? action)
    {
        Target = target;
        Method = method;
        this.arguments = arguments;
        Action = action;
    }

    public Component? Target { get; }
    public MethodInfo? Method { get; }
    public Action? Action { get; }
    public object? Argument => arguments is { Length: > 0 } a ? a[0] : null;

    /// <summary>
    /// The action wins if both are set. A method on a null or destroyed target is skipped silently.
    /// </summary>
    public void Invoke()
    {
        try
        {
            if (Action is not null)
            {
                Action();
            }
            else if (Target is { IsDestroyed: false } && Method is not null)
            {
                Method.Invoke(Target, arguments);
            }
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the inner exception is logged; an action
            // runs directly and normally ends up in the catch below.
            DebugLog.Exception(e.InnerException ?? e);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugLog.Exception(e);
        }
    }

    public override string ToString() => Method is null ? "(code)" : $"{Target?.SceneObject.Name}:{Method.DeclaringType?.Name}.{Method.Name}";
}
