/*
 * Fills components that already exist from their JSON. Apply handles a component entry and
 * ApplyRect the separate "rect" entry; both pass through SetMembers, which looks up each name,
 * converts the value and assigns it. Faults are reported through the ValueReader and the remaining
 * fields are still set, so a component may end up partly filled and the caller has to look at the
 * problems. FitToSprite reads a sprite renderer's state, so that renderer's fields must be applied
 * first.
 */
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Content;

/// <summary>
/// Sets the fields of components made from scene files, by name and through the value reader; also gives an
/// object under a Canvas its rectangle, and fits a box collider given no size to its object's sprite.
/// </summary>
internal sealed class ComponentFieldSetter(AssetRegistry assets, ValueReader values)
{
    /// <summary>
    /// Outside a Canvas nothing is added, and a given rect is a fault. Under one, the object ends
    /// up with exactly one source for its rectangle: an existing UiRect component, the JSON, or the
    /// fill-the-parent default.
    /// </summary>
    public void ApplyRect(SceneObject o, JsonElement? rect, string path, bool underCanvas)
    {
        if (!underCanvas)
        {
            if (rect is not null)
            {
                values.Fail(path, "\"rect\" is only for objects under a Canvas");
            }
            return;
        }
        var r = o.GetComponent<UiRect>();
        if (r is not null)
        {
            // A UiRect already on the object keeps its values, so components must be added before
            // this runs.
            if (rect is not null)
            {
                values.Fail(path, "give either \"rect\" or a UiRect component, not both");
            }
            return;
        }
        r = o.AddComponent<UiRect>();
        if (rect is not { } json)
        {
            // Without a rect, an object fills its parent's rectangle, so a grouping object lays out its children unchanged.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Size = Vector2.Zero;
            return;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            values.Fail(path, $"expected {{anchor, anchorMin, anchorMax, pivot, position, size}}, got {JsonFiles.Show(json)}");
            return;
        }
        if (json.TryGetProperty("anchor", out _) && (json.TryGetProperty("anchorMin", out _) || json.TryGetProperty("anchorMax", out _)))
        {
            // Does not return, so the fields below are still read and their own faults show up
            // too.
            values.Fail(path, "give \"anchor\" or \"anchorMin\"/\"anchorMax\", not both");
        }
        SetMembers(r, json, path, static _ => false);
    }

    public void Apply(PendingComponent p)
    {
        var c = p.Component;
        SetMembers(c, p.Json, p.Path, name =>
        {
            if (name == "type")
            {
                // True means handled. "type" only names the class and is no member, so without
                // this it would be reported as an unknown field.
                return true;
            }
            if (name != "enabled")
            {
                return false;
            }
            var at = ContentProblems.Join(p.Path, name);
            var e = p.Json.GetProperty(name);
            if (c is not Behaviour b)
            {
                values.Fail(at, $"{c.GetType().Name} cannot be disabled");
            }
            else if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                b.Enabled = e.GetBoolean();
            }
            else
            {
                values.Fail(at, $"expected true or false, got {JsonFiles.Show(e)}");
            }
            // Returned after a failure too; otherwise SetMembers would go on to treat "enabled" as
            // an ordinary field and could report it again.
            return true;
        });
    }

    /// <summary>Sets every field of a JSON object on a component; <paramref name="special"/> takes the names it handles itself.</summary>
    private void SetMembers(Component c, JsonElement json, string path, Func<string, bool> special)
    {
        var type = c.GetType();
        var members = SceneMembers.For(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            // JSON parsing lets a name occur twice in one object. The first occurrence is
            // processed and later ones are only reported, before the special handler sees them.
            if (!seen.Add(p.Name))
            {
                values.Fail(at, $"\"{p.Name}\" is given twice");
                continue;
            }
            if (special(p.Name))
            {
                continue;
            }
            if (!members.TryGetValue(p.Name, out var m))
            {
                values.Fail(at, $"unknown field \"{p.Name}\" of {type.Name}");
                continue;
            }
            if (m.ReadOnly)
            {
                values.Fail(at, $"{type.Name}.{p.Name} is read-only");
                continue;
            }
            if (!values.TryRead(m.Type, p.Value, at, out var v))
            {
                continue;
            }
            // Checks only engine components, so a game component may use a field of the same name
            // for something else. A null value is not checked.
            if (m.Name == "sortingLayer" && ComponentTypes.IsEngineType(type) && v is string layer && !assets.Project.SortingLayers.Contains(layer))
            {
                values.Fail(at, $"sorting layer \"{layer}\" is not in project.json's sortingLayers");
                continue;
            }
            try
            {
                m.Set(c, v);
            }
            catch (ArgumentException e)
            {
                // A setter may refuse a value of the right type; its ArgumentException becomes a
                // problem at the field's path and the loop goes on.
                values.Fail(at, e.Message);
            }
        }
    }

    /// <summary>
    /// Meant for a box whose JSON has no "size"; the caller decides that, as it is not checked
    /// here.
    /// </summary>
    public void FitToSprite(BoxCollider box, PendingComponent p)
    {
        var renderer = box.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null)
        {
            values.Fail(p.Path, "a BoxCollider without \"size\" fits its object's sprite, but the object has no SpriteRenderer with a sprite");
            return;
        }
        var (min, size) = renderer.LocalRect;
        box.Size = size;
        if (!p.Json.TryGetProperty("offset", out _))
        {
            // The offset is the centre of the sprite's rectangle: min (-0.5, 0) and size (1, 2)
            // give (0, 1). An offset in the JSON has already been applied and is kept.
            box.Offset = min + size / 2;
        }
    }
}
