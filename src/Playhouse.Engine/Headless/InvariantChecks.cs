using System.Reflection;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>The game's invariant checks for one run, found in the registered game assemblies.</summary>
public sealed class InvariantChecks
{
    private readonly IInvariantCheck[] checks;

    public InvariantChecks(IEnumerable<IInvariantCheck> checks)
    {
        ArgumentNullException.ThrowIfNull(checks);
        this.checks = [.. checks];
    }

    public IReadOnlyList<IInvariantCheck> All => checks;

    /// <summary>A fresh instance of every check class of the registered game assemblies, ordered by full name so runs repeat.</summary>
    public static InvariantChecks FromRegistered() => From(ComponentTypes.Registered);

    public static InvariantChecks From(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = new List<Type>();
        foreach (var a in assemblies)
        {
            foreach (var t in LoadableTypes(a))
            {
                if (t is { IsClass: true, IsAbstract: false, IsPublic: true, ContainsGenericParameters: false }
                    && typeof(IInvariantCheck).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
                {
                    types.Add(t);
                }
            }
        }
        types.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var made = new List<IInvariantCheck>(types.Count);
        foreach (var t in types)
        {
            made.Add((IInvariantCheck)Activator.CreateInstance(t)!);
        }
        return new InvariantChecks(made);
    }

    /// <summary>The first check that fails after this frame, with its message; null when every rule holds.</summary>
    public (IInvariantCheck Check, string Message)? FirstFailure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var c in checks)
        {
            if (c.Check(world) is { } message)
            {
                return (c, message);
            }
        }
        return null;
    }

    private static Type?[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
