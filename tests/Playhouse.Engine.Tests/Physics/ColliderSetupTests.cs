/*
 * Checks that component properties set before AddComponent and World.Add take effect once the
 * object is in the world, and that a component cannot be given to a second object.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tests.Support;

namespace Playhouse.Engine.Tests.Physics;

public sealed class ColliderSetupTests
{
    private readonly TestWorld t = new();

    [Fact]
    public void Colliders_and_renderers_can_be_set_up_before_they_join_an_object()
    {
        var box = new BoxCollider { Size = new Vector2(3, 1), Offset = new Vector2(1, 0) };
        var circle = new CircleCollider { Radius = 2 };
        var renderer = new SpriteRenderer { SortingLayer = "Front", Sprite = Sprite.Square };
        var o = new SceneObject("Table");
        o.AddComponent(box);
        o.AddComponent(circle);
        o.AddComponent(renderer);

        t.World.Add(o);

        // The object stands at the origin, so the offset alone moves the centre, and radius 2
        // gives a width of 4.
        Assert.Equal(new Vector3(1, 0, 0), box.Bounds.Center);
        Assert.Equal(new Vector3(4, 4, 0), circle.Bounds.Size);
        // "Front" is the third of TestWorld's sorting layers, hence index 2.
        Assert.Equal(2, renderer.SortingLayerIndex);
    }

    [Fact]
    public void A_component_belongs_to_one_object()
    {
        var box = t.Create("A").AddComponent<BoxCollider>();

        Assert.Throws<InvalidOperationException>(() => t.Create("B").AddComponent(box));
    }
}
