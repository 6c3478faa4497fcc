/*
 * Builds the steady scene once in Setup, settles it, prints its allocation per frame, then times
 * single steps of that same world, whose state carries on from one step to the next.
 */
using BenchmarkDotNet.Attributes;
using Playhouse.Bench.Steady;
using Playhouse.Engine.Core;

namespace Playhouse.Bench;

/// <summary>One steady frame of the busy scene (1,000 objects with tweens, routines, colliders and triggers), after warm-up.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SteadyFrameBenchmark
{
    private World world = null!;

    [Params(1_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = SteadyScene.Build(Objects);
        // 240 steps of 1/60 s are four simulated seconds.
        for (var i = 0; i < 240; i++)
        {
            world.Step(SteadyScene.Frame);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            world.Step(SteadyScene.Frame);
        }
        // Dividing by 60.0 keeps fractions: 90 bytes prints 1.5.
        Console.WriteLine($"// steady frame allocation: {(GC.GetAllocatedBytesForCurrentThread() - before) / 60.0} bytes per frame over 60 frames");
    }

    [Benchmark]
    public long SteadyFrame()
    {
        world.Step(SteadyScene.Frame);
        return world.Clock.Frame;
    }
}
