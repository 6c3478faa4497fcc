/*
 * Turns object fields into JSON by reflection, in two halves that have to agree: IsSimple decides
 * from a field's declared type whether it is written, and Write picks the JSON form from the
 * value's runtime type. WriteFields joins them, taking its fields from FieldsOf and their names
 * from MemberName, and Write calls back into it for nested game data. The depth handed along rises
 * by one per nested object, which keeps objects that refer to each other from recursing without
 * end. The one piece of shared state is the field cache.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Writes field values of simple kinds for the state dump: numbers, booleans, strings, enums by name, vectors
/// and colours as arrays, references as object paths, assets as keys, and arrays and lists of these. Other
/// kinds are left out, so the dump never walks into caches or the engine's internals.
/// </summary>
internal static class DumpValues
{
    /// <summary>
    /// Counts nested game objects, not lists. A record in a top-level field has its own fields
    /// written at depth 1, a record inside that at depth 2, and a record one level further down is
    /// left out.
    /// </summary>
    private const int MaxDataDepth = 2;
    private static readonly Dictionary<Type, FieldInfo[]> InstanceFields = [];

    /// <summary>Whether a value of this declared type is written at all.</summary>
    public static bool IsSimple(Type t, int depth = 0)
    {
        // An int? is judged as int. Write needs no such step, because a boxed nullable is either
        // null or the plain value.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Vector2) || t == typeof(Vector3)
            || t == typeof(Vector4) || t == typeof(Color) || t == typeof(SceneObject) || t == typeof(Transform)
            || typeof(Component).IsAssignableFrom(t) || AssetRegistry.IsAssetType(t) || t == typeof(SceneCallback))
        {
            // Reflection counts IntPtr and UIntPtr as primitives, so they pass the test above and
            // have to be turned down here.
            return t != typeof(IntPtr) && t != typeof(UIntPtr);
        }
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            // The element type decides, at the same depth: int[][] is accepted through two calls,
            // while int[,] fails the rank test and is left out.
            return IsSimple(t.GetElementType()!, depth);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsSimple(t.GetGenericArguments()[0], depth);
        }
        return depth < MaxDataDepth && IsGameData(t);
    }

    /// <summary>A plain class or struct of a game assembly (a list entry, a record such as the flag record).</summary>
    private static bool IsGameData(Type t) =>
        !ComponentTypes.IsEngineType(t) && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerable).IsAssignableFrom(t)
        && !t.IsPointer && t.Assembly != typeof(object).Assembly && ComponentTypes.Registered.Contains(t.Assembly);

    /// <summary>
    /// Writes exactly one JSON value, so inside an object the property name must already have been
    /// written. A type newly accepted by IsSimple needs a case here too, or it may end up as its
    /// ToString text.
    /// </summary>
    public static void Write(Utf8JsonWriter w, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case char c:
                w.WriteStringValue(c.ToString());
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case float f:
                Number(w, f);
                break;
            case double d:
                Number(w, d);
                break;
            case int or long or short or byte or sbyte or uint or ushort:
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws for values above
            // long.MaxValue.
            case ulong ul:
                w.WriteNumberValue(ul);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            case Vector2 v2:
                Vector(w, v2.X, v2.Y);
                break;
            case Vector3 v3:
                Vector(w, v3.X, v3.Y, v3.Z);
                break;
            case Vector4 v4:
                Vector(w, v4.X, v4.Y, v4.Z, v4.W);
                break;
            case Color col:
                Vector(w, col.R, col.G, col.B, col.A);
                break;
            case SceneObject o:
                Path(w, o);
                break;
            case Transform t:
                Path(w, t.SceneObject);
                break;
            case Component comp:
                // Tested before SceneObject is read, so a component without a live owner becomes
                // null. The path names the owning object only: references to two components of one
                // object come out as the same string.
                if (comp.IsDestroyed || !comp.IsAttached)
                {
                    w.WriteNullValue();
                }
                else
                {
                    Path(w, comp.SceneObject);
                }
                break;
            case Sprite sp:
                w.WriteStringValue(sp.Key);
                break;
            case AudioClip clip:
                w.WriteStringValue(clip.Key);
                break;
            case AnimationClip ac:
                w.WriteStringValue(ac.Key);
                break;
            case AnimatorController ctl:
                w.WriteStringValue(ctl.Key);
                break;
            case Template tp:
                w.WriteStringValue(tp.Key);
                break;
            case SceneCallback cb:
                w.WriteStartArray();
                foreach (var call in cb.Calls)
                {
                    w.WriteStringValue(call.ToString());
                }
                w.WriteEndArray();
                break;
            case IList list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    // Depth is passed on unchanged, so a list of records costs one level, the same
                    // as a single record.
                    Write(w, item, depth);
                }
                w.WriteEndArray();
                break;
            default:
                // The runtime type is used here, so an entry held in a base-class field also gets
                // the fields its derived class adds.
                if (depth < MaxDataDepth && IsGameData(value.GetType()))
                {
                    w.WriteStartObject();
                    WriteFields(w, value, value.GetType(), depth + 1);
                    w.WriteEndObject();
                }
                else
                {
                    w.WriteStringValue(value.ToString());
                }
                break;
        }
    }

    /// <summary>Every instance field of simple kind, public and private, the base classes' included (up to the engine's).</summary>
    public static void WriteFields(Utf8JsonWriter w, object target, Type type, int depth = 0)
    {
        foreach (var f in FieldsOf(type))
        {
            // A field that fails here leaves no property at all, whereas an accepted field holding
            // null is written as null.
            if (!IsSimple(f.FieldType, depth))
            {
                continue;
            }
            w.WritePropertyName(MemberName(f));
            Write(w, f.GetValue(target), depth);
        }
    }

    /// <summary>
    /// Returns the cached array itself, not a copy, so callers must not change its elements. The
    /// lock spans both lookup and insertion, since a Dictionary does not tolerate reads during a
    /// write.
    /// </summary>
    public static FieldInfo[] FieldsOf(Type type)
    {
        lock (InstanceFields)
        {
            if (InstanceFields.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object) && !ComponentTypes.IsEngineType(t); t = t.BaseType)
            {
                chain.Add(t);
            }
            // Base classes first, as the fields were declared.
            for (var i = chain.Count - 1; i >= 0; i--)
            {
                // Each class is asked for its declared fields only, because reflection on a
                // derived type does not return the private fields of its bases.
                foreach (var f in chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Keeps property names unique within one JSON object. As bases come first, a
                    // derived field with the same name as a base field is the one dropped.
                    if (names.Add(MemberName(f)))
                    {
                        list.Add(f);
                    }
                }
            }
            cached = [.. list];
            InstanceFields[type] = cached;
            return cached;
        }
    }

    /// <summary>A field's name in the dump: an auto-property's backing field goes by the property's name.</summary>
    public static string MemberName(FieldInfo f)
    {
        var n = f.Name;
        if (n.Length > 0 && n[0] == '<')
        {
            var end = n.IndexOf('>', StringComparison.Ordinal);
            // For "<Health>k__BackingField" the bracket closes at index 7 and n[1..7] gives
            // "Health". A name starting with "<>" closes at index 1, has nothing between the
            // brackets and is kept whole.
            if (end > 1)
            {
                return n[1..end];
            }
        }
        return n;
    }

    public static void Vector(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            Number(w, v);
        }
        w.WriteEndArray();
    }

    public static void Number(Utf8JsonWriter w, float f)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they go out as strings; a
        // reader must expect either kind.
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Separate from the float overload so that floats are not widened first: 0.1f as a double
    /// would print as 0.10000000149011612.
    /// </summary>
    public static void Number(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d))
        {
            w.WriteNumberValue(d);
        }
        else
        {
            w.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void Path(Utf8JsonWriter w, SceneObject o)
    {
        // A reference can outlive its object, so a destroyed one is written as null instead of a
        // path.
        if (o.IsDestroyed)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStringValue(ScenePath.Of(o));
        }
    }
}
