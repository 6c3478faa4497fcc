/*
 * Loads rooms through GameScene.Shipped and lets them settle for 180 frames before looking at
 * anything. One test walks the world's objects and checks the starting state of items against the
 * room's own LeftStop and RightStop markers; the other pans to a lamp, taps it twice and reads its
 * Lit child and the recorded sounds. Both depend on game statics being reset first, which the
 * constructor does.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>What holds in every room a child plays in, as one table over the shipped rooms.</summary>
public sealed class ShippedRoomsTests
{
    private const int SettleFrames = 180;

    /// <summary>
    /// xUnit builds a new instance for each case, so no room starts with statics left by the one
    /// before.
    /// </summary>
    public ShippedRoomsTests() => GameStatics.Reset();

    public static TheoryData<string> Rooms =>
        ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene"];

    /// <summary>
    /// First throws when the room lacks the named marker, so a missing stop fails the test instead
    /// of widening the limits.
    /// </summary>
    private static float Stop(GameScene scene, string name) =>
        scene.World.AllObjects().First(o => o.Name == name).Transform.Position.X;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_item_starts_inside_the_drag_limits_on_a_place_or_the_floor_and_knows_somewhere_to_go(string room)
    {
        var scene = GameScene.Shipped(room, SettleFrames);
        var (left, right) = (Stop(scene, "LeftStop"), Stop(scene, "RightStop"));
        var items = 0;
        foreach (var o in scene.World.AllObjects())
        {
            // Characters are Interactables too, but are skipped here, as are items inactive in the
            // hierarchy, such as contents of something closed.
            if (o.GetComponent<Interactable>() is not { } item || item is CharacterManager || !o.ActiveInHierarchy)
            {
                continue;
            }
            var p = item.Transform.Position;
            Assert.InRange(p.X, left, right);
            Assert.InRange(p.Y, -4.6f, 4.6f);
            var parent = item.Transform.Parent;
            var onPlace = parent?.SceneObject.GetComponentInParent<PlacingObjectData>() is not null;
            // Height alone also counts as floor: an item at y -3.5 passes under another parent,
            // one at -2.5 does not.
            var onFloor = parent?.SceneObject.Name == "Floor" || p.Y is >= -4.6f and <= -3.0f;
            // A thing hung up (a hat on its hook) or standing as a room object of its own waits where it was put.
            Assert.True(onPlace || onFloor || !item.isAlreadyOnGround, $"{o.Name} starts neither on a place nor on the floor");
            Assert.True(item.arrayOfAreasToCollideWith.Length > 0, $"{o.Name} knows nowhere it could be put");
            Assert.True(item.tappingSound is not null, $"{o.Name} makes no sound when tapped");
            items++;
        }
        // Keeps the loop from passing on a room where it found little or nothing to check.
        Assert.True(items >= 10, $"only {items} items to pick up");
    }

    [Theory]
    [InlineData("KidsRoomScene", -15f, "LampTable/Lamp", -18.1f, -1.6f)]
    [InlineData("KitchenAndLaungeScene", 0f, "PendantKitchen", 0.5f, 3.2f)]
    [InlineData("KitchenAndLaungeScene", 12f, "PendantLounge", 11f, 3.2f)]
    public void A_lamp_lights_on_a_tap_and_goes_out_on_the_next_with_a_click_each_time(string room, float pan, string lamp, float x, float y)
    {
        // The tap point x, y is where the lamp stands in the world once the room has been panned.
        var scene = GameScene.Shipped(room, SettleFrames);
        if (pan != 0)
        {
            RoomCamera.Pan(scene, pan);
        }
        var lit = scene.Get(lamp).Transform.Find("Lit")!.SceneObject;

        scene.Tap(new Vector2(x, y));
        Assert.True(lit.ActiveSelf);
        scene.Tap(new Vector2(x, y));
        Assert.False(lit.ActiveSelf);
        Assert.Equal(2, scene.World.Audio.Plays.Count(p => p.Clip == "common/click" && p.Source == lamp));
    }
}
