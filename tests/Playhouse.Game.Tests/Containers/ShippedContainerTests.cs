/*
 * Loads real rooms and checks one container at a time, each row giving the room, the container, a
 * point to tap, one item inside and the opening sound. The test waits for the scene curtain, taps,
 * lets the opening finish and then taps again at the place where the door has come to rest. The
 * contents have to be locked before, free in between and locked again after the second tap.
 */
using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Containers;

/// <summary>The shipped rooms: every container opens on a tap, frees what it holds and closes on the next tap.</summary>
public sealed class ShippedContainerTests
{
    /// <summary>
    /// Reads the scene from the game's own content folder, so moving a container in a room can call
    /// for a new tap point in the rows below.
    /// </summary>
    private static GameScene Room(string name) => GameScene.Load($"../../../content/scenes/{name}.scene.json");

    [Theory]
    [InlineData("KidsRoomScene", "Wardrobe/DoorLeft", 1.85f, -1.0f, "WardrobeTeddy", "common/creak_open")]
    [InlineData("KidsRoomScene", "Wardrobe/DoorRight", 3.35f, -1.0f, "WardrobeBlocks", "common/creak_open")]
    [InlineData("KidsRoomScene", "ToyBox", 13.3f, -2.9f, "ToyBoxDuck", "common/box_open")]
    [InlineData("KidsRoomScene", "Window/Curtain", -6f, 2.0f, "SillBook", "common/curtain_swish")]
    [InlineData("KidsRoomScene", "Fridge/FridgeUpperDoor", 18.6f, -0.2f, "Apple", "common/door_open")]
    [InlineData("KidsRoomScene", "Fridge/FridgeLowerDoor", 18.6f, -2.2f, "Banana", "common/door_open")]
    [InlineData("MIxScene", "PetCage/CellDoor/Gate/OpenState", -1.2f, -2.2f, "Bunny", "common/gate_slide")]
    [InlineData("OutDoorScene", "HouseWindowLeft", -17.45f, 0.4f, "WindowKitten", "common/door_open")]
    [InlineData("OutDoorScene", "HouseWindowRight", -11.95f, 0.4f, "WindowBunny", "common/door_open")]
    [InlineData("KitchenAndLaungeScene", "SinkCupboard", -4.2f, -2.3f, "SinkSnail", "common/door_open")]
    [InlineData("FlowerShopScene", "FlowerDoor1", -3.0f, -2.3f, "CounterLetter", "common/door_open")]
    [InlineData("FlowerShopScene", "FlowerDoor4", 0.9f, -2.4f, "CounterHedgehog", "common/door_open")]
    [InlineData("FlowerShopScene", "SinkCupboard", -7.6f, -2.38f, "SinkBucket", "common/door_open")]
    public void A_tap_opens_the_container_and_frees_its_contents_and_another_closes_it(string room, string container, float x, float y, string item, string openingSound)
    {
        var scene = Room(room);
        var held = scene.Get<Interactable>(item);
        // The room opens behind the scene curtain, which owns the screen until it has drawn back.
        scene.StepSeconds(3);
        Assert.False(held.isAllowToDrag);

        scene.Tap(new Vector2(x, y));
        scene.Step(65);
        Assert.True(held.isAllowToDrag);
        // Being draggable is not enough: an item whose shelf is still hidden could not be reached.
        Assert.True(held.SceneObject.ActiveInHierarchy);
        Assert.Contains(scene.World.Audio.Plays, p => p.Clip == openingSound);

        // A swung door or a slid gate has moved: the next tap goes where it now is.
        var door = scene.Get(container).GetComponent<BoxCollider>();
        // A container without a box collider of its own is tapped at the first point again.
        var again = door is null ? new Vector2(x, y) : new Vector2(door.Bounds.Center.X, door.Bounds.Center.Y);
        scene.Tap(again);
        // The lock has to hold at once, and the check after 65 more frames shows that nothing
        // frees the item late.
        Assert.False(held.isAllowToDrag);
        scene.Step(65);
        Assert.False(held.isAllowToDrag);
    }

    [Fact]
    public void The_closed_fridge_hides_its_shelves_and_the_fruit_on_them()
    {
        var scene = Room("KidsRoomScene");
        // Fetched before the first step, because the start-up closing hides the shelf and a hidden
        // object is not found by name.
        var shelf = scene.Get("Fridge/ShelfTop");
        scene.Step();
        Assert.False(shelf.ActiveSelf);
    }
}
