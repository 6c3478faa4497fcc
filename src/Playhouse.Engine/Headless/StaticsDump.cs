/*
 * Writes the static fields of the registered assemblies as one JSON object, with an entry per
 * class. ClassesOf selects and sorts the classes and fields by reflection once per assembly and
 * caches the result. WriteClass then reads the values afresh on each dump, so only the choice of
 * fields is cached, not what they hold.
 */
using System.Reflection;
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>
/// The "statics" of the state dump: every static field of the registered game assemblies' classes, and every
/// static auto-property through its backing field, so no getter runs. A plain class that holds its one record
/// in a static field of its own type (the flag record) shows that record's fields.
/// </summary>
internal static class StaticsDump
{
    /// <summary>
    /// Read and written only under the lock in ClassesOf.
    /// </summary>
    private static readonly Dictionary<Assembly, (Type Type, FieldInfo[] Fields)[]> Cache = [];

    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var assembly in ComponentTypes.Registered)
        {
            foreach (var (type, fields) in ClassesOf(assembly))
            {
                WriteClass(w, type, fields);
            }
        }
        w.WriteEndObject();
    }

    private static void WriteClass(Utf8JsonWriter w, Type type, FieldInfo[] fields)
    {
        w.WriteStartObject(type.Name);
        foreach (var f in fields)
        {
            object? value;
            try
            {
                // Reading a static field can run the class's static initializer. If that throws,
                // the error's type and message are written as the field's value and the dump goes
                // on.
                value = f.GetValue(null);
            }
            catch (TypeInitializationException e)
            {
                w.WriteString(DumpValues.MemberName(f), $"{e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
                continue;
            }
            // The record's fields go straight into the class's own object, without a key for the
            // field that holds it. A null record, or a Component held in a field of its own type,
            // is written below under the field's name.
            if (f.FieldType == type && !typeof(Component).IsAssignableFrom(type) && value is not null)
            {
                DumpValues.WriteFields(w, value, type, 1);
                continue;
            }
            w.WritePropertyName(DumpValues.MemberName(f));
            DumpValues.Write(w, value);
        }
        w.WriteEndObject();
    }

    private static (Type, FieldInfo[])[] ClassesOf(Assembly assembly)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(assembly, out var cached))
            {
                return cached;
            }
            var list = new List<(Type, FieldInfo[])>();
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // When some types fail to load, this array holds null in their places; the loop
                // skips those and keeps the rest.
                types = e.Types;
            }
            foreach (var t in types)
            {
                // Open generic types are left out because their static fields cannot be read
                // without type arguments.
                if (t is null || t.ContainsGenericParameters || t.Name.Contains('<', StringComparison.Ordinal) || t.IsEnum || t.IsInterface)
                {
                    continue;
                }
                // Constants are dropped by IsLiteral. The "<>" test lets property backing fields
                // through: "<Score>k__BackingField" has a name between the brackets, so it stays.
                var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsLiteral && !f.Name.Contains("<>", StringComparison.Ordinal)
                        && (DumpValues.IsSimple(f.FieldType) || f.FieldType == t))
                    .ToArray();
                if (fields.Length > 0)
                {
                    list.Add((t, fields));
                }
            }
            // Ordinal sorting by name keeps the output independent of the order in which
            // reflection returns the types, and of the culture.
            list.Sort((a, b) => string.CompareOrdinal(a.Item1.Name, b.Item1.Name));
            cached = [.. list];
            Cache[assembly] = cached;
            return cached;
        }
    }
}
