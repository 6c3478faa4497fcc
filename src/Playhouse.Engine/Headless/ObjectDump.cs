/*
 * Writes one scene object as a single JSON object on the caller's writer, in one forward pass that
 * keeps no state between calls. Write opens the object, puts down identity and transform, then
 * passes the same writer to the sprite, collider and component helpers and last to EnginePartsDump
 * before closing it. Each helper has to close whatever it opens, since the next one carries on at
 * the same depth. Keys stay present when there is nothing to tell: a missing id, parent or sprite
 * renderer becomes null, and colliders and components become empty containers.
 */
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Headless;

/// <summary>
/// One object in a state dump: where it sits in the hierarchy, its transform, its sprite and colliders, and the
/// fields of each game component, followed by what the engine's own components are doing.
/// </summary>
internal static class ObjectDump
{
    /// <summary>
    /// The writer must stand where a value may go, as an array element or after a property name,
    /// because the object is started without a name.
    /// </summary>
    public static void Write(Utf8JsonWriter w, World world, SceneObject o)
    {
        var t = o.Transform;
        w.WriteStartObject();
        w.WriteString("path", ScenePath.Of(o));
        if (o.Id is null)
        {
            w.WriteNull("id");
        }
        else
        {
            w.WriteString("id", o.Id);
        }
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteString("layer", world.Project.LayerName(o.Layer));
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        if (t.Parent is null)
        {
            w.WriteNull("parent");
        }
        else
        {
            w.WriteString("parent", ScenePath.Of(t.Parent.SceneObject));
        }
        Vec(w, "position", t.Position);
        Vec(w, "localPosition", t.LocalPosition);
        Vec(w, "localScale", t.LocalScale);
        Vec(w, "rotation", t.EulerAngles);
        WriteSprite(w, o.GetComponent<SpriteRenderer>());
        WriteColliders(w, o);
        WriteComponents(w, o);
        EnginePartsDump.Write(w, o);
        w.WriteEndObject();
    }

    private static void Vec(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WritePropertyName(name);
        DumpValues.Vector(w, v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Null can appear at two levels: an outer null means the object has no renderer, while an
    /// inner null means a renderer with no sprite set, whose other settings are still written.
    /// </summary>
    private static void WriteSprite(Utf8JsonWriter w, SpriteRenderer? r)
    {
        if (r is null)
        {
            w.WriteNull("sprite");
            return;
        }
        w.WriteStartObject("sprite");
        if (r.Sprite is null)
        {
            w.WriteNull("sprite");
        }
        else
        {
            w.WriteString("sprite", r.Sprite.Key);
        }
        w.WriteString("sortingLayer", r.SortingLayer);
        w.WriteNumber("sortingOrder", r.SortingOrder);
        w.WritePropertyName("color");
        DumpValues.Write(w, r.Color);
        var size = r.LocalRect.Size;
        w.WritePropertyName("size");
        DumpValues.Vector(w, size.X, size.Y);
        w.WriteBoolean("flipX", r.FlipX);
        w.WritePropertyName("drawScale");
        DumpValues.Vector(w, r.DrawScale.X, r.DrawScale.Y);
        w.WriteBoolean("enabled", r.Enabled);
        w.WriteEndObject();
    }

    private static void WriteColliders(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartArray("colliders");
        foreach (var c in o.Components)
        {
            // Destroyed colliders can still be in the component list, so they are passed over;
            // disabled ones stay in and are told apart by "enabled".
            if (c is not Collider col || c.IsDestroyed)
            {
                continue;
            }
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", col.Enabled);
            w.WriteBoolean("isTrigger", col.IsTrigger);
            var b = col.Bounds;
            w.WriteStartObject("bounds");
            Vec(w, "center", b.Center);
            Vec(w, "size", b.Size);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteComponents(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject("components");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            if (ComponentTypes.IsEngineType(type) || c.IsDestroyed)
            {
                continue;
            }
            // A second component of one class goes by "Name#2", so neither hides the other.
            var n = seen.TryGetValue(type.Name, out var k) ? k + 1 : 1;
            // Holds the last number given to a class name, so three Door components become "Door",
            // "Door#2" and "Door#3". Skipped components never reach this count and leave no gaps.
            seen[type.Name] = n;
            w.WriteStartObject(n == 1 ? type.Name : $"{type.Name}#{n}");
            // Components that are not a Behaviour get no "enabled" key here.
            if (c is Behaviour b)
            {
                w.WriteBoolean("enabled", b.Enabled);
            }
            DumpValues.WriteFields(w, c, type);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
