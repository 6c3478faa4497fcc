using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Bench.Steady;

/// <summary>
/// The scene whose steady frame must allocate nothing (the engine tests link this file): objects on a grid,
/// each with a collider (every tenth a trigger that overlaps its neighbours and sweeps across them), a sprite,
/// a frame and physics behaviour with two waiting routines, and a looping yoyo tween; every hundredth a looping particle effect;
/// the pointer held on the object at the origin.
/// </summary>
public static class SteadyScene
{
    public const float Frame = 1f / 60f;

    public static World Build(int count)
    {
        var world = new World();
        world.CreateObject("Main Camera").AddComponent<Camera>();
        for (var i = 0; i < count; i++)
        {
            var o = world.CreateObject($"o{i}");
            o.Transform.Position = new Vector3(i % 40 - 20, i / 40 - 12, 0);
            Collider c = i % 3 == 0 ? o.AddComponent<CircleCollider>() : o.AddComponent<BoxCollider>();
            if (i % 10 == 0)
            {
                c.IsTrigger = true;
                o.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1);
                o.AddComponent<Sensor>();
            }
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Square;
            o.AddComponent<Wanderer>();
            var p = o.Transform.Position;
            // The triggers sweep sideways across their neighbours, so contacts begin and end all the time.
            var sweep = c.IsTrigger
                ? Tweens.MoveX(o.Transform, p.X + 3, 0.7f)
                : Tweens.MoveY(o.Transform, p.Y + 0.5f, 0.5f);
            sweep.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (i % 100 == 0)
            {
                var fx = o.AddComponent<ParticleEffect>();
                fx.Loop = true;
                fx.Rate = 30;
                fx.Play();
            }
        }
        world.InputSource = new HeldPointer(world.MainCamera!.WorldToScreen(Vector3.Zero));
        return world;
    }
}
