using System.Reflection;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Component classes by name, across the engine and the registered game assemblies. A scene names a
/// component by its class name alone, so names must be unique; a clash is reported when the name is used.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> GameAssemblies = [];
    private static Dictionary<string, List<Type>>? byName;

    /// <summary>The registered game assemblies, in registration order (the engine's own is not among them).</summary>
    public static IReadOnlyList<Assembly> Registered
    {
        get
        {
            lock (Gate)
            {
                return [.. GameAssemblies];
            }
        }
    }

    /// <summary>Adds an assembly's component classes; registering one twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (assembly == typeof(Component).Assembly || GameAssemblies.Contains(assembly))
            {
                return;
            }
            GameAssemblies.Add(assembly);
            byName = null;
        }
    }

    public static bool IsEngineType(Type type) => type.Assembly == typeof(Component).Assembly;

    /// <summary>A concrete component class a scene can add, by class name; null with the reason otherwise.</summary>
    public static Type? FindConcrete(string name, out string? error)
    {
        var t = Find(name, out error);
        if (t is null)
        {
            return null;
        }
        if (t.IsAbstract || t.GetConstructor(Type.EmptyTypes) is null)
        {
            error = $"component type \"{name}\" cannot be added (abstract or without a parameterless constructor)";
            return null;
        }
        return t;
    }

    /// <summary>Any component class (abstract ones included, for references such as "@x:Collider") by class name.</summary>
    public static Type? Find(string name, out string? error)
    {
        var index = Index();
        error = null;
        if (!index.TryGetValue(name, out var types))
        {
            error = $"unknown component type \"{name}\"";
            return null;
        }
        if (types.Count > 1)
        {
            error = $"component type name \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
            return null;
        }
        return types[0];
    }

    private static Dictionary<string, List<Type>> Index()
    {
        lock (Gate)
        {
            if (byName is not null)
            {
                return byName;
            }
            var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            Add(index, typeof(Component).Assembly);
            foreach (var a in GameAssemblies)
            {
                Add(index, a);
            }
            byName = index;
            return index;
        }
    }

    private static void Add(Dictionary<string, List<Type>> index, Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is null || !typeof(Component).IsAssignableFrom(t) || t.IsGenericTypeDefinition || t.Name.Contains('<', StringComparison.Ordinal))
            {
                continue;
            }
            if (!index.TryGetValue(t.Name, out var list))
            {
                index[t.Name] = list = [];
            }
            list.Add(t);
        }
    }
}
