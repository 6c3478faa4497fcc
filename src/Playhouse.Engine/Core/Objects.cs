/*
 * Static shorthand for game code that forwards each call to the world current at that moment, so
 * nothing is cached between calls.
 */
using System.Numerics;

namespace Playhouse.Engine.Core;

/// <summary>Object creation, destruction and lookup on the current world.</summary>
public static class Objects
{
    /// <summary>
    /// Without a running world this throws, so even a lookup such as Find fails loudly instead of
    /// returning null.
    /// </summary>
    private static World W => World.Current ?? throw new InvalidOperationException("no world is running");

    public static SceneObject Instantiate(Template template, Transform? parent = null, Vector3? position = null) =>
        W.Instantiate(template, parent, position);

    public static SceneObject Create(string name, Transform? parent = null) => W.CreateObject(name, parent);

    /// <summary>
    /// Null is ignored before the world is fetched, so it is accepted even with no world running.
    /// </summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is not null)
        {
            W.Destroy(o);
        }
    }

    public static void Destroy(Component? c)
    {
        if (c is not null)
        {
            W.Destroy(c);
        }
    }

    public static SceneObject? Find(string nameOrPath) => W.Find(nameOrPath);
    public static T? FindOfType<T>(bool includeInactive = false) where T : class => W.FindOfType<T>(includeInactive);
    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class => W.FindAllOfType<T>(includeInactive);
}
