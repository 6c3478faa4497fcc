using System.Numerics;
using System.Runtime.InteropServices;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>
/// The colliders of a world with a uniform-grid broad phase, the queries, and trigger contacts.
/// Moved colliders are refiled lazily before the next query, so a frame that moves many things pays once.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Grid cell edge in world units: about the size of a large prop.</summary>
    public const float CellSize = 2f;

    /// <summary>
    /// A collider wider than this many cells is kept in one list that every query looks at, rather than filed in
    /// each cell (a floor or a wall). A room-sized table of 20 × 20 units still goes in the grid.
    /// </summary>
    private const int MaxCellsPerCollider = 256;

    /// <summary>
    /// How far outside its filed box a collider may still pass a query's exact test (the shape tests' tolerance
    /// reaches about 0.003 units), so the cheap box check never drops what a plain scan would find.
    /// </summary>
    private const float BoxMargin = 0.01f;

    private readonly List<Collider> colliders = [];
    private readonly CellGrid grid = new();
    private readonly List<Collider> dirty = [];
    private readonly List<Collider> oversized = [];
    private readonly List<Collider> candidates = [];
    private long[] sortKeys = new long[64];
    private long nextRegistration;
    private int stamp;
    private Vector2 queryMin, queryMax;

    public int Count => colliders.Count;
    /// <summary>Forces plain scans instead of the broad phase (for benchmarks and cross-checks).</summary>
    public bool UseBroadPhase { get; set; } = true;

    internal TriggerContacts Triggers { get; } = new();

    internal void Register(Collider c)
    {
        c.RegistrationIndex = nextRegistration++;
        colliders.Add(c);
        c.Proxy.Dirty = true;
        dirty.Add(c);
        Triggers.ListenersChanged();
    }

    internal void Unregister(Collider c)
    {
        if (c.Proxy.Filed)
        {
            Unfile(c);
        }
        colliders.Remove(c);
        dirty.Remove(c);
        c.Proxy.Dirty = false;
        Triggers.ListenersChanged();
    }

    internal void MarkMoved(SceneObject obj)
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every transform change.
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && !c.Proxy.Dirty)
            {
                c.Proxy.Dirty = true;
                dirty.Add(c);
            }
        }
    }

    /// <summary>Every collider, in registration order.</summary>
    public IReadOnlyList<Collider> All => colliders;

    public void OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = -1)
    {
        var box = Bounds.FromMinMax(center - new Vector2(radius), center + new Vector2(radius), 0);
        Gather(box);
        var start = results.Count;
        foreach (var c in candidates)
        {
            if (Layered(c, layerMask) && c.TakesPart && c.OverlapsCircle(center, radius))
            {
                results.Add(c);
            }
        }
        SortByRegistration(results, start);
    }

    public void OverlapPoint(Vector2 point, List<Collider> results, int layerMask = -1) => OverlapCircle(point, 0, results, layerMask);

    /// <summary>All colliders overlapping <paramref name="collider"/>, except those of its own object.</summary>
    public void OverlapCollider(Collider collider, List<Collider> results, int layerMask = -1)
    {
        if (!collider.TakesPart)
        {
            return;
        }
        var shape = collider.Shape();
        Gather(collider.Bounds);
        var start = results.Count;
        var own = collider.SceneObject;
        foreach (var c in CollectionsMarshal.AsSpan(candidates))
        {
            if (c.SceneObject == own || !Layered(c, layerMask) || !c.TakesPart)
            {
                continue;
            }
            // The broad phase keeps each shape from when it was last filed, and nothing has moved since.
            if (UseBroadPhase ? ShapeMath.Overlaps(shape, c.Proxy.Shape) : ShapeMath.Overlaps(shape, c.Shape()))
            {
                results.Add(c);
            }
        }
        SortByRegistration(results, start);
    }

    /// <summary>
    /// Whether <see cref="OverlapCollider"/> of <paramref name="collider"/> would list <paramref name="other"/>: the
    /// same tests on the one pair, for a caller that knows which colliders moved since it last asked.
    /// </summary>
    public bool Overlaps(Collider collider, Collider other, int layerMask = -1)
    {
        if (!collider.TakesPart || other.SceneObject == collider.SceneObject || !Layered(other, layerMask) || !other.TakesPart)
        {
            return false;
        }
        if (!UseBroadPhase)
        {
            return ShapeMath.Overlaps(collider.Shape(), other.Shape());
        }
        Flush();
        return Gathers(collider.Bounds, other.Proxy) && ShapeMath.Overlaps(collider.Shape(), other.Proxy.Shape);
    }

    /// <summary>All hits of a ray from <paramref name="origin"/> straight down (or up), by distance, ties in registration order.</summary>
    public void RaycastVertical(Vector2 origin, bool down, List<RayHit> results, int layerMask = -1, float maxDistance = float.PositiveInfinity)
    {
        var far = float.IsInfinity(maxDistance) ? 1e6f : maxDistance;
        var box = down
            ? Bounds.FromMinMax(new Vector2(origin.X, origin.Y - far), origin, 0)
            : Bounds.FromMinMax(origin, new Vector2(origin.X, origin.Y + far), 0);
        Gather(box);
        var start = results.Count;
        foreach (var c in candidates)
        {
            if (!Layered(c, layerMask) || !c.TakesPart || !c.VerticalSpan(origin.X, out var lo, out var hi))
            {
                continue;
            }
            float distance;
            if (origin.Y >= lo && origin.Y <= hi)
            {
                distance = 0;
            }
            else if (down && hi < origin.Y)
            {
                distance = origin.Y - hi;
            }
            else if (!down && lo > origin.Y)
            {
                distance = lo - origin.Y;
            }
            else
            {
                continue;
            }
            if (distance <= maxDistance)
            {
                results.Add(new RayHit(c, new Vector2(origin.X, down ? origin.Y - distance : origin.Y + distance), distance));
            }
        }
        SortHits(results, start);
    }

    /// <summary>Refiles moved colliders; called before queries and physics steps.</summary>
    internal void Flush()
    {
        if (dirty.Count == 0)
        {
            return;
        }
        foreach (var c in dirty)
        {
            var p = c.Proxy;
            p.Dirty = false;
            p.Shape = c.Shape();
            var b = c.ComputeBounds();
            if (p.Filed && p.MinX != int.MaxValue && p.MinX == Cell(b.Min.X) && p.MaxX == Cell(b.Max.X)
                && p.MinY == Cell(b.Min.Y) && p.MaxY == Cell(b.Max.Y))
            {
                // Still in the same cells, as most small moves are: only the box changes.
                p.BoxMin = new Vector2(b.Min.X, b.Min.Y);
                p.BoxMax = new Vector2(b.Max.X, b.Max.Y);
                Rebox(c);
                continue;
            }
            if (p.Filed)
            {
                Unfile(c);
            }
            File(c, b);
        }
        dirty.Clear();
    }

    /// <summary>
    /// Fills the candidates in no particular order (the queries sort what they find, which is far less than what
    /// they look at). A ray's tall box is cut to the filed cells, so it walks one column of the grid.
    /// </summary>
    private void Gather(Bounds box)
    {
        candidates.Clear();
        if (!UseBroadPhase)
        {
            candidates.AddRange(colliders);
            return;
        }
        Flush();
        stamp++;
        var min = box.Min;
        var max = box.Max;
        queryMin = new Vector2(min.X, min.Y) - new Vector2(BoxMargin);
        queryMax = new Vector2(max.X, max.Y) + new Vector2(BoxMargin);
        // Queries walk no cell outside the covered rectangle, and an empty cell costs a null check.
        var x0 = Math.Max(Cell(min.X), grid.MinX);
        var x1 = Math.Min(Cell(max.X), grid.MaxX);
        var y0 = Math.Max(Cell(min.Y), grid.MinY);
        var y1 = Math.Min(Cell(max.Y), grid.MaxY);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (grid.At(x, y) is { } list)
                {
                    Collect(list);
                }
            }
        }
        Collect(oversized);
    }

    /// <summary>Whether <see cref="Gather"/> of <paramref name="box"/> takes the collider with this proxy as a candidate.</summary>
    private bool Gathers(Bounds box, PhysicsProxy p)
    {
        var min = new Vector2(box.Min.X, box.Min.Y) - new Vector2(BoxMargin);
        var max = new Vector2(box.Max.X, box.Max.Y) + new Vector2(BoxMargin);
        if (!p.Filed || p.BoxMax.X < min.X || p.BoxMin.X > max.X || p.BoxMax.Y < min.Y || p.BoxMin.Y > max.Y)
        {
            return false;
        }
        if (p.MinX == int.MaxValue)
        {
            return true;
        }
        // A filed collider is found through a cell the query walks.
        return p.MinX <= Math.Min(Cell(box.Max.X), grid.MaxX) && p.MaxX >= Math.Max(Cell(box.Min.X), grid.MinX)
            && p.MinY <= Math.Min(Cell(box.Max.Y), grid.MaxY) && p.MaxY >= Math.Max(Cell(box.Min.Y), grid.MinY);
    }

    /// <summary>Adds the colliders of a cell whose filed box meets the query's and that were not seen yet in this query.</summary>
    private void Collect(List<CellEntry> list)
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.BoxMax.X >= queryMin.X && e.BoxMin.X <= queryMax.X && e.BoxMax.Y >= queryMin.Y && e.BoxMin.Y <= queryMax.Y)
            {
                var p = e.Collider.Proxy;
                if (p.Stamp != stamp)
                {
                    p.Stamp = stamp;
                    candidates.Add(e.Collider);
                }
            }
        }
    }

    private void Collect(List<Collider> list)
    {
        foreach (var c in list)
        {
            var p = c.Proxy;
            if (p.Stamp != stamp && p.BoxMax.X >= queryMin.X && p.BoxMin.X <= queryMax.X && p.BoxMax.Y >= queryMin.Y && p.BoxMin.Y <= queryMax.Y)
            {
                p.Stamp = stamp;
                candidates.Add(c);
            }
        }
    }

    private void File(Collider c, Bounds b)
    {
        var p = c.Proxy;
        p.BoxMin = new Vector2(b.Min.X, b.Min.Y);
        p.BoxMax = new Vector2(b.Max.X, b.Max.Y);
        p.MinX = Cell(b.Min.X);
        p.MaxX = Cell(b.Max.X);
        p.MinY = Cell(b.Min.Y);
        p.MaxY = Cell(b.Max.Y);
        p.Filed = true;
        if ((long)(p.MaxX - p.MinX + 1) * (p.MaxY - p.MinY + 1) > MaxCellsPerCollider
            || !grid.TryCover(p.MinX, p.MinY, p.MaxX, p.MaxY))
        {
            oversized.Add(c);
            p.MinX = int.MaxValue;
            return;
        }
        for (var x = p.MinX; x <= p.MaxX; x++)
        {
            for (var y = p.MinY; y <= p.MaxY; y++)
            {
                grid.Open(x, y).Add(new CellEntry(c, p.BoxMin, p.BoxMax));
            }
        }
    }

    private void Unfile(Collider c)
    {
        var p = c.Proxy;
        p.Filed = false;
        if (p.MinX == int.MaxValue)
        {
            oversized.Remove(c);
            return;
        }
        for (var x = p.MinX; x <= p.MaxX; x++)
        {
            for (var y = p.MinY; y <= p.MaxY; y++)
            {
                // A cell's entries are in no particular order, so the last one may fill the gap.
                var list = grid.At(x, y)!;
                var at = IndexIn(list, c);
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
                grid.Close(x, y);
            }
        }
    }

    /// <summary>Writes a collider's new box into the cells it stays filed in.</summary>
    private void Rebox(Collider c)
    {
        var p = c.Proxy;
        for (var x = p.MinX; x <= p.MaxX; x++)
        {
            for (var y = p.MinY; y <= p.MaxY; y++)
            {
                var list = grid.At(x, y)!;
                ref var e = ref CollectionsMarshal.AsSpan(list)[IndexIn(list, c)];
                e.BoxMin = p.BoxMin;
                e.BoxMax = p.BoxMax;
            }
        }
    }

    private static int IndexIn(List<CellEntry> list, Collider c)
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].Collider == c)
            {
                return i;
            }
        }
        throw new InvalidOperationException($"collider of \"{c.SceneObject.Name}\" is not in a cell it was filed in");
    }

    private static bool Layered(Collider c, int mask) => mask == -1 || (mask & (1 << c.SceneObject.Layer)) != 0;

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    /// <summary>
    /// Registration indices are unique, so an unstable sort still gives the one documented order. The indices
    /// are copied out and sorted as plain numbers, carrying the colliders along: a comparison that reads each
    /// collider's index costs a delegate call and a trip into the collider per step, and a pile of toys sorts
    /// dozens of results for every box in it.
    /// </summary>
    private void SortByRegistration(List<Collider> list, int start)
    {
        var items = CollectionsMarshal.AsSpan(list)[start..];
        if (items.Length < 2)
        {
            return;
        }
        if (sortKeys.Length < items.Length)
        {
            sortKeys = new long[Math.Max(items.Length, sortKeys.Length * 2)];
        }
        var keys = sortKeys.AsSpan(0, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            keys[i] = items[i].RegistrationIndex;
        }
        keys.Sort(items);
    }

    /// <summary>By distance along the ray, ties in registration order.</summary>
    private static void SortHits(List<RayHit> list, int start)
    {
        if (list.Count - start > 1)
        {
            CollectionsMarshal.AsSpan(list)[start..].Sort(static (x, y) =>
            {
                var byDistance = x.Distance.CompareTo(y.Distance);
                return byDistance != 0 ? byDistance : x.Collider.RegistrationIndex.CompareTo(y.Collider.RegistrationIndex);
            });
        }
    }
}
