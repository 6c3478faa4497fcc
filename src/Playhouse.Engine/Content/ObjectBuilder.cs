using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Content;

/// <summary>
/// Builds object trees from the object format of scene and template files, not yet added to a world. First
/// every object and component is made (so references can name any of them), then the components' fields are
/// set in file order, then box colliders without a size are fitted to their sprites.
/// </summary>
internal sealed class ObjectBuilder
{
    private static readonly HashSet<string> ObjectFields =
        ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "rect"];

    private readonly AssetRegistry assets;
    private readonly string file;
    private readonly ContentProblems problems;
    private readonly ReferenceScope scope = new();
    private readonly ValueReader values;
    private readonly List<PendingComponent> pending = [];

    public ObjectBuilder(AssetRegistry assets, string file, ContentProblems problems)
    {
        this.assets = assets;
        this.file = file;
        this.problems = problems;
        values = new ValueReader(assets, file, problems, scope);
    }

    /// <summary>Every component made, with its JSON path, in file order (for validation hooks).</summary>
    public IReadOnlyList<PendingComponent> Components => pending;

    /// <summary>A scene's "objects" array: the root objects in file order.</summary>
    public List<SceneObject> BuildScene(JsonElement objects, string path)
    {
        var roots = new List<SceneObject>();
        if (objects.ValueKind != JsonValueKind.Array)
        {
            Fail(path, "expected an array of objects");
            return roots;
        }
        var i = 0;
        foreach (var e in objects.EnumerateArray())
        {
            var o = Create(e, ContentProblems.Index(path, i++), null, false);
            if (o is not null)
            {
                roots.Add(o);
                scope.AddRoot(o);
            }
        }
        Finish();
        return roots;
    }

    /// <summary>A template: one object tree whose references resolve within the copy.</summary>
    public SceneObject? BuildTemplate(JsonElement root)
    {
        var o = Create(root, "", null, false);
        if (o is not null)
        {
            scope.AddRoot(o);
            Finish();
        }
        return o;
    }

    private void Finish()
    {
        foreach (var p in pending)
        {
            Apply(p);
        }
        foreach (var p in pending)
        {
            if (p.Component is BoxCollider box && !p.Json.TryGetProperty("size", out _))
            {
                FitToSprite(box, p);
            }
        }
    }

    private SceneObject? Create(JsonElement e, string path, Transform? parent, bool underCanvas)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Fail(path, $"expected an object, got {JsonFiles.Show(e)}");
            return null;
        }
        if (!e.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String || nameElement.GetString() is not { Length: > 0 } name)
        {
            Fail(ContentProblems.Join(path, "name"), "every object needs a non-empty \"name\"");
            return null;
        }
        var o = new SceneObject(name);
        if (parent is not null)
        {
            o.Transform.SetParentUnregistered(parent);
        }
        JsonElement? components = null, children = null, rect = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            if (!seen.Add(p.Name))
            {
                Fail(at, $"\"{p.Name}\" is given twice");
                continue;
            }
            switch (p.Name)
            {
                case "name":
                    break;
                case "id":
                    ReadId(o, p.Value, at);
                    break;
                case "tag":
                    if (p.Value.ValueKind == JsonValueKind.String && assets.Project.Tags.Contains(p.Value.GetString()!))
                    {
                        o.Tag = p.Value.GetString()!;
                    }
                    else
                    {
                        Fail(at, $"tag {JsonFiles.Show(p.Value)} is not in project.json's tags");
                    }
                    break;
                case "layer":
                    if (p.Value.ValueKind == JsonValueKind.String && assets.Project.Layers.TryGetValue(p.Value.GetString()!, out var layer))
                    {
                        o.Layer = layer;
                    }
                    else
                    {
                        Fail(at, $"layer {JsonFiles.Show(p.Value)} is not in project.json's layers");
                    }
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        o.SetActive(p.Value.GetBoolean());
                    }
                    else
                    {
                        Fail(at, $"expected true or false, got {JsonFiles.Show(p.Value)}");
                    }
                    break;
                case "position":
                    if (values.TryRead(typeof(Vector3), p.Value, at, out var pos))
                    {
                        o.Transform.LocalPosition = (Vector3)pos!;
                    }
                    break;
                case "rotation":
                    ReadRotation(o, p.Value, at);
                    break;
                case "scale":
                    ReadScale(o, p.Value, at);
                    break;
                case "components":
                    components = p.Value;
                    break;
                case "children":
                    children = p.Value;
                    break;
                case "rect":
                    rect = p.Value;
                    break;
                default:
                    Fail(at, $"unknown field \"{p.Name}\" of an object (expected {string.Join(", ", ObjectFields)})");
                    break;
            }
        }
        if (components is { } comps)
        {
            AddComponents(o, comps, ContentProblems.Join(path, "components"));
        }
        ApplyRect(o, rect, ContentProblems.Join(path, "rect"), underCanvas);
        if (children is { } kids)
        {
            var childPath = ContentProblems.Join(path, "children");
            if (kids.ValueKind != JsonValueKind.Array)
            {
                Fail(childPath, "expected an array of objects");
            }
            else
            {
                var i = 0;
                var canvas = underCanvas || o.GetComponent<Canvas>() is not null;
                foreach (var c in kids.EnumerateArray())
                {
                    Create(c, ContentProblems.Index(childPath, i++), o.Transform, canvas);
                }
            }
        }
        return o;
    }

    private void ReadId(SceneObject o, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } id || id.Contains('/', StringComparison.Ordinal) || id.Contains(':', StringComparison.Ordinal))
        {
            Fail(path, $"expected an id without '/' or ':', got {JsonFiles.Show(e)}");
            return;
        }
        var first = scope.AddId(id, o, path);
        if (first is not null)
        {
            Fail(path, $"duplicate id \"{id}\" (first used at {(first.Length == 0 ? "the root" : first)})");
            return;
        }
        o.Id = id;
    }

    private void ReadRotation(SceneObject o, JsonElement e, string path)
    {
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
        Fail(path, $"expected degrees about z or [x, y, z], got {JsonFiles.Show(e)}");
    }

    private void ReadScale(SceneObject o, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            var s = e.GetSingle();
            o.Transform.LocalScale = new Vector3(s, s, 1);
            return;
        }
        if (ValueReader.Vector(e, 2, 3) is { } v)
        {
            o.Transform.LocalScale = new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 1);
            return;
        }
        Fail(path, $"expected a number or [x, y] or [x, y, z], got {JsonFiles.Show(e)}");
    }

    private void AddComponents(SceneObject o, JsonElement comps, string path)
    {
        if (comps.ValueKind != JsonValueKind.Array)
        {
            Fail(path, "expected an array of components");
            return;
        }
        var i = 0;
        foreach (var c in comps.EnumerateArray())
        {
            var at = ContentProblems.Index(path, i++);
            if (c.ValueKind != JsonValueKind.Object)
            {
                Fail(at, $"expected a component {{\"type\": …}}, got {JsonFiles.Show(c)}");
                continue;
            }
            if (!c.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            {
                Fail(ContentProblems.Join(at, "type"), "every component needs a \"type\": its class name");
                continue;
            }
            var type = ComponentTypes.FindConcrete(typeElement.GetString()!, out var error);
            if (type is null)
            {
                Fail(ContentProblems.Join(at, "type"), error!);
                continue;
            }
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                Fail(ContentProblems.Join(at, "type"), $"{type.Name} could not be made: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            o.AddComponent(component);
            pending.Add(new PendingComponent(component, c, at));
        }
    }

    private void ApplyRect(SceneObject o, JsonElement? rect, string path, bool underCanvas)
    {
        if (!underCanvas)
        {
            if (rect is not null)
            {
                Fail(path, "\"rect\" is only for objects under a Canvas");
            }
            return;
        }
        var r = o.GetComponent<UiRect>();
        if (r is not null)
        {
            if (rect is not null)
            {
                Fail(path, "give either \"rect\" or a UiRect component, not both");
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
            Fail(path, $"expected {{anchor, anchorMin, anchorMax, pivot, position, size}}, got {JsonFiles.Show(json)}");
            return;
        }
        if (json.TryGetProperty("anchor", out _) && (json.TryGetProperty("anchorMin", out _) || json.TryGetProperty("anchorMax", out _)))
        {
            Fail(path, "give \"anchor\" or \"anchorMin\"/\"anchorMax\", not both");
        }
        SetMembers(r, json, path, static _ => false);
    }

    private void Apply(PendingComponent p)
    {
        var c = p.Component;
        SetMembers(c, p.Json, p.Path, name =>
        {
            if (name == "type")
            {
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
                Fail(at, $"{c.GetType().Name} cannot be disabled");
            }
            else if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                b.Enabled = e.GetBoolean();
            }
            else
            {
                Fail(at, $"expected true or false, got {JsonFiles.Show(e)}");
            }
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
            if (!seen.Add(p.Name))
            {
                Fail(at, $"\"{p.Name}\" is given twice");
                continue;
            }
            if (special(p.Name))
            {
                continue;
            }
            if (!members.TryGetValue(p.Name, out var m))
            {
                Fail(at, $"unknown field \"{p.Name}\" of {type.Name}");
                continue;
            }
            if (m.ReadOnly)
            {
                Fail(at, $"{type.Name}.{p.Name} is read-only");
                continue;
            }
            if (!values.TryRead(m.Type, p.Value, at, out var v))
            {
                continue;
            }
            if (m.Name == "sortingLayer" && ComponentTypes.IsEngineType(type) && v is string layer && !assets.Project.SortingLayers.Contains(layer))
            {
                Fail(at, $"sorting layer \"{layer}\" is not in project.json's sortingLayers");
                continue;
            }
            try
            {
                m.Set(c, v);
            }
            catch (ArgumentException e)
            {
                Fail(at, e.Message);
            }
        }
    }

    private void FitToSprite(BoxCollider box, PendingComponent p)
    {
        var renderer = box.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null)
        {
            Fail(p.Path, "a BoxCollider without \"size\" fits its object's sprite, but the object has no SpriteRenderer with a sprite");
            return;
        }
        var (min, size) = renderer.LocalRect;
        box.Size = size;
        if (!p.Json.TryGetProperty("offset", out _))
        {
            box.Offset = min + size / 2;
        }
    }

    private void Fail(string path, string message) => problems.Add(file, path, message);
}
