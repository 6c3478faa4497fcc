using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Sets an object's own fields from its scene file entry: id, tag, layer, active, position, rotation and scale.
/// Tags and layers must be declared in project.json, and an id is registered so references can name the object.
/// </summary>
internal sealed class ObjectFieldReader(AssetRegistry assets, ValueReader values, ReferenceScope scope)
{
    /// <summary>Reads one field; false when the name is not one of these fields.</summary>
    public bool TryRead(SceneObject o, string name, JsonElement value, string at)
    {
        // The result tells whether the name was recognised, not whether the value was good: a bad
        // tag is reported and still returns true, so the caller need not treat the name as
        // unknown. Names match by exact case, so "Tag" returns false.
        switch (name)
        {
            case "id":
                ReadId(o, value, at);
                return true;
            case "tag":
                if (value.ValueKind == JsonValueKind.String && assets.Project.Tags.Contains(value.GetString()!))
                {
                    o.Tag = value.GetString()!;
                }
                else
                {
                    values.Fail(at, $"tag {JsonFiles.Show(value)} is not in project.json's tags");
                }
                return true;
            case "layer":
                if (value.ValueKind == JsonValueKind.String && assets.Project.Layers.TryGetValue(value.GetString()!, out var layer))
                {
                    o.Layer = layer;
                }
                else
                {
                    values.Fail(at, $"layer {JsonFiles.Show(value)} is not in project.json's layers");
                }
                return true;
            case "active":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    o.SetActive(value.GetBoolean());
                }
                else
                {
                    values.Fail(at, $"expected true or false, got {JsonFiles.Show(value)}");
                }
                return true;
            case "position":
                if (values.TryRead(typeof(Vector3), value, at, out var pos))
                {
                    o.Transform.LocalPosition = (Vector3)pos!;
                }
                return true;
            case "rotation":
                ReadRotation(o, value, at);
                return true;
            case "scale":
                ReadScale(o, value, at);
                return true;
            default:
                return false;
        }
    }

    private void ReadId(SceneObject o, JsonElement e, string path)
    {
        // References are split at the first ':' by SceneReference and at the first '/' by
        // ReferenceScope, so an id holding either could not be found again: "a/b" would be looked
        // up as "a" with child "b".
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } id || id.Contains('/', StringComparison.Ordinal) || id.Contains(':', StringComparison.Ordinal))
        {
            values.Fail(path, $"expected an id without '/' or ':', got {JsonFiles.Show(e)}");
            return;
        }
        // AddId returns null on success, otherwise the JSON path of the object already holding the
        // id. That path can be empty, meaning the root, so the test is for null. On a duplicate
        // the first object keeps the id and this one's Id is left alone.
        var first = scope.AddId(id, o, path);
        if (first is not null)
        {
            values.Fail(path, $"duplicate id \"{id}\" (first used at {(first.Length == 0 ? "the root" : first)})");
            return;
        }
        o.Id = id;
    }

    private void ReadRotation(SceneObject o, JsonElement e, string path)
    {
        // A bare number turns the object about z only: 90 becomes (0, 0, 90).
        if (e.ValueKind == JsonValueKind.Number)
        {
            o.Transform.LocalEulerAngles = new Vector3(0, 0, e.GetSingle());
            return;
        }
        if (ValueReader.Vector(e, 3, 3) is { } v)
        {
            o.Transform.LocalEulerAngles = new Vector3(v[0], v[1], v[2]);
            return;
        }
        values.Fail(path, $"expected degrees about z or [x, y, z], got {JsonFiles.Show(e)}");
    }

    private void ReadScale(SceneObject o, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            var s = e.GetSingle();
            // A bare number scales x and y alike and leaves z at 1: 2 becomes (2, 2, 1).
            o.Transform.LocalScale = new Vector3(s, s, 1);
            return;
        }
        if (ValueReader.Vector(e, 2, 3) is { } v)
        {
            // Two numbers also leave z at 1, so [2, 3] becomes (2, 3, 1).
            o.Transform.LocalScale = new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1);
            return;
        }
        values.Fail(path, $"expected a number or [x, y] or [x, y, z], got {JsonFiles.Show(e)}");
    }
}
