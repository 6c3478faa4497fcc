using System.Reflection;

namespace Playhouse.Game.Memory;

/// <summary>
/// Which fields of a game component make up its state of play: every instance field, public or not and the
/// base classes' included, of a kind <see cref="StateValues"/> keeps, that is not read-only. Only the play
/// subsystems' components (items, characters and clothes, containers, gadgets) have such state: input, flow,
/// sound and ad controllers start fresh in every room. Found once per type.
/// </summary>
public static class KeptFields
{
    private static readonly string[] PlayNamespaces =
    [
        "Playhouse.Game.Interaction",
        "Playhouse.Game.Characters",
        "Playhouse.Game.Containers",
        "Playhouse.Game.Gadgets",
    ];

    private static readonly Dictionary<Type, FieldInfo[]> Cache = [];

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var fields))
            {
                fields = Find(type);
                Cache[type] = fields;
            }
            return fields;
        }
    }

    private static FieldInfo[] Find(Type type)
    {
        if (type.Assembly != typeof(KeptFields).Assembly || !IsPlay(type))
        {
            return [];
        }
        var found = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t.Assembly == typeof(KeptFields).Assembly; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && !f.IsLiteral && StateValues.IsKept(f.FieldType) && names.Add(f.Name))
                {
                    found.Add(f);
                }
            }
        }
        return [.. found];
    }

    private static bool IsPlay(Type type)
    {
        var ns = type.Namespace ?? "";
        foreach (var n in PlayNamespaces)
        {
            if (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
