/*
 * Answers lookups by walking the trees down from the registry's roots, with no index or cache, so
 * the cost grows with the objects visited. Find returns active objects only, the type lookups hand
 * each root to its own component search, and AllObjects yields inactive objects too. A tree taken
 * out by DestroyQueue is no longer reachable from the roots.
 */
namespace Playhouse.Engine.Core;

/// <summary>The lookups scripts make over the world's objects: by name or path, by component type, all of them.</summary>
internal sealed class ObjectLookups(ObjectRegistry registry)
{
    public SceneObject? Find(string nameOrPath)
    {
        var roots = registry.Roots;
        var slash = nameOrPath.IndexOf('/');
        // For "A/B/C" the first part is "A", matched against the roots, and "B/C" is searched
        // below that root.
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var r in roots)
        {
            if (r.Name == first && r.ActiveInHierarchy)
            {
                if (slash < 0)
                {
                    return r;
                }
                var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                // When the path fails under this root, the loop goes on, as another root may have
                // the same name.
                if (t is not null && t.SceneObject.ActiveInHierarchy)
                {
                    return t.SceneObject;
                }
            }
        }
        // A path must begin at a root, so it gets no deep search.
        if (slash >= 0)
        {
            return null;
        }
        // Runs after all roots were compared, so a root wins over a deeper object of that name
        // even in an earlier tree.
        foreach (var r in roots)
        {
            var found = FindBelow(r, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindBelow(SceneObject o, string name)
    {
        // Indexed: scripts look objects up in their frames, and a foreach would box an enumerator per object.
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (c.Name == name && c.ActiveInHierarchy)
            {
                return c;
            }
            var f = FindBelow(c, name);
            if (f is not null)
            {
                return f;
            }
        }
        return null;
    }

    public T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in registry.Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in registry.Roots)
        {
            r.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>
    /// Depth first, parent before children. Children are read only when the caller asks for the
    /// next object, so changes made to the current one's children are seen.
    /// </summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var roots = registry.Roots;
        var stack = new Stack<SceneObject>();
        // Pushed in reverse so that the first root is popped first: roots A (with child A1) and B
        // come out as A, A1, B.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i]);
        }
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }
    }
}
