/*
 * Turns single component values into JSON nodes and back, so that a room's state can be written as
 * text and put onto a freshly built room. TryEncode picks the form from the value's run-time type,
 * while TryDecode must be told the type wanted, because the JSON carries no type tag. References
 * go through RoomKeys in both directions: a key is written, and the live object it names in the
 * room's present build is looked up. Both directions report a value they can't handle by returning
 * false, and the out value counts only when the result is true.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Memory;

/// <summary>
/// The kinds of value a saved room holds and their JSON form: numbers, booleans, strings, enums by name,
/// vectors and colours as arrays, sprites by content key, and objects, transforms and components of the room
/// by their <see cref="RoomKeys"/> key ("key", or "key:ComponentName" for a component). Anything else is not kept.
/// </summary>
public static class StateValues
{
    private const char ComponentMark = ':';

    /// <summary>Whether values of <paramref name="type"/> can be kept at all.</summary>
    public static bool IsKept(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double)
        || type == typeof(string) || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3)
        || type == typeof(Color) || type == typeof(Sprite) || type == typeof(SceneObject) || type == typeof(Transform)
        || typeof(Component).IsAssignableFrom(type);

    /// <summary>The JSON form of a value; false for a reference to something that has no key (made at run time).</summary>
    public static bool TryEncode(object? value, RoomKeys keys, out JsonNode? node)
    {
        node = null;
        switch (value)
        {
            // Null is a value in its own right: a null node with true. A reference without a key
            // also gives a null node, but with false, so only the result tells "was null" from
            // "can't be kept".
            case null:
                return true;
            case bool b:
                node = JsonValue.Create(b);
                return true;
            case int i:
                node = JsonValue.Create(i);
                return true;
            // The node is made before the check, so NaN or infinity leaves a node behind with
            // false. JSON has no number for either, and writing such a node as text would throw.
            case float f:
                node = Number(f);
                return float.IsFinite(f);
            case double d:
                node = JsonValue.Create(d);
                return double.IsFinite(d);
            case string s:
                node = JsonValue.Create(s);
                return true;
            case Enum e:
                node = JsonValue.Create(e.ToString());
                return true;
            case Vector2 v:
                node = new JsonArray(Number(v.X), Number(v.Y));
                return float.IsFinite(v.X) && float.IsFinite(v.Y);
            case Vector3 v:
                node = Array(v);
                return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
            case Color c:
                node = new JsonArray(Number(c.R), Number(c.G), Number(c.B), Number(c.A));
                return true;
            // A sprite goes by its key alone, so one that has pixels but no source path is
            // refused.
            case Sprite sprite:
                node = JsonValue.Create(sprite.Key);
                return sprite.SourcePath is not null || sprite.Pixels is null;
            case SceneObject o:
                return Key(keys.KeyOf(o), out node);
            case Transform t:
                return Key(keys.KeyOf(t.SceneObject), out node);
            // A detached component falls through to the default case and is refused, as it has no
            // object to take a key from.
            case Component c when c.IsAttached:
                var owner = keys.KeyOf(c.SceneObject);
                return Key(owner is null ? null : owner + ComponentMark + ComponentNames.Of(c), out node);
            default:
                return false;
        }
    }

    /// <summary>Reads a value of <paramref name="type"/> back; false when the JSON does not fit the type or names nothing.</summary>
    public static bool TryDecode(JsonNode? node, Type type, RoomKeys keys, World world, out object? value)
    {
        value = null;
        // JSON null arrives as a null node. It fits a string or a reference, but not an int, an
        // enum or a vector.
        if (node is null)
        {
            return !type.IsValueType;
        }
        // GetValue throws when the JSON is of another kind, such as text where a number is wanted.
        // Those exceptions become a plain false here; other types of exception pass through to the
        // caller.
        try
        {
            return Decode(node, type, keys, world, out value);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    public static JsonArray Array(Vector3 v) => new(Number(v.X), Number(v.Y), Number(v.Z));

    public static bool TryVector3(JsonNode? node, out Vector3 v)
    {
        v = default;
        if (node is not JsonArray { Count: 3 } a)
        {
            return false;
        }
        v = new Vector3(Float(a[0]), Float(a[1]), Float(a[2]));
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }

    private static bool Decode(JsonNode node, Type type, RoomKeys keys, World world, out object? value)
    {
        value = null;
        if (type == typeof(bool)) { value = node.GetValue<bool>(); return true; }
        if (type == typeof(int)) { value = node.GetValue<int>(); return true; }
        // The check is needed after reading too: 1e99 is valid JSON but becomes infinity as a
        // float.
        if (type == typeof(float)) { value = Float(node); return float.IsFinite((float)value); }
        if (type == typeof(double)) { value = node.GetValue<double>(); return double.IsFinite((double)value); }
        if (type == typeof(string)) { value = node.GetValue<string>(); return true; }
        if (type.IsEnum)
        {
            // TryParse also accepts digits, so "7" parses for an enum without such a member;
            // IsDefined then refuses it. Case must match.
            var ok = Enum.TryParse(type, node.GetValue<string>(), ignoreCase: false, out value) && Enum.IsDefined(type, value!);
            return ok;
        }
        if (type == typeof(Vector2))
        {
            if (node is not JsonArray { Count: 2 } a) { return false; }
            value = new Vector2(Float(a[0]), Float(a[1]));
            return true;
        }
        if (type == typeof(Vector3))
        {
            var ok = TryVector3(node, out var v);
            value = v;
            return ok;
        }
        if (type == typeof(Color))
        {
            if (node is not JsonArray { Count: 4 } a) { return false; }
            value = new Color(Float(a[0]), Float(a[1]), Float(a[2]), Float(a[3]));
            return true;
        }
        if (type == typeof(Sprite))
        {
            value = SpriteByKey(world, node.GetValue<string>());
            return value is not null;
        }
        // What is left is a reference. Find returns null for a destroyed object although KeyOf
        // still gives its key, so a reference to something gone is written but not read back.
        var key = node.GetValue<string>();
        if (type == typeof(SceneObject))
        {
            value = keys.Find(key);
            return value is not null;
        }
        if (type == typeof(Transform))
        {
            value = keys.Find(key)?.Transform;
            return value is not null;
        }
        // The last mark is the one that splits, since object names may hold ':' themselves:
        // "Shelf:2/Cup:Lid" gives owner "Shelf:2/Cup" and component "Lid". The component found
        // must also fit the wanted type.
        var mark = key.LastIndexOf(ComponentMark);
        if (mark < 0 || keys.Find(key[..mark]) is not { } owner || ComponentNames.Find(owner, key.AsSpan(mark + 1)) is not { } c
            || !type.IsInstanceOfType(c))
        {
            return false;
        }
        value = c;
        return true;
    }

    private static Sprite? SpriteByKey(World world, string key)
    {
        if (world.Scenes is not ContentSceneSource content)
        {
            return key == Sprite.Square.Key ? Sprite.Square : key == Sprite.Circle.Key ? Sprite.Circle : null;
        }
        // A null result from TryGet is taken as success; anything else means no sprite.
        return content.Assets.TryGet(key, out Sprite? sprite) is null ? sprite : null;
    }

    private static bool Key(string? key, out JsonNode? node)
    {
        node = key is null ? null : JsonValue.Create(key);
        return key is not null;
    }

    /// <summary>
    /// Stays a float instead of widening to double: 0.1f would otherwise be written with the extra
    /// digits of its double form, and a node read back without passing through text gives its value
    /// only as the type it was made from.
    /// </summary>
    private static JsonValue Number(float f) => JsonValue.Create(f);

    /// <summary>
    /// A null element becomes NaN, which the finite checks for floats and Vector3 turn into a
    /// refusal.
    /// </summary>
    private static float Float(JsonNode? node) => node?.GetValue<float>() ?? float.NaN;
}
