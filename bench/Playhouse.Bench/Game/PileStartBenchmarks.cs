using BenchmarkDotNet.Attributes;

namespace Playhouse.Bench.Game;

/// <summary>
/// Starting a room with a pile of 300 or 1,000 toys on one strip: building the objects and the first frame, in
/// which every toy sorts itself on the ground.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PileStartBenchmarks
{
    [Params(300, 1_000)]
    public int Toys { get; set; }

    [Benchmark]
    public int StartPile() => PiledToys.Build(Toys, new LoopingFinger()).World.Roots.Count;
}
