/*
 * Tests a dispenser that hands out pooled items when its body is pressed. Add builds it in the
 * room with its spawn point, pool and optional spare children, and steps the scene once so that
 * the pool is hidden before a test touches it. The tests then tap or drag through the scene's
 * finger and check where the items lie, who their parent is and how far currentIndexToActive has
 * moved.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>
/// A dispenser 1 × 1.6 units standing on the floor at x = 0 (pressed at (0, -2.4)), its spawn point at
/// (1.5, -3.5), and a pool of two flowers waiting inside it.
/// </summary>
public sealed class ObjectGeneratorTests
{
    /// <summary>
    /// Centre of the dispenser's box: its base is at y = -3.2 and the box is offset by 0.8, which
    /// gives -2.4.
    /// </summary>
    private static readonly Vector2 Knob = new(0, -2.4f);
    private readonly GameScene scene = GameScene.Create();
    private readonly SceneObject room;

    public ObjectGeneratorTests() => room = Room(scene);

    private ObjectGenerator Add(Action<ObjectGenerator> setUp, int poolSize = 2, int spares = 0)
    {
        var o = Obj("Dispenser", new Vector2(0, -3.2f));
        Sprite(o, new Vector2(1, 1.6f), 5);
        Box(o, new Vector2(1, 1.6f), new Vector2(0, 0.8f));
        // Local to the dispenser, so in the world it is (0 + 1.5, -3.2 - 0.3) = (1.5, -3.5).
        var spawn = Obj("Out", new Vector2(1.5f, -0.3f), o);
        var generator = o.AddComponent<ObjectGenerator>();
        generator.instantiationPoint = spawn.Transform;
        generator.isObjectToHideAutoAtStart = true;
        for (var i = 0; i < poolSize; i++)
        {
            generator.arrayOfObjectsHolding.Add(Item($"Flower{i}", new Vector2(0, 0.3f), o, order: 6, size: 0.6f).SceneObject);
        }
        for (var i = 0; i < spares; i++)
        {
            // A spare is a child of the dispenser but is not listed in its pool, so it can be
            // reached just by walking the children.
            Item($"Spare{i}", new Vector2(0, 0.3f), o, order: 6, size: 0.6f).isAllowToDrag = false;
        }
        // Runs after the defaults, so a test can override them, and before the object enters the
        // scene, so the dispenser starts with its final settings.
        setUp(generator);
        scene.Add(o);
        scene.Step();
        return generator;
    }

    /// <summary>
    /// Searches by name through all objects because a flower may be inactive, and its path changes
    /// when a release moves it from the dispenser to the floor.
    /// </summary>
    private Interactable Flower(int i) => scene.World.AllObjects().First(o => o.Name == $"Flower{i}").GetComponent<Interactable>()!;

    [Fact]
    public void The_pool_waits_hidden_and_undraggable()
    {
        Add(_ => { });

        Assert.False(Flower(0).SceneObject.ActiveSelf);
        Assert.False(Flower(0).isAllowToDrag);
        Assert.False(Flower(1).isAllowToDrag);
    }

    [Fact]
    public void An_infinite_dispenser_releases_item_0_then_1_then_takes_item_0_back_from_where_it_lies()
    {
        Add(_ => { });

        scene.Tap(Knob);
        Assert.True(Flower(0).SceneObject.ActiveSelf);
        Assert.True(Flower(0).isAllowToDrag);
        Near.Equal(new Vector3(1.5f, -3.5f, 0), Flower(0).Transform.Position);
        Assert.Same(scene.Get("Floor").Transform, Flower(0).Transform.Parent);
        Assert.False(Flower(1).SceneObject.ActiveSelf);

        scene.Step(5);
        // The grip is 0.3 above the flower's origin, and that offset is kept: the finger ends at y
        // = -3.2 and the flower at -3.5.
        scene.Drag(new Vector2(1.5f, -3.2f), new Vector2(-6, -3.2f));
        scene.Step(5);
        Near.Equal(new Vector3(-6, -3.5f, 0), Flower(0).Transform.Position);

        scene.Tap(Knob);
        Assert.True(Flower(1).SceneObject.ActiveSelf);
        Near.Equal(new Vector3(1.5f, -3.5f, 0), Flower(1).Transform.Position);

        scene.Step(5);
        scene.Drag(new Vector2(1.5f, -3.2f), new Vector2(4, -3.2f));
        scene.Step(5);
        scene.Tap(Knob);
        // The pool of two is used up, so the third press wraps to item 0 and fetches it from x =
        // -6, while item 1 stays where it was dragged.
        Near.Equal(new Vector3(1.5f, -3.5f, 0), Flower(0).Transform.Position);
        Near.Equal(new Vector3(4, -3.5f, 0), Flower(1).Transform.Position);
    }

    [Fact]
    public void Picking_when_pressed_puts_the_new_item_under_the_finger_and_the_same_gesture_drags_it()
    {
        Add(g => g.isObjectPickWhenClick = true);

        scene.Finger.Down(Knob);
        scene.Step();
        Assert.Same(Flower(0).SceneObject, ItemMover.selectedItem);
        // The flower's origin sits exactly under the finger with no grip offset, which is why it
        // later ends at the very point of the last move.
        Near.Equal(new Vector3(Knob, 0), Flower(0).Transform.Position);

        scene.Finger.MoveTo(new Vector2(-4, -3.5f)).MoveTo(new Vector2(-5, -3.4f)).Up();
        scene.Step(3);
        Near.Equal(new Vector3(-5, -3.4f, 0), Flower(0).Transform.Position);
        scene.Step(5);

        Assert.Null(ItemMover.selectedItem);
        Assert.Same(scene.Get("Floor").Transform, Flower(0).Transform.Parent);
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void A_finite_dispenser_hands_out_its_own_children_once_its_pool_is_spent_until_one_is_left()
    {
        var g = Add(g => g.isGenerateInfinite = false, poolSize: 1, spares: 1);
        var spare = scene.Get<Interactable>("Dispenser/Spare0");
        // The spawn point, the pooled flower and the spare.
        Assert.Equal(3, g.Transform.ChildCount);

        scene.Tap(Knob);
        Assert.Equal(1, g.currentIndexToActive);
        scene.Step(5);
        scene.Tap(Knob);

        Assert.NotSame(g.Transform, spare.Transform.Parent);
        Near.Equal(new Vector3(1.5f, -3.5f, 0), spare.Transform.Position);
        // The index stays at the pool's size, since the spare came from the children and not from
        // the list.
        Assert.Equal(1, g.currentIndexToActive);

        scene.Step(5);
        scene.Tap(Knob);
        // Two releases have taken the count from 3 to 1, and this third press must leave the last
        // child in place.
        Assert.Equal(1, g.Transform.ChildCount);
    }

    [Fact]
    public void A_press_while_an_item_is_held_releases_nothing()
    {
        var g = Add(_ => { });
        // Any object that is not null counts as held; the room is simply at hand.
        ItemMover.selectedItem = room;

        scene.Tap(Knob);

        Assert.Equal(0, g.currentIndexToActive);
        Assert.False(Flower(0).SceneObject.ActiveSelf);
    }
}
