/*
 * Times queries against a seeded collider field, each benchmark being a thin call into one of four
 * private helpers that run the whole set of points and return a total. Setup must run first: it
 * builds the world and points and throws if two ways of asking disagree, so the timings compare
 * equal answers. The helpers share the world's physics and its UseBroadPhase switch, which each
 * sets before its first query, so no benchmark depends on what ran before it. Rays alternate by
 * index, with even points passing true for down and odd points false.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Bench;

/// <summary>
/// Circle-overlap and vertical ray queries through the broad phase and as a plain scan, side by side on the
/// same world, and the ray the game casts: the nearest hit, or the nearest of a kind (here a circle, as the game
/// looks for the nearest area or floor), walked nearest-first against the first of the all-hits list. Each
/// operation is one query; the setup checks that every way finds the same before anything is timed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class QueryBenchmarks
{
    /// <summary>
    /// The field holds one collider per two square units, so a circle of this radius (area about
    /// 3.14) covers about 1.6 collider centres on average away from the edges.
    /// </summary>
    private const float Radius = 1f;
    /// <summary>
    /// Kept between queries and only cleared, so list growth soon stops counting towards the
    /// measured allocations.
    /// </summary>
    private readonly List<Collider> found = [];
    private readonly List<RayHit> hits = [];
    private World world = null!;
    private Vector2[] points = [];

    /// <summary>
    /// The field's area grows with the count, so density stays the same: the half-width is about
    /// 22.4 for 1,000 and 70.7 for 10,000.
    /// </summary>
    [Params(1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = ColliderField.Build(Colliders, out var extent);
        points = ColliderField.Points(extent);
        var physics = world.Physics;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            Same<Collider>(p, physics, (w, list) => w.OverlapCircle(p, Radius, list), "overlap");
            // The lambda captures the loop variable itself, which is sound only because Same runs
            // it before returning, while i still has this round's value.
            Same<RayHit>(p, physics, (w, list) => w.RaycastVertical(p, i % 2 == 0, list), "ray");
            SameFirst<AnyRayHit>(p, i % 2 == 0, physics, _ => true);
            SameFirst<NearestCircle>(p, i % 2 == 0, physics, h => h.Collider is CircleCollider);
        }
        physics.UseBroadPhase = true;
    }

    private static void Same<T>(Vector2 at, PhysicsWorld physics, Action<PhysicsWorld, List<T>> query, string what)
    {
        var broad = new List<T>();
        var scan = new List<T>();
        physics.UseBroadPhase = true;
        query(physics, broad);
        physics.UseBroadPhase = false;
        query(physics, scan);
        // Order counts as well as content, so equal numbers in the message below mean that the
        // hits differ or come in a different order.
        if (!broad.SequenceEqual(scan))
        {
            throw new InvalidOperationException($"{what} at {at}: the broad phase found {broad.Count}, the scan {scan.Count}");
        }
    }

    /// <summary>
    /// The predicate must accept exactly what TFilter accepts, as the list's first match is taken
    /// as the right answer.
    /// </summary>
    private static void SameFirst<TFilter>(Vector2 at, bool down, PhysicsWorld physics, Predicate<RayHit> takes)
        where TFilter : struct, IRayHitFilter
    {
        physics.UseBroadPhase = true;
        var all = new List<RayHit>();
        physics.RaycastVertical(at, down, all);
        var filter = default(TFilter);
        var found = physics.RaycastVerticalFirst(at, down, ref filter, out var hit);
        var expected = all.FindIndex(takes);
        // The comparison with zero binds first, so this asks whether both ways agree that there is
        // a hit. With expected at -1 and nothing found, the second half stops at found and the
        // list is never indexed with -1.
        if (found != expected >= 0 || (found && hit != all[expected]))
        {
            throw new InvalidOperationException($"nearest-first ray at {at}: found {hit}, the list's first was {(expected >= 0 ? all[expected] : "none")}");
        }
    }

    /// <summary>
    /// One invocation runs all 256 points, and this count divides the result down to a single
    /// query.
    /// </summary>
    [Benchmark(OperationsPerInvoke = ColliderField.Queries)]
    [BenchmarkCategory("OverlapCircle")]
    public int OverlapCircleBroadPhase() => Overlaps(true);

    [Benchmark(OperationsPerInvoke = ColliderField.Queries, Baseline = true)]
    [BenchmarkCategory("OverlapCircle")]
    public int OverlapCircleScan() => Overlaps(false);

    [Benchmark(OperationsPerInvoke = ColliderField.Queries)]
    [BenchmarkCategory("Ray")]
    public int RayBroadPhase() => Rays(true);

    [Benchmark(OperationsPerInvoke = ColliderField.Queries, Baseline = true)]
    [BenchmarkCategory("Ray")]
    public int RayScan() => Rays(false);

    [Benchmark(OperationsPerInvoke = ColliderField.Queries)]
    [BenchmarkCategory("NearestRay")]
    public int NearestRayWalk() => Nearest<AnyRayHit>();

    [Benchmark(OperationsPerInvoke = ColliderField.Queries, Baseline = true)]
    [BenchmarkCategory("NearestRay")]
    public int NearestRayFromAllHits() => FirstOfAll(static _ => true);

    [Benchmark(OperationsPerInvoke = ColliderField.Queries)]
    [BenchmarkCategory("NearestCircleRay")]
    public int NearestCircleWalk() => Nearest<NearestCircle>();

    [Benchmark(OperationsPerInvoke = ColliderField.Queries, Baseline = true)]
    [BenchmarkCategory("NearestCircleRay")]
    public int NearestCircleFromAllHits() => FirstOfAll(static h => h.Collider is CircleCollider);

    private int Nearest<TFilter>()
        where TFilter : struct, IRayHitFilter
    {
        var physics = world.Physics;
        physics.UseBroadPhase = true;
        var total = 0;
        for (var i = 0; i < points.Length; i++)
        {
            // A fresh filter for each query, so nothing it might record carries over; as a struct
            // type argument it is called without boxing.
            var filter = default(TFilter);
            if (physics.RaycastVerticalFirst(points[i], i % 2 == 0, ref filter, out _))
            {
                total++;
            }
        }
        return total;
    }

    /// <summary>What the game did before it had the nearest-first walk: every hit, then the first it wanted.</summary>
    private int FirstOfAll(Func<RayHit, bool> takes)
    {
        var physics = world.Physics;
        physics.UseBroadPhase = true;
        var total = 0;
        for (var i = 0; i < points.Length; i++)
        {
            hits.Clear();
            physics.RaycastVertical(points[i], i % 2 == 0, hits);
            foreach (var hit in hits)
            {
                if (takes(hit))
                {
                    total++;
                    // Ends only the search through the list; the cost of collecting every hit has
                    // already been paid, which is what this baseline measures.
                    break;
                }
            }
        }
        return total;
    }

    private int Overlaps(bool broadPhase)
    {
        var physics = world.Physics;
        physics.UseBroadPhase = broadPhase;
        var total = 0;
        foreach (var p in points)
        {
            found.Clear();
            physics.OverlapCircle(p, Radius, found);
            total += found.Count;
        }
        // Returning the sum keeps the queries from being optimised away as unused work.
        return total;
    }

    private int Rays(bool broadPhase)
    {
        var physics = world.Physics;
        physics.UseBroadPhase = broadPhase;
        var total = 0;
        // Indexed rather than foreach because the parity of i picks the ray's direction, matching
        // the pairs checked in Setup.
        for (var i = 0; i < points.Length; i++)
        {
            hits.Clear();
            physics.RaycastVertical(points[i], i % 2 == 0, hits);
            total += hits.Count;
        }
        return total;
    }
}
