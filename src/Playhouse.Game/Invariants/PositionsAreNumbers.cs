/*
 * Searches the scene's object tree, root by root and parent before child, for a transform with a
 * value that is not finite. The first one found is reported with its local values, otherwise the
 * check passes.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Game.Invariants;

/// <summary>No object's position, rotation or scale becomes NaN or infinite (a division by a zero size, a bad ease).</summary>
public sealed class PositionsAreNumbers : IInvariantCheck
{
    public string Name => "positions are numbers";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FirstBad(roots[i]) is { } bad)
            {
                var t = bad.Transform;
                return $"\"{InvariantWorld.PathOf(bad)}\" has local position {t.LocalPosition}, rotation {t.LocalEulerAngles}, scale {t.LocalScale}";
            }
        }
        return null;
    }

    private static SceneObject? FirstBad(SceneObject o)
    {
        var t = o.Transform;
        // Local values are tested so that the object named is the one holding the bad number, not
        // a child that inherits it.
        if (!Finite(t.LocalPosition) || !Finite(t.LocalEulerAngles) || !Finite(t.LocalScale))
        {
            return o;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FirstBad(t.GetChild(i).SceneObject) is { } bad)
            {
                return bad;
            }
        }
        return null;
    }

    /// <summary>
    /// IsFinite is false for NaN and for both infinities, so one bad component is enough.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
