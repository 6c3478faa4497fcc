using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// The objects a reference may name: those of one scene file, or of one template copy. "@first/child" looks up
/// first as an id, then as the name of a root object (an ambiguous name is an error), then the child path.
/// </summary>
internal sealed class ReferenceScope
{
    private readonly Dictionary<string, (SceneObject Object, string Path)> ids = new(StringComparer.Ordinal);
    private readonly List<SceneObject> roots = [];

    public void AddRoot(SceneObject root) => roots.Add(root);

    /// <summary>Registers an id; the JSON path of the earlier object when the id is taken.</summary>
    public string? AddId(string id, SceneObject obj, string path)
    {
        if (ids.TryGetValue(id, out var first))
        {
            return first.Path;
        }
        ids[id] = (obj, path);
        return null;
    }

    /// <summary>The object a reference's path names, or null with the message.</summary>
    public SceneObject? Resolve(string reference, string objectPath, out string? error)
    {
        error = null;
        var slash = objectPath.IndexOf('/');
        var first = slash < 0 ? objectPath : objectPath[..slash];
        SceneObject? head = null;
        if (ids.TryGetValue(first, out var byId))
        {
            head = byId.Object;
        }
        else
        {
            var count = 0;
            foreach (var r in roots)
            {
                if (r.Name == first)
                {
                    head ??= r;
                    count++;
                }
            }
            if (count > 1)
            {
                error = $"\"{reference}\" is ambiguous: {count} root objects are named \"{first}\" (give one an id)";
                return null;
            }
        }
        var found = head is null ? null : slash < 0 ? head : head.Transform.Find(objectPath[(slash + 1)..])?.SceneObject;
        if (found is null)
        {
            error = $"no object \"{reference}\"";
        }
        return found;
    }
}
