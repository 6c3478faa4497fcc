/*
 * Finds a scene object from a textual reference by picking a head object for the first segment and
 * walking the remaining path down from it.
 */
namespace Playhouse.Engine.Core;

/// <summary>Resolves "@first/child/grandchild" references at run time: the first segment is an id, else a root name.</summary>
public static class ObjectPaths
{
    public static SceneObject? Resolve(World world, string reference)
    {
        var path = reference.StartsWith('@') ? reference[1..] : reference;
        var colon = path.IndexOf(':');
        if (colon >= 0)
        {
            path = path[..colon];
        }
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        SceneObject? head = null;
        foreach (var o in world.AllObjects())
        {
            if (o.Id == first)
            {
                head = o;
                break;
            }
        }
        // Root names are tried only after no object in the world has that id, so an id wins over
        // an equal name.
        if (head is null)
        {
            foreach (var r in world.Roots)
            {
                if (r.Name == first)
                {
                    head = r;
                    break;
                }
            }
        }
        if (head is null)
        {
            return null;
        }
        return rest.Length == 0 ? head : head.Transform.Find(rest)?.SceneObject;
    }
}
