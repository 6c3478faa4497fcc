using Playhouse.Bench.Steady;

namespace Playhouse.Engine.Tests.Performance;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_a_thousand_busy_objects_allocates_nothing()
    {
        var world = SteadyScene.Build(1000);
        for (var i = 0; i < 240; i++)
        {
            world.Step(SteadyScene.Frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            world.Step(SteadyScene.Frame);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The scene really was busy.
        Assert.Empty(world.Exceptions);
        Assert.Equal(2000, world.Routines.RunningCount);
        Assert.Equal(1000, world.Tweens.ActiveCount);
        var wanderers = world.FindAllOfType<Wanderer>();
        Assert.Equal(1000, wanderers.Count);
        Assert.All(wanderers, w => Assert.True(w.Steps > 200 && w.Ticks > 20));
        Assert.Contains(wanderers, w => w.Holds > 250);
        Assert.True(world.FindOfType<Sensor>()!.Contacts > 0);
    }
}
