using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>
/// Turns a JSON value into a value of a member's type: numbers, booleans, strings, enums by name, vectors,
/// colours, references to objects, transforms and components, assets by key, callbacks, layer masks, arrays,
/// lists and plain data objects of these. Every fault becomes one problem at the value's JSON path.
/// </summary>
internal sealed class ValueReader(AssetRegistry assets, string file, ContentProblems problems, ReferenceScope scope)
{
    public bool TryRead(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
            {
                return true;
            }
            return Fail(path, $"expected {Describe(type)}, got null");
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
            return Expected(path, type, e);
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                value = e.GetString();
                return true;
            }
            return Expected(path, type, e);
        }
        if (type == typeof(int) && e.ValueKind == JsonValueKind.Array)
        {
            return ReadLayerMask(e, path, out value);
        }
        if (IsNumber(type))
        {
            return ReadNumber(type, e, path, out value);
        }
        if (type.IsEnum)
        {
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), true, out var ev) && Enum.IsDefined(type, ev))
            {
                value = ev;
                return true;
            }
            return Fail(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {JsonFiles.Show(e)}");
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(type, e, path, out value);
        }
        if (type == typeof(Color))
        {
            if (ReadColor(e) is { } c)
            {
                value = c;
                return true;
            }
            return Fail(path, $"expected a colour [r, g, b, a] or \"#RRGGBB[AA]\", got {JsonFiles.Show(e)}");
        }
        // An interface field takes the first component that implements it.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || (type.IsInterface && e.ValueKind == JsonValueKind.String && e.GetString()!.StartsWith('@')))
        {
            return ReadReference(type, e, path, out value);
        }
        if (AssetRegistry.IsAssetType(type))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                return Expected(path, type, e);
            }
            var error = assets.TryGet(type, e.GetString()!, out value);
            return error is null || Fail(path, error);
        }
        if (type == typeof(SceneCallback))
        {
            return new CallbackReader(this, scope).Read(e, path, out value);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadList(type.GetElementType()!, e, path, out var list) && Store(out value, ToArray(type.GetElementType()!, list!));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (!ReadList(type.GetGenericArguments()[0], e, path, out var list))
            {
                return false;
            }
            var typed = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list!)
            {
                typed.Add(item);
            }
            value = typed;
            return true;
        }
        if (IsDataType(type))
        {
            return ReadData(type, e, path, out value);
        }
        return Fail(path, $"a field of type {type.Name} cannot be set from scene files");
    }

    private static bool Store(out object? value, object v)
    {
        value = v;
        return true;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    private static bool IsInteger(Type t) => IsNumber(t) && t != typeof(float) && t != typeof(double) && t != typeof(decimal);

    /// <summary>A class or struct with a parameterless constructor whose fields a scene fills, such as a list entry.</summary>
    private static bool IsDataType(Type t) =>
        !t.IsAbstract && !t.IsInterface && !t.IsPrimitive && !typeof(Delegate).IsAssignableFrom(t)
        && !ComponentTypes.IsEngineType(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null)
        && !typeof(IEnumerable).IsAssignableFrom(t);

    private bool ReadNumber(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Expected(path, type, e);
        }
        if (!IsInteger(type))
        {
            value = Convert.ChangeType(e.GetDouble(), type, CultureInfo.InvariantCulture);
            return true;
        }
        var d = e.GetDouble();
        if (d != Math.Floor(d))
        {
            return Fail(path, $"expected a whole number, got {JsonFiles.Show(e)}");
        }
        try
        {
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(path, $"{JsonFiles.Show(e)} is out of range for {type.Name}");
        }
    }

    /// <summary>A layer mask: an array of layer names from project.json.</summary>
    private bool ReadLayerMask(JsonElement e, string path, out object? value)
    {
        value = null;
        var mask = 0;
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            var at = ContentProblems.Index(path, i++);
            if (item.ValueKind != JsonValueKind.String || !assets.Project.Layers.TryGetValue(item.GetString()!, out var layer))
            {
                ok = Fail(at, $"no layer {JsonFiles.Show(item)} in project.json");
                continue;
            }
            mask |= 1 << layer;
        }
        value = mask;
        return ok;
    }

    private bool ReadVector(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        var (min, max) = type == typeof(Vector2) ? (2, 2) : type == typeof(Vector3) ? (2, 3) : (4, 4);
        if (Vector(e, min, max) is not { } v)
        {
            var shape = type == typeof(Vector2) ? "[x, y]" : type == typeof(Vector3) ? "[x, y] or [x, y, z]" : "[x, y, z, w]";
            return Fail(path, $"expected {shape}, got {JsonFiles.Show(e)}");
        }
        value = type == typeof(Vector2) ? new Vector2(v[0], v[1])
            : type == typeof(Vector3) ? new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0)
            : new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>An array of min..max numbers, or null.</summary>
    public static float[]? Vector(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var n = e.GetArrayLength();
        if (n < min || n > max)
        {
            return null;
        }
        var values = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number)
            {
                return null;
            }
            values[i++] = x.GetSingle();
        }
        return values;
    }

    /// <summary>[r, g, b] or [r, g, b, a] floats, or "#RRGGBB" / "#RRGGBBAA"; null otherwise.</summary>
    public static Color? ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(e.GetString()!, out var c) ? c : null;
        }
        return Vector(e, 3, 4) is { } v ? new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1) : null;
    }

    private bool ReadList(Type element, JsonElement e, string path, out List<object?>? list)
    {
        list = null;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(path, $"expected an array of {Describe(element)}, got {JsonFiles.Show(e)}");
        }
        var items = new List<object?>();
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(element, item, ContentProblems.Index(path, i++), out var v))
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
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }
        return array;
    }

    private bool ReadData(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Fail(path, $"expected an object of {type.Name}'s fields, got {JsonFiles.Show(e)}");
        }
        var target = Activator.CreateInstance(type)!;
        var members = SceneMembers.For(type);
        var ok = true;
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            if (!members.TryGetValue(p.Name, out var m))
            {
                ok = Fail(at, $"unknown field \"{p.Name}\" of {type.Name}");
                continue;
            }
            if (TryRead(m.Type, p.Value, at, out var v))
            {
                m.Set(target, v);
            }
            else
            {
                ok = false;
            }
        }
        value = target;
        return ok;
    }

    private bool ReadReference(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String || !SceneReference.TryParse(e.GetString()!, out var r) || r.Method is not null)
        {
            return Fail(path, $"expected a reference \"@id/child\" to {Describe(type)}, got {JsonFiles.Show(e)}");
        }
        var obj = scope.Resolve(r.Text, r.ObjectPath, out var error);
        if (obj is null)
        {
            return Fail(path, error!);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (r.TypeName is not null)
            {
                return Fail(path, $"\"{r.Text}\": a reference to {Describe(type)} takes no \":{r.TypeName}\"");
            }
            value = type == typeof(SceneObject) ? obj : obj.Transform;
            return true;
        }
        var wanted = type;
        if (r.TypeName is not null)
        {
            wanted = ComponentTypes.Find(r.TypeName, out error)!;
            if (wanted is null)
            {
                return Fail(path, error!);
            }
            if (!type.IsAssignableFrom(wanted))
            {
                return Fail(path, $"\"{r.Text}\": {r.TypeName} is not {Describe(type)}");
            }
        }
        value = FirstComponent(obj, wanted);
        return value is not null || Fail(path, $"object \"@{r.ObjectPath}\" has no {wanted.Name}");
    }

    public static Component? FirstComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    private bool Expected(string path, Type type, JsonElement e) => Fail(path, $"expected {Describe(type)}, got {JsonFiles.Show(e)}");

    public bool Fail(string path, string message)
    {
        problems.Add(file, path, message);
        return false;
    }

    public static string Describe(Type t)
    {
        if (t == typeof(bool))
        {
            return "true or false";
        }
        if (t == typeof(string))
        {
            return "a string";
        }
        if (IsInteger(t))
        {
            return "a whole number";
        }
        if (IsNumber(t))
        {
            return "a number";
        }
        if (t == typeof(SceneObject))
        {
            return "an object";
        }
        if (t == typeof(Transform))
        {
            return "a transform";
        }
        if (t == typeof(Sprite))
        {
            return "a sprite key";
        }
        if (AssetRegistry.IsAssetType(t))
        {
            return $"a key of {(t.Name.StartsWith('A') ? "an" : "a")} {t.Name}";
        }
        return (t.Name.Length > 0 && "AEIOU".Contains(t.Name[0], StringComparison.Ordinal) ? "an " : "a ") + t.Name;
    }
}
