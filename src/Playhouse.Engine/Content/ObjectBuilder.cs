/*
 * Turns the JSON of one scene or template file into SceneObject trees. BuildScene and
 * BuildTemplate call Create for each root, which calls itself for the children and queues every
 * component in pending; Finish then fills in the queued components. The queue and the reference
 * scope grow with each build and are not cleared, so each file gets a builder of its own. Faults
 * go to the shared problem list and the build carries on with the rest, so a returned tree is
 * complete only if no problem was added.
 */
using System.Text.Json;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Content;

/// <summary>
/// Builds object trees from the object format of scene and template files, not yet added to a world. First
/// every object and component is made (so references can name any of them), then the components' fields are
/// set in file order, then box colliders without a size are fitted to their sprites.
/// </summary>
internal sealed class ObjectBuilder
{
    /// <summary>
    /// Used only for the text of the unknown-field message. What is accepted is decided by the
    /// switch in Create and by ObjectFieldReader, so a new field has to be added there as well as
    /// here.
    /// </summary>
    private static readonly HashSet<string> ObjectFields =
        ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "rect"];

    private readonly string file;
    private readonly ContentProblems problems;
    /// <summary>
    /// Shared by both readers, so they work with the same set of objects. The roots must be added
    /// before Finish runs.
    /// </summary>
    private readonly ReferenceScope scope = new();
    private readonly ObjectFieldReader fields;
    private readonly ComponentFieldSetter setter;
    /// <summary>
    /// An object's components come before those of its children, and Finish sets fields in this
    /// order.
    /// </summary>
    private readonly List<PendingComponent> pending = [];

    public ObjectBuilder(AssetRegistry assets, string file, ContentProblems problems)
    {
        this.file = file;
        this.problems = problems;
        var values = new ValueReader(assets, file, problems, scope);
        fields = new ObjectFieldReader(assets, values, scope);
        setter = new ComponentFieldSetter(assets, values);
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
            // The index moves on for a faulty element too, so the paths in messages match
            // positions in the file. A null result drops that root and the loop goes on to the
            // next.
            var o = Create(e, ContentProblems.Index(path, i++), null, false);
            if (o is not null)
            {
                roots.Add(o);
                scope.AddRoot(o);
            }
        }
        // Must wait until the loop has added all the roots, so that a component of the first
        // object can refer to the last.
        Finish();
        return roots;
    }

    /// <summary>A template: one object tree whose references resolve within the copy.</summary>
    public SceneObject? BuildTemplate(JsonElement root)
    {
        // The empty path makes messages start at the template's own fields, as in
        // "children[1].name".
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
            setter.Apply(p);
        }
        // A second pass, because a collider may be listed before the component that holds its
        // sprite. Fitting it during the first pass could come before that sprite is set.
        foreach (var p in pending)
        {
            // Looks for the field in the JSON and not at the collider's value, so any "size"
            // written in the file rules out fitting.
            if (p.Component is BoxCollider box && !p.Json.TryGetProperty("size", out _))
            {
                setter.FitToSprite(box, p);
            }
        }
    }

    /// <summary>
    /// Makes one object with its components and children, leaving the component fields to Finish.
    /// It returns null only for a value that is not an object or has no usable name, and the
    /// children of such a value are not visited. The underCanvas flag says whether an object
    /// further up has a Canvas.
    /// </summary>
    private SceneObject? Create(JsonElement e, string path, Transform? parent, bool underCanvas)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Fail(path, $"expected an object, got {JsonFiles.Show(e)}");
            return null;
        }
        // The name is read ahead of the other fields because the constructor needs it.
        if (!e.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String || nameElement.GetString() is not { Length: > 0 } name)
        {
            Fail(ContentProblems.Join(path, "name"), "every object needs a non-empty \"name\"");
            return null;
        }
        var o = new SceneObject(name);
        if (parent is not null)
        {
            // This link is what puts a child into the tree, as the result of the nested Create
            // call is not used.
            o.Transform.SetParentUnregistered(parent);
        }
        // Held back until the loop ends, so the order of the fields in the file does not matter:
        // components come first, then rect, then children.
        JsonElement? components = null, children = null, rect = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var at = ContentProblems.Join(path, p.Name);
            // JsonDocument accepts repeated names, so they are caught here. The first value is
            // kept and the later one is reported and skipped.
            if (!seen.Add(p.Name))
            {
                Fail(at, $"\"{p.Name}\" is given twice");
                continue;
            }
            switch (p.Name)
            {
                case "name":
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
                    if (!fields.TryRead(o, p.Name, p.Value, at))
                    {
                        Fail(at, $"unknown field \"{p.Name}\" of an object (expected {string.Join(", ", ObjectFields)})");
                    }
                    break;
            }
        }
        if (components is { } comps)
        {
            AddComponents(o, comps, ContentProblems.Join(path, "components"));
        }
        // Called even when the file gives no "rect", in which case null is passed. The object's
        // components have been added by now.
        setter.ApplyRect(o, rect, ContentProblems.Join(path, "rect"), underCanvas);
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
                // An object's own Canvas counts for its children but not for its own rect, which
                // was handled above with the parent's flag. Finding it relies on AddComponents
                // having run.
                var canvas = underCanvas || o.GetComponent<Canvas>() is not null;
                foreach (var c in kids.EnumerateArray())
                {
                    Create(c, ContentProblems.Index(childPath, i++), o.Transform, canvas);
                }
            }
        }
        return o;
    }

    private void AddComponents(SceneObject o, JsonElement comps, string path)
    {
        if (comps.ValueKind != JsonValueKind.Array)
        {
            Fail(path, "expected an array of components");
            return;
        }
        var i = 0;
        // A faulty entry is reported and skipped, so the object keeps its other components.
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
            // A null type must come with an error text, which the message below relies on.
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
                // An exception thrown in the component's constructor arrives wrapped, so the inner
                // message is the one that tells what went wrong.
                Fail(ContentProblems.Join(at, "type"), $"{type.Name} could not be made: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            // The component joins its object before any field from the file is set, so neither its
            // constructor nor AddComponent can see those values.
            o.AddComponent(component);
            // The queued element still belongs to the caller's JsonDocument, which must stay open
            // until Finish has read it.
            pending.Add(new PendingComponent(component, c, at));
        }
    }

    private void Fail(string path, string message) => problems.Add(file, path, message);
}
