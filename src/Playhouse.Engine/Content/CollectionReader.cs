/*
 * Builds arrays, lists and plain data objects from JSON. Both collection forms go through
 * ReadList, which gathers boxed items that are then copied into the real collection type, while
 * ReadData creates the object and fills its fields. Each part goes back to the ValueReader, so
 * nested collections and objects are handled by recursion. IsDataType shuts out engine types,
 * delegates and anything enumerable, strings included.
 */
using System.Collections;
using System.Text.Json;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads arrays and lists item by item, and plain data objects field by field, each part through the value
/// reader; one bad item is reported at its own index while the others are still read.
/// </summary>
internal static class CollectionReader
{
    /// <summary>A class or struct with a parameterless constructor whose fields a scene fills, such as a list entry.</summary>
    public static bool IsDataType(Type t) =>
        !t.IsAbstract && !t.IsInterface && !t.IsPrimitive && !typeof(Delegate).IsAssignableFrom(t)
        && !ComponentTypes.IsEngineType(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null)
        && !typeof(IEnumerable).IsAssignableFrom(t);

    /// <summary>
    /// Leaves value null if any item failed, so no shortened array gets out. The type must be an
    /// array type, as its element type is taken without a check.
    /// </summary>
    public static bool ReadArray(ValueReader reader, Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        var element = type.GetElementType()!;
        if (!ReadList(reader, element, e, path, out var list))
        {
            return false;
        }
        value = ToArray(element, list!);
        return true;
    }

    public static bool ReadTypedList(ValueReader reader, Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (!ReadList(reader, type.GetGenericArguments()[0], e, path, out var list))
        {
            return false;
        }
        // The requested type itself is created, so it must be a concrete list with a parameterless
        // constructor and its item type as first generic argument, such as List<int>.
        var typed = (IList)Activator.CreateInstance(type)!;
        foreach (var item in list!)
        {
            typed.Add(item);
        }
        value = typed;
        return true;
    }

    public static bool ReadData(ValueReader reader, Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return reader.Fail(path, $"expected an object of {type.Name}'s fields, got {JsonFiles.Show(e)}");
        }
        // Kept as object on purpose: a struct stays in one box, and every Set works on that box.
        // Casting it out would put the values in a copy.
        var target = Activator.CreateInstance(type)!;
        var members = SceneMembers.For(type);
        var ok = true;
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            if (!members.TryGetValue(p.Name, out var m))
            {
                ok = reader.Fail(at, $"unknown field \"{p.Name}\" of {type.Name}");
                continue;
            }
            if (reader.TryRead(m.Type, p.Value, at, out var v))
            {
                m.Set(target, v);
            }
            else
            {
                ok = false;
            }
        }
        // Unlike the collections, a partly filled object is handed out even when ok is false, so
        // callers must go by the return value.
        value = target;
        return ok;
    }

    private static bool ReadList(ValueReader reader, Type element, JsonElement e, string path, out List<object?>? list)
    {
        list = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return reader.Fail(path, $"expected an array of {ValueReader.Describe(element)}, got {JsonFiles.Show(e)}");
        }
        var items = new List<object?>();
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances whether or not the item is good, so paths match the file. If item
            // 1 of three fails, the problem is at index 1 and the list holds items 0 and 2; the
            // false result makes both callers discard it.
            if (reader.TryRead(element, item, ContentProblems.Index(path, i++), out var v))
            {
                items.Add(v);
            }
            else
            {
                ok = false;
            }
        }
        list = items;
        return ok;
    }

    private static Array ToArray(Type element, List<object?> items)
    {
        // Creates a true array of the element type, such as int[], since an object[] could not be
        // assigned to such a field. SetValue unboxes each item, and no items give an empty array.
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }
        return array;
    }
}
