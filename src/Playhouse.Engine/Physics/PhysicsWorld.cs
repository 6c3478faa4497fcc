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
    private List<RayHit>[] walks = [];
    private int walkDepth;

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
        var (low, high) = RayReach(origin, down, maxDistance);
        Gather(new Vector2(origin.X, low), new Vector2(origin.X, high));
        var start = results.Count;
        foreach (var c in candidates)
        {
            if (TryHit(c, origin, down, layerMask, maxDistance, out var hit))
            {
                results.Add(hit);
            }
        }
        SortHits(results, start);
    }

    /// <summary>
    /// The first hit, in the order <see cref="RaycastVertical"/> lists them, that the filter accepts. The column
    /// is walked from the origin outwards, and the filter is asked about a hit as soon as no cell further out
    /// could hold a nearer one, so the walk ends a cell or two past the answer however long the column is.
    /// </summary>
    public bool RaycastVerticalFirst<TFilter>(Vector2 origin, bool down, ref TFilter filter, out RayHit hit,
        int layerMask = -1, float maxDistance = float.PositiveInfinity)
        where TFilter : struct, IRayHitFilter
    {
        // Each walk keeps its waiting hits in a list of its own, so a filter may ask the world other questions.
        if (walkDepth == walks.Length)
        {
            Array.Resize(ref walks, walkDepth + 1);
            walks[walkDepth] = [];
        }
        var waiting = walks[walkDepth++];
        try
        {
            if (UseBroadPhase)
            {
                return Walk(origin, down, ref filter, out hit, layerMask, maxDistance, waiting);
            }
            RaycastVertical(origin, down, waiting, layerMask, maxDistance);
            return Offer(waiting, 0, float.PositiveInfinity, ref filter, out hit) < 0;
        }
        finally
        {
            waiting.Clear();
            walkDepth--;
        }
    }

    /// <summary>The nearest-first walk over the grid's column (or the two columns a ray along a cell border touches).</summary>
    private bool Walk<TFilter>(Vector2 origin, bool down, ref TFilter filter, out RayHit hit, int layerMask, float maxDistance,
        List<RayHit> waiting)
        where TFilter : struct, IRayHitFilter
    {
        Flush();
        var (low, high) = RayReach(origin, down, maxDistance);
        var min = new Vector2(origin.X, low) - new Vector2(BoxMargin);
        var max = new Vector2(origin.X, high) + new Vector2(BoxMargin);
        foreach (var c in oversized)
        {
            var p = c.Proxy;
            if (p.BoxMax.X >= min.X && p.BoxMin.X <= max.X && p.BoxMax.Y >= min.Y && p.BoxMin.Y <= max.Y
                && TryHit(c, origin, down, layerMask, maxDistance, out var h))
            {
                Wait(waiting, 0, h);
            }
        }
        var head = 0;
        var x0 = Math.Max(Cell(min.X), grid.MinX);
        var x1 = Math.Min(Cell(max.X), grid.MaxX);
        var y0 = Math.Max(Cell(min.Y), grid.MinY);
        var y1 = Math.Min(Cell(max.Y), grid.MaxY);
        if (x0 <= x1 && y0 <= y1)
        {
            var first = down ? y1 : y0;
            var last = down ? y0 : y1;
            for (var y = first; ; y += down ? -1 : 1)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (grid.At(x, y) is not { } list)
                    {
                        continue;
                    }
                    foreach (ref readonly var e in CollectionsMarshal.AsSpan(list))
                    {
                        // A collider filed in several cells of the walk counts in the first one the walk meets.
                        if (e.BoxMax.X < min.X || e.BoxMin.X > max.X || e.BoxMax.Y < min.Y || e.BoxMin.Y > max.Y
                            || Math.Max(Cell(e.BoxMin.X), x0) != x
                            || (down ? Math.Min(Cell(e.BoxMax.Y), y1) : Math.Max(Cell(e.BoxMin.Y), y0)) != y)
                        {
                            continue;
                        }
                        if (TryHit(e.Collider, origin, down, layerMask, maxDistance, out var h))
                        {
                            Wait(waiting, head, h);
                        }
                    }
                }
                // Whatever the walk has not met lies beyond this row's far edge, less what the shape tests forgive.
                var reach = (down ? origin.Y - y * CellSize : (y + 1) * CellSize - origin.Y) - BoxMargin;
                head = Offer(waiting, head, reach, ref filter, out hit);
                if (head < 0)
                {
                    return true;
                }
                if (y == last)
                {
                    break;
                }
            }
        }
        return Offer(waiting, head, float.PositiveInfinity, ref filter, out hit) < 0;
    }

    /// <summary>
    /// Asks the filter about the waiting hits from <paramref name="head"/> on that are nearer than
    /// <paramref name="reach"/>: -1 once it accepts one, else where the hits still waiting begin.
    /// </summary>
    private static int Offer<TFilter>(List<RayHit> waiting, int head, float reach, ref TFilter filter, out RayHit hit)
        where TFilter : struct, IRayHitFilter
    {
        for (; head < waiting.Count && waiting[head].Distance < reach; head++)
        {
            if (filter.Accepts(waiting[head]))
            {
                hit = waiting[head];
                return -1;
            }
        }
        hit = default;
        return head;
    }

    /// <summary>Puts a hit among those still waiting (from <paramref name="head"/> on), which stay in the all-hits order.</summary>
    private static void Wait(List<RayHit> waiting, int head, RayHit hit)
    {
        waiting.Add(hit);
        var span = CollectionsMarshal.AsSpan(waiting);
        var i = span.Length - 1;
        for (; i > head && CompareHits(hit, span[i - 1]) < 0; i--)
        {
            span[i] = span[i - 1];
        }
        span[i] = hit;
    }

    /// <summary>The stretch of y a vertical ray covers; one without end reaches further than any room.</summary>
    private static (float Low, float High) RayReach(Vector2 origin, bool down, float maxDistance)
    {
        var far = float.IsInfinity(maxDistance) ? 1e6f : maxDistance;
        return down ? (origin.Y - far, origin.Y) : (origin.Y, origin.Y + far);
    }

    private bool TryHit(Collider c, Vector2 origin, bool down, int layerMask, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!Layered(c, layerMask) || !c.TakesPart)
        {
            return false;
        }
        // The broad phase keeps each shape from when it was last filed, and nothing has moved since.
        var crosses = UseBroadPhase
            ? ShapeMath.VerticalSpan(c.Proxy.Shape, origin.X, out var lo, out var hi)
            : c.VerticalSpan(origin.X, out lo, out hi);
        if (!crosses)
        {
            return false;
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
            return false;
        }
        if (distance > maxDistance)
        {
            return false;
        }
        hit = new RayHit(c, new Vector2(origin.X, down ? origin.Y - distance : origin.Y + distance), distance);
        return true;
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
    /// they look at). The all-hits ray's tall box is cut to the filed cells, so it walks a column of the grid.
    /// </summary>
    private void Gather(Bounds box) => Gather(new Vector2(box.Min.X, box.Min.Y), new Vector2(box.Max.X, box.Max.Y));

    private void Gather(Vector2 min, Vector2 max)
    {
        candidates.Clear();
        if (!UseBroadPhase)
        {
            candidates.AddRange(colliders);
            return;
        }
        Flush();
        stamp++;
        queryMin = min - new Vector2(BoxMargin);
        queryMax = max + new Vector2(BoxMargin);
        // Queries walk no cell outside the covered rectangle, and an empty cell costs a null check. The cells
        // reach as far as the margin, so a collider just over a cell border from the query is still looked at.
        var x0 = Math.Max(Cell(queryMin.X), grid.MinX);
        var x1 = Math.Min(Cell(queryMax.X), grid.MaxX);
        var y0 = Math.Max(Cell(queryMin.Y), grid.MinY);
        var y1 = Math.Min(Cell(queryMax.Y), grid.MaxY);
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
            CollectionsMarshal.AsSpan(list)[start..].Sort(static (x, y) => CompareHits(x, y));
        }
    }

    private static int CompareHits(in RayHit x, in RayHit y)
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        return byDistance != 0 ? byDistance : x.Collider.RegistrationIndex.CompareTo(y.Collider.RegistrationIndex);
    }
}
