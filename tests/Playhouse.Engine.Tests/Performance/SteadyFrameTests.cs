using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Performance;

public sealed class SteadyFrameTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// 1,000 objects on a grid, each with a collider (every tenth a trigger that overlaps its neighbours), a frame
    /// and physics behaviour with two waiting routines, and a looping yoyo tween; a few particle effects; the
    /// pointer held on one of them.
    /// </summary>
    private List<Wanderer> Build()
    {
        var wanderers = new List<Wanderer>();
        for (var i = 0; i < 1000; i++)
        {
            var o = t.Create($"o{i}", new Vector2(i % 40 - 20, i / 40 - 12));
            Collider c = i % 3 == 0 ? o.AddComponent<CircleCollider>() : o.AddComponent<BoxCollider>();
            if (i % 10 == 0)
            {
                c.IsTrigger = true;
                o.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
                o.AddComponent<Sensor>();
            }
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Square;
            wanderers.Add(o.AddComponent<Wanderer>());
            Tweens.MoveY(o.Transform, o.Transform.Position.Y + 0.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (i % 100 == 0)
            {
                var fx = o.AddComponent<ParticleEffect>();
                fx.Loop = true;
                fx.Rate = 30;
                fx.Play();
            }
        }
        t.Input.Press(TestWorld.Screen(0, 0));
        return wanderers;
    }

    [Fact]
    public void A_steady_frame_of_a_thousand_busy_objects_allocates_nothing()
    {
        var wanderers = Build();
        t.Step(240);

        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The scene really was busy.
        Assert.Empty(t.World.Exceptions);
        Assert.Equal(2000, t.World.Routines.RunningCount);
        Assert.Equal(1000, t.World.Tweens.ActiveCount);
        Assert.All(wanderers, w => Assert.True(w.Steps > 200 && w.Ticks > 20));
        Assert.Contains(wanderers, w => w.Holds > 250);
        Assert.True(t.World.FindOfType<Sensor>()!.Contacts > 0);
    }
}
