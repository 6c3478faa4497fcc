using Playhouse.Engine.Core;

namespace Playhouse.Game.Memory;

/// <summary>
/// Names a component on its object by its class and, after the first of that class, its place among them
/// ("SpriteRenderer", "AudioSource#1"): components come and go at run time (a collider fitted anew, a
/// looping source added), so a position in the list would not name the same one next time.
/// </summary>
public static class ComponentNames
{
    private const char Mark = '#';

    public static string Of(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var type = c.GetType();
        var components = c.SceneObject.Components;
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                break;
            }
            if (components[i].GetType() == type)
            {
                n++;
            }
        }
        return n == 0 ? type.Name : type.Name + Mark + n;
    }

    /// <summary>The live component a name means on <paramref name="o"/>, or null.</summary>
    public static Component? Find(SceneObject o, ReadOnlySpan<char> name)
    {
        ArgumentNullException.ThrowIfNull(o);
        var n = 0;
        var mark = name.IndexOf(Mark);
        if (mark >= 0)
        {
            if (!int.TryParse(name[(mark + 1)..], out n) || n < 0)
            {
                return null;
            }
            name = name[..mark];
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && name.SequenceEqual(c.GetType().Name) && n-- == 0)
            {
                return c;
            }
        }
        return null;
    }
}
