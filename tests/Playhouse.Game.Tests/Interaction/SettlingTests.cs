using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// Landings that end where they should however they are cut short: an item taken back off the finger's way while
/// it still settles, an item sent home by an area that sends things home, and a carrier that goes home with its
/// load. The room of <see cref="SceneKit.Room"/> with a basket without points high on the wall at x = 5.
/// </summary>
public sealed class SettlingTests
{
    private readonly GameScene scene = GameScene.Create();
    private readonly PlacingObjectData basket;

    public SettlingTests()
    {
        Room(scene);
        basket = Area("Basket", new Vector2(5, 1), new Vector2(2, 0.6f), 6);
        scene.Add(basket.SceneObject);
    }

    private static SpriteRenderer Look(Interactable item) => item.GetComponent<SpriteRenderer>()!;

    [Theory]
    // falling from above into the basket, which lets the finger take it again at once
    [InlineData(5f, 3f, 0.1f)]
    // the same fall, taken as it is about to end
    [InlineData(5f, 3f, 0.45f)]
    public void An_item_taken_again_while_it_still_settles_and_let_go_on_the_floor_stands_there_drawn_with_the_room(float x, float y, float after)
    {
        var toy = Item("Toy", new Vector2(0, -4));
        toy.arrayOfAreasToCollideWith = [basket.GetComponent<Collider>()];
        toy.isAlreadyOnGround = true;
        scene.Add(toy.SceneObject);
        scene.Step();
        scene.Drag(new Vector2(0, -3.6f), new Vector2(x, y + 0.4f));
        scene.Step(3);
        Assert.True(Tweens.IsTweening(toy.SceneObject));
        scene.StepSeconds(after);

        var p = toy.Transform.Position;
        scene.Finger.Down(new Vector2(p.X, p.Y + 0.4f));
        scene.Step();
        Assert.Same(toy.SceneObject, ItemMover.selectedItem);
        Assert.False(Tweens.IsTweening(toy.SceneObject));
        scene.Finger.MoveTo(new Vector2(-2, -3.4f)).Up();
        scene.Step(2 + 3);
        scene.StepSeconds(1);

        Assert.Same(scene.Get("Scene/Floor").Transform, toy.Transform.Parent);
        Assert.False(toy.ChildOfPAO);
        Near.Equal(new Vector3(-2, -3.8f, 0), toy.Transform.Position);
        Assert.Equal(Interactable.DefaultSortingLayer, Look(toy).SortingLayer);
        Assert.True(Look(toy).SortingOrder >= 20);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_item_at_home_on_an_area_that_sends_things_home_dropped_back_on_it_goes_home_once_and_stays()
    {
        var sendHome = Area("SendHome", new Vector2(-5, 0), new Vector2(1.6f, 0.6f), 6, null, Vector2.Zero);
        sendHome.isTouchedObjectReset = true;
        var duck = Item("Duck", default, sendHome.arrayOfPoints[0]!.SceneObject, order: 7);
        duck.ChildOfPAO = true;
        duck.arrayOfAreasToCollideWith = [sendHome.GetComponent<Collider>()];
        scene.Add(sendHome.SceneObject);
        scene.Step();

        scene.Drag(new Vector2(-5, 0.4f), new Vector2(-4.8f, 0.5f));
        scene.Step(3);
        scene.StepSeconds(0.25f);
        Assert.Same(sendHome.arrayOfPoints[0], duck.Transform.Parent);
        scene.StepSeconds(1);

        Assert.Equal(Vector3.One, duck.Transform.LocalScale);
        Near.Equal(new Vector3(-5, 0, 0), duck.Transform.Position);
        Assert.False(Tweens.IsTweening(duck.SceneObject));
        Assert.True(duck.ChildOfPAO);
        Assert.Equal(7, Look(duck).SortingOrder);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_tray_sent_home_takes_its_cup_along_and_its_slot_takes_things_again()
    {
        var tray = Item("Tray", new Vector2(-10, -4), order: 2, size: 1.2f);
        var slot = Area("Slot", new Vector2(0, 1.2f), new Vector2(0.8f, 0.4f), 9, tray.SceneObject, Vector2.Zero);
        var cup = Item("Cup", default, slot.arrayOfPoints[0]!.SceneObject, order: 9, size: 0.4f);
        cup.ChildOfPAO = true;
        cup.arrayOfAreasToCollideWith = [slot.GetComponent<Collider>()];
        var spoon = Item("Spoon", new Vector2(-14, -4), size: 0.4f);
        spoon.arrayOfAreasToCollideWith = [slot.GetComponent<Collider>()];
        scene.Add(tray.SceneObject);
        scene.Add(spoon.SceneObject);
        scene.Step();

        // Below the floor nothing takes the tray: it goes home.
        scene.Drag(new Vector2(-10, -3.6f), new Vector2(-2, -4.95f));
        scene.Step(3);

        Near.Equal(new Vector3(-10, -4, 0), tray.Transform.Position);
        Assert.True(slot.GetComponent<Collider>()!.Enabled);
        Assert.Same(slot.arrayOfPoints[0], cup.Transform.Parent);
        Assert.True(cup.ChildOfPAO);
        Near.Equal(new Vector3(-10, -2.8f, 0), cup.Transform.Position);

        // The cup taken off, the slot takes the spoon.
        scene.Drag(new Vector2(-10, -2.7f), new Vector2(-6, -3.6f));
        scene.Step(3 + 30);
        scene.Drag(new Vector2(-14, -3.8f), new Vector2(-10, -2.7f));
        scene.Step(3 + 15);
        Assert.Same(slot.arrayOfPoints[0], spoon.Transform.Parent);
    }
}
