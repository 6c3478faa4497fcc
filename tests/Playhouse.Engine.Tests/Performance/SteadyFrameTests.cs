/*
 * Measures that stepping a busy world allocates no managed memory once it has settled. Both tests
 * warm up, read the thread's allocation counter around 60 frames, and only then check that the
 * scene did real work, since those checks may allocate themselves.
 */
using System.Numerics;
using Playhouse.Bench.Steady;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Performance;

public sealed class SteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_a_thousand_busy_objects_allocates_nothing()
    {
        var world = SteadyScene.Build(1000);
        // Warm-up, so that one-time costs such as growing buffers fall outside the measurement.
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
        // Two running routines and one tween for each of the 1000 objects.
        Assert.Equal(2000, world.Routines.RunningCount);
        Assert.Equal(1000, world.Tweens.ActiveCount);
        var wanderers = world.FindAllOfType<Wanderer>();
        Assert.Equal(1000, wanderers.Count);
        // 240 warm-up and 60 measured frames make 300, so these bounds ask for activity during
        // most of the run.
        Assert.All(wanderers, w => Assert.True(w.Steps > 200 && w.Ticks > 20));
        Assert.Contains(wanderers, w => w.Holds > 250);
        var sensor = world.FindOfType<Sensor>()!;
        Assert.True(sensor.Contacts > 0 && sensor.Exits > 0);
    }

    [Fact]
    public void Presses_lookups_and_queries_into_caller_buffers_allocate_nothing()
    {
        var t = new TestWorld();
        for (var i = 0; i < 20; i++)
        {
            // All the toys lie on one spot, so presses and queries have to deal with 20
            // overlapping colliders.
            var toy = t.Box($"Toy{i}", Vector2.Zero, new Vector2(2, 2));
            toy.SceneObject.AddComponent<PressCounter>();
            var arm = t.Create("Arm", parent: toy.Transform);
            t.Create("Hand", parent: arm.Transform).AddComponent<SpriteRenderer>().Sprite = Sprite.Square;
        }
        var found = new List<Collider>();
        var hits = new List<RayHit>();
        var renderers = new List<SpriteRenderer>();
        var at = TestWorld.Screen(0, 0);
        // Queued in advance, so that scripting the input is not measured.
        for (var i = 0; i < 40; i++)
        {
            t.Input.Tap(at);
        }
        void Frame()
        {
            t.Step();
            // Clear keeps the capacity, so the lists stop growing after the warm-up.
            found.Clear();
            hits.Clear();
            renderers.Clear();
            t.World.Physics.OverlapCircle(Vector2.Zero, 1, found);
            t.World.Physics.RaycastVertical(new Vector2(0, 5), true, hits);
            t.World.Find("Hand");
            t.World.Roots[^1].GetComponentInChildren<SpriteRenderer>();
            t.World.Roots[^1].GetComponentsInChildren(renderers);
        }
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Of the stacked toys the last one created receives all 40 taps.
        var top = t.World.Find("Toy19")!.GetComponent<PressCounter>()!;
        Assert.Equal(40, top.Presses);
        Assert.Equal(40, top.Releases);
    }
}
