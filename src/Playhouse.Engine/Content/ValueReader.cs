/*
 * Converts one JSON value into a boxed value of a requested type, or records one problem and
 * returns false. TryRead settles null and nullable types first, then tests the type branch by
 * branch; the order matters, since the first matching branch decides. Simple values, vectors and
 * colours are read here, while numbers, references, callbacks and collections go to helper readers
 * that are handed this reader. Failures found here pass through Fail, which files the message
 * under the file and JSON path.
 */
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
    /// <summary>
    /// The returned bool, not the value, tells success: a JSON null read into a string field gives
    /// true with a null value.
    /// </summary>
    public bool TryRead(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and Nullable types only; a plain bool gets "expected true
            // or false, got null".
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
            {
                return true;
            }
            return Fail(path, $"expected {Describe(type)}, got null");
        }
        // From here an int? is read as an int. Boxing a nullable gives the boxed underlying value
        // anyway, so the result suits both.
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
        // Comes before the number branch, which would otherwise take the int type: an array such
        // as [..] for an int is read as a layer mask.
        if (type == typeof(int) && e.ValueKind == JsonValueKind.Array)
        {
            return NumberReader.ReadLayerMask(this, assets.Project, e, path, out value);
        }
        if (NumberReader.IsNumber(type))
        {
            return NumberReader.Read(this, type, e, path, out value);
        }
        if (type.IsEnum)
        {
            // Names match without regard to case. Enum.TryParse also accepts numeric text, so "7"
            // would parse for any enum; IsDefined then rejects it unless a member has that value.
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
            // Interface types get here only with a string starting with '@'; with any other JSON
            // value they go on to the tests below.
            return new ReferenceReader(this, scope).Read(type, e, path, out value);
        }
        if (AssetRegistry.IsAssetType(type))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                return Expected(path, type, e);
            }
            // TryGet hands back an error text or null. With an error, Fail records it and its
            // false becomes the result.
            var error = assets.TryGet(type, e.GetString()!, out value);
            return error is null || Fail(path, error);
        }
        if (type == typeof(SceneCallback))
        {
            return new CallbackReader(this, scope).Read(e, path, out value);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return CollectionReader.ReadArray(this, type, e, path, out value);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return CollectionReader.ReadTypedList(this, type, e, path, out value);
        }
        // Tested after all the types with a branch of their own, so those are not taken for plain
        // data objects.
        if (CollectionReader.IsDataType(type))
        {
            return CollectionReader.ReadData(this, type, e, path, out value);
        }
        return Fail(path, $"a field of type {type.Name} cannot be set from scene files");
    }

    /// <summary>
    /// Call it only for the three vector types, because anything that is not Vector2 or Vector3 is
    /// treated as Vector4.
    /// </summary>
    private bool ReadVector(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        // Only Vector3 has a choice of length: [1, 2] becomes (1, 2, 0), while a Vector4 needs all
        // four numbers.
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
        // Checking the length first means a non-null result has between min and max entries, so
        // callers index the first min values without a test and compare Length only for the
        // optional ones.
        if (n < min || n > max)
        {
            return null;
        }
        var values = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // One element that is not a number rejects the whole array; no partial result is
            // returned.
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
        // Alpha is 1 when left out, so [1, 0, 0] is opaque red. Components are passed on as read,
        // with no clamping here.
        return Vector(e, 3, 4) is { } v ? new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1) : null;
    }

    /// <summary>
    /// Takes the first match in component order, counting derived types and interface
    /// implementations; null when nothing fits.
    /// </summary>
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

    public bool Expected(string path, Type type, JsonElement e) => Fail(path, $"expected {Describe(type)}, got {JsonFiles.Show(e)}");

    /// <summary>
    /// Returns false in every case, so a reader can record the problem and leave with a single
    /// return statement.
    /// </summary>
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
        // Asked before IsNumber so that integer types get the narrower wording.
        if (NumberReader.IsInteger(t))
        {
            return "a whole number";
        }
        if (NumberReader.IsNumber(t))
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
        // Stands ahead of the general asset wording, which would give "a key of a Sprite".
        if (t == typeof(Sprite))
        {
            return "a sprite key";
        }
        if (AssetRegistry.IsAssetType(t))
        {
            return $"a key of {(t.Name.StartsWith('A') ? "an" : "a")} {t.Name}";
        }
        // Types without wording of their own use their name with an article, so Vector3 gives "a
        // Vector3".
        return (t.Name.Length > 0 && "AEIOU".Contains(t.Name[0], StringComparison.Ordinal) ? "an " : "a ") + t.Name;
    }
}
