using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Game.Interaction;

namespace Playhouse.Bench.Game;

/// <summary>
/// One steady frame of the crowded room: with no finger, with an item held still, and with the item held and
/// moving every frame over the room (after a warm-up, the finger never lifts). The setups print what 60
/// frames allocated, as the allocation test measures it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HeldFrameBenchmarks
{
    private const int WarmUpFrames = 240;
    private static readonly Vector2 Grab = new(0.5f, -3.8f);
    private readonly LoopingFinger finger = new();
    private CrowdedRoom room = null!;

    [GlobalSetup(Target = nameof(NoFinger))]
    public void SetupNoFinger() => Warm(press: false);

    [GlobalSetup(Targets = [nameof(HeldStill), nameof(HeldMoving)])]
    public void SetupHeld() => Warm(press: true);

    private void Warm(bool press)
    {
        room = CrowdedRoom.Build(finger);
        if (press)
        {
            finger.Press(Grab);
        }
        for (var i = 0; i < WarmUpFrames; i++)
        {
            room.World.Step(CrowdedRoom.Frame);
        }
        if (press && ItemMover.selectedItem is null)
        {
            throw new InvalidOperationException($"nothing picked up at {Grab}");
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            room.World.Step(CrowdedRoom.Frame);
        }
        Console.WriteLine($"// crowded room frame allocation: {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 60 frames");
        if (room.World.Exceptions.Count > 0)
        {
            throw new InvalidOperationException(room.World.Exceptions[0].ToString());
        }
    }

    [Benchmark(Baseline = true)]
    public long NoFinger()
    {
        room.World.Step(CrowdedRoom.Frame);
        return room.World.Clock.Frame;
    }

    [Benchmark]
    public long HeldStill()
    {
        finger.Moving = false;
        room.World.Step(CrowdedRoom.Frame);
        return room.World.Clock.Frame;
    }

    [Benchmark]
    public long HeldMoving()
    {
        finger.Moving = true;
        room.World.Step(CrowdedRoom.Frame);
        return room.World.Clock.Frame;
    }
}
