using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Containers;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// The fridge stands at x = 0 on y = -3. Each door's object carries the fridge collider (scaled so that the door's
/// local height of 3 or 2 covers the drawn door) and a picture locker that follows the same taps. The upper
/// compartment holds milk on its left point; the lower one cheese on its bottom shelf, nothing on the middle one
/// and a melon on the top one.
/// </summary>
public sealed class FridgeDoorTests
{
    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Fridge.scene.json");

    private static Vector2 ClosedTap(string door) => door == "UpperDoor" ? new(-0.3f, 0.8f) : new(-0.3f, -1.8f);

    private static Vector2 OpenTap(string door) => door == "UpperDoor" ? new(1, 0.8f) : new(1, -1.8f);

    private static float Height(string door) => door == "UpperDoor" ? 3 : 2;

    private static string[] ItemsBehind(string door) => door == "UpperDoor" ? ["Milk"] : ["Cheese", "Melon"];

    private BoxCollider Collider(string door) => scene.Get<BoxCollider>($"Fridge/{door}");

    [Theory]
    [InlineData("UpperDoor")]
    [InlineData("LowerDoor")]
    public void Opening_narrows_the_fridge_collider_to_the_door_edge_and_closing_widens_it_again(string door)
    {
        scene.Step();
        Assert.Equal(new Vector2(2.5f, Height(door)), Collider(door).Size);

        scene.Tap(ClosedTap(door));
        Assert.Equal(new Vector2(1, 0), Collider(door).Offset);
        Assert.Equal(new Vector2(0.5f, Height(door)), Collider(door).Size);
        Assert.Equal(lockerState.open, scene.Get<LockerObject>($"Fridge/{door}").CurrentState);

        scene.Step(10);
        scene.Tap(OpenTap(door));
        Assert.Equal(Vector2.Zero, Collider(door).Offset);
        Assert.Equal(new Vector2(2.5f, Height(door)), Collider(door).Size);
        Assert.Equal(lockerState.close, scene.Get<LockerObject>($"Fridge/{door}").CurrentState);
    }

    [Theory]
    [InlineData("UpperDoor")]
    [InlineData("LowerDoor")]
    public void Opening_a_door_frees_the_items_on_its_shelf_points_and_closing_locks_them(string door)
    {
        scene.Step();
        var items = ItemsBehind(door).Select(n => scene.Get<Interactable>(n)).ToArray();
        Assert.All(items, i => Assert.False(i.isAllowToDrag));

        scene.Tap(ClosedTap(door));
        Assert.All(items, i => Assert.True(i.isAllowToDrag));
        var other = door == "UpperDoor" ? "Cheese" : "Milk";
        Assert.False(scene.Get<Interactable>(other).isAllowToDrag);

        scene.Step(10);
        scene.Tap(OpenTap(door));
        Assert.All(items, i => Assert.False(i.isAllowToDrag));
    }

    [Fact]
    public void A_door_of_any_other_name_answers_no_press()
    {
        scene.Step();
        var o = scene.World.CreateObject("Freezer");
        o.Transform.Position = new Vector3(5, -2, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(2.5f, 3);
        var handler = o.AddComponent<ClickHandler>();
        handler.fridgeCollider = box;
        handler.parentObject = scene.Get("Fridge/LowerShelves");
        scene.Step();

        scene.Tap(new Vector2(5, -2));
        Assert.Equal(new Vector2(2.5f, 3), box.Size);
        Assert.Equal(Vector2.Zero, box.Offset);
        Assert.False(scene.Get<Interactable>("Cheese").isAllowToDrag);
    }
}
