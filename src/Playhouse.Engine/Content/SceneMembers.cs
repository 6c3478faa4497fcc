/*
 * Builds, by reflection, the table from JSON names to setters that says what a scene file can set
 * on a type. For picks property rules for engine types and field rules for the others, and keeps
 * each table in a cache shared by all callers. A few engine types get extra entries whose setters
 * do more than assign one property.
 */
using System.Numerics;
using System.Reflection;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Content;

/// <summary>
/// What scene files may set on a type. The engine's components take their public properties with setters,
/// named with the first letter lower-cased ("sortingLayer" → SortingLayer); game types take their public
/// fields, and non-public fields marked [SceneField], by exact name, base classes included.
/// </summary>
internal static class SceneMembers
{
    /// <summary>
    /// Read and written only under the lock in For. The tables are handed out without copying, so
    /// they must not change once stored.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, SceneMember>> Cache = [];

    public static IReadOnlyDictionary<string, SceneMember> For(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var members))
            {
                members = ComponentTypes.IsEngineType(type) ? EngineMembers(type) : FieldMembers(type);
                Cache[type] = members;
            }
            return members;
        }
    }

    private static Dictionary<string, SceneMember> EngineMembers(Type type)
    {
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Skips properties without a public setter, indexers, and Enabled, which is therefore
            // not settable through this table.
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || p.Name == nameof(Behaviour.Enabled))
            {
                continue;
            }
            // Only the first letter changes, so SortingLayer becomes "sortingLayer".
            var name = char.ToLowerInvariant(p.Name[0]) + p.Name[1..];
            members[name] = new SceneMember(name, p.PropertyType, p.SetValue);
        }
        if (type == typeof(UiButton))
        {
            members["onClick"] = new SceneMember("onClick", typeof(SceneCallback), static (b, v) =>
            {
                if (v is SceneCallback cb)
                {
                    // The button receives the calls the callback holds at this moment; calls added
                    // to the callback afterwards do not reach it. A null value adds nothing.
                    foreach (var call in cb.Calls)
                    {
                        ((UiButton)b).AddListener(call.Invoke);
                    }
                }
            });
        }
        else if (type == typeof(LineRenderer))
        {
            members["positions"] = new SceneMember("positions", typeof(Vector3[]), static (l, v) => ((LineRenderer)l).SetPositions((Vector3[])v!));
            // One colour means a line of that colour: the end follows unless it was given on its own.
            members["color"] = new SceneMember("color", typeof(Color), static (l, v) =>
            {
                var line = (LineRenderer)l;
                // The comparison must come before Color is overwritten. With both ends white,
                // setting red turns both red; if the end was already set to blue, it stays blue.
                if (line.EndColor == line.Color)
                {
                    line.EndColor = (Color)v!;
                }
                line.Color = (Color)v!;
            });
        }
        else if (type == typeof(UiRect))
        {
            members["anchor"] = new SceneMember("anchor", typeof(Vector2), static (r, v) =>
            {
                var rect = (UiRect)r;
                // One value sets both anchor corners, so they meet at a single point.
                rect.AnchorMin = rect.AnchorMax = (Vector2)v!;
            });
        }
        return members;
    }

    private static Dictionary<string, SceneMember> FieldMembers(Type type)
    {
        var members = new Dictionary<string, SceneMember>(StringComparer.Ordinal);
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own. The walk goes from derived to base and stops at the first
        // engine type.
        for (var t = type; t is not null && t != typeof(object) && !ComponentTypes.IsEngineType(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A name already present came from a more derived class, so its field wins over a
                // base field of the same name.
                if (members.ContainsKey(f.Name) || !(f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), true)))
                {
                    continue;
                }
                members[f.Name] = new SceneMember(f.Name, f.FieldType, f.SetValue, f.IsInitOnly);
            }
        }
        return members;
    }
}
