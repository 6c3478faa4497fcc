using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>Physics queries on the current world. The list forms fill the caller's buffer and allocate nothing.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld W => (World.Current ?? throw new InvalidOperationException("no world is running")).Physics;

    public static void OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        W.OverlapCircle(center, radius, results, layerMask);

    /// <summary>Allocating form for code off the frame path.</summary>
    public static Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        W.OverlapCircle(center, radius, list, layerMask);
        return [.. list];
    }

    public static void OverlapCollider(Collider collider, List<Collider> results, int layerMask = AllLayers) =>
        W.OverlapCollider(collider, results, layerMask);

    /// <summary>Whether <see cref="OverlapCollider"/> of <paramref name="collider"/> would list <paramref name="other"/>.</summary>
    public static bool Overlaps(Collider collider, Collider other, int layerMask = AllLayers) =>
        W.Overlaps(collider, other, layerMask);

    public static void RaycastDown(Vector2 origin, List<RayHit> results, int layerMask = AllLayers) =>
        W.RaycastVertical(origin, true, results, layerMask);

    public static void RaycastUp(Vector2 origin, List<RayHit> results, int layerMask = AllLayers) =>
        W.RaycastVertical(origin, false, results, layerMask);

    /// <summary>The nearest hit straight below that the filter accepts: the first of <see cref="RaycastDown"/>'s that it would.</summary>
    public static bool RaycastDownFirst<TFilter>(Vector2 origin, ref TFilter filter, out RayHit hit, int layerMask = AllLayers)
        where TFilter : struct, IRayHitFilter =>
        W.RaycastVerticalFirst(origin, true, ref filter, out hit, layerMask);

    /// <summary>The layer mask of the named layers from project.json; unknown names are left out.</summary>
    public static int LayerMask(params string[] layerNames)
    {
        var mask = 0;
        var layers = World.Current?.Project.Layers;
        foreach (var n in layerNames)
        {
            if (layers is not null && layers.TryGetValue(n, out var i))
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
