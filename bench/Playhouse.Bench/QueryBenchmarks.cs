/*
 * Times collider queries over one seeded world by flipping a shared switch, UseBroadPhase, before
 * each batch. Setup has to run first: it fills the world and points that Overlaps and Rays read,
 * and throws if the two modes disagree. The benchmark methods differ only in the loop they call
 * and the mode they pass. Each loop returns its summed hit count, which keeps the queries' results
 * in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Bench;

/// <summary>
/// Circle-overlap and vertical ray queries through the broad phase and as a plain scan, side by side on the
/// same world. Each operation is one query; the setup checks that both ways find the same colliders in the
/// same order before anything is timed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class QueryBenchmarks
{
    private const float Radius = 1f;
    private readonly List<Collider> found = [];
    private readonly List<RayHit> hits = [];
    private World world = null!;
    private Vector2[] points = [];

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
            // Even points cast one way and odd points the other, the same split Rays uses; the
            // lambda captures i but runs before Same returns, so it sees the current value.
            Same<RayHit>(p, physics, (w, list) => w.RaycastVertical(p, i % 2 == 0, list), "ray");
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
        // SequenceEqual compares position by position, so the same colliders in another order also
        // fail.
        if (!broad.SequenceEqual(scan))
        {
            throw new InvalidOperationException($"{what} at {at}: the broad phase found {broad.Count}, the scan {scan.Count}");
        }
    }

    /// <summary>
    /// One call runs all 256 points, so the reported time is divided by 256; Points returns exactly
    /// that many.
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

    private int Overlaps(bool broadPhase)
    {
        var physics = world.Physics;
        // The switch lives in the world and keeps its last value, so each batch sets it again.
        physics.UseBroadPhase = broadPhase;
        var total = 0;
        foreach (var p in points)
        {
            // Clear keeps the list's capacity, so later queries can reuse the storage.
            found.Clear();
            physics.OverlapCircle(p, Radius, found);
            total += found.Count;
        }
        return total;
    }

    private int Rays(bool broadPhase)
    {
        var physics = world.Physics;
        physics.UseBroadPhase = broadPhase;
        var total = 0;
        for (var i = 0; i < points.Length; i++)
        {
            hits.Clear();
            physics.RaycastVertical(points[i], i % 2 == 0, hits);
            total += hits.Count;
        }
        return total;
    }
}
