using Playhouse.Engine.Core;

namespace Playhouse.Game.Memory;

/// <summary>
/// Names every object of a room as the scene built it, before anything moves: its path of names from the
/// root, a sibling that repeats a name taking "#2", "#3" … in order. (Ids are not used: a template's ids repeat
/// in every copy of it.)
/// A saved room refers to objects, parents and references only by these names, so an object renamed, removed
/// or added in the scene file simply stops (or starts) matching.
/// </summary>
public sealed class RoomKeys
{
    private readonly Dictionary<SceneObject, string> keyOf = [];
    private readonly Dictionary<string, SceneObject> objectOf = new(StringComparer.Ordinal);

    /// <summary>Keys the scene's own objects (those kept across loads and made at run time have none).</summary>
    public static RoomKeys Of(World world, string scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var keys = new RoomKeys();
        var roots = world.Roots;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.Persistent && root.SceneName == scene)
            {
                keys.Add(root, Numbered(seen, root.Name));
            }
        }
        return keys;
    }

    public int Count => keyOf.Count;

    public IEnumerable<KeyValuePair<SceneObject, string>> All => keyOf;

    public string? KeyOf(SceneObject? o) => o is not null && keyOf.TryGetValue(o, out var k) ? k : null;

    /// <summary>The live object a key names, or null when it is gone or never was.</summary>
    public SceneObject? Find(string key) => objectOf.TryGetValue(key, out var o) && !o.IsDestroyed ? o : null;

    private void Add(SceneObject o, string path)
    {
        objectOf[path] = o;
        keyOf[o] = path;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            Add(child, path + "/" + Numbered(seen, child.Name));
        }
    }

    private static string Numbered(Dictionary<string, int> seen, string name)
    {
        var n = seen.TryGetValue(name, out var count) ? count + 1 : 1;
        seen[name] = n;
        return n == 1 ? name : name + "#" + n;
    }
}
