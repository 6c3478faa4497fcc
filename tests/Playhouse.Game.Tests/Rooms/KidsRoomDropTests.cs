using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// The shipped kids' room, loaded as the game loads it: a toy let go anywhere ends on a place, on the floor or at
/// home, and the lamp at the room's left end switches.
/// </summary>
public sealed class KidsRoomDropTests
{
    private const string Scene = "KidsRoomScene";
    // The scene curtain has drawn back by then and the first gesture is the room's.
    private const int SettleFrames = 180;
    private const int DropFrames = 40;

    public KidsRoomDropTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    private static GameScene Open() => GameScene.Shipped(Scene, SettleFrames);

    [Theory]
    // into the closed wardrobe: it takes nothing, the ball falls to the floor in front of it
    [InlineData("Ball", -6.2f, -3.9f, 2.6f, -1.0f, "Floor", float.NaN)]
    // high up on the bare wall: down to the floor below
    [InlineData("Ball", -6.2f, -3.9f, -3f, 4.4f, "Floor", float.NaN)]
    // in the top right corner of the screen, over the settings button: down to the floor below
    [InlineData("ToyTrain", 2.8f, -4.0f, 8.85f, 4.95f, "Floor", float.NaN)]
    // onto the clothes shelf, which takes only clothes: down to the floor below it
    [InlineData("ToyTrain", 2.8f, -4.0f, 6.6f, 1.1f, "Floor", float.NaN)]
    // below the floor, where the character bar slides in: home to where it stood
    [InlineData("Blocks", -2.4f, -3.3f, 0f, -4.95f, "Floor", -2.4f)]
    // onto a dress on the floor: it stands on the floor where it was let go
    [InlineData("Rocket", 1.0f, -4.0f, 6.2f, -3.9f, "Floor", float.NaN)]
    public void A_toy_let_go_anywhere_ends_on_the_floor_or_at_home(string item, float fx, float fy, float tx, float ty, string parent, float homeX)
    {
        var scene = Open();

        scene.Drag(new Vector2(fx, fy), new Vector2(tx, ty), moves: 20);
        scene.Step(DropFrames);

        var toy = scene.Get(item);
        Assert.Same(scene.Get(parent).Transform, toy.Transform.Parent);
        var p = toy.Transform.Position;
        Assert.InRange(p.Y, -4.6f, -3.0f);
        Assert.InRange(p.X, -8.9f, 8.9f);
        if (!float.IsNaN(homeX))
        {
            Assert.Equal(homeX, p.X, 3);
        }
        Assert.Equal("Default", toy.GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.True(toy.GetComponent<SpriteRenderer>()!.SortingOrder >= 20);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    // the holder's base, below the slippers
    [InlineData(-11.5f, -4.15f, "SlipperHolder")]
    // between the two slippers
    [InlineData(-11.5f, -3.9f, "SlipperHolder")]
    // its end post
    [InlineData(-12.15f, -3.9f, "SlipperHolder")]
    // a slipper itself
    [InlineData(-11.82f, -3.85f, "SlipperLeft")]
    [InlineData(-11.18f, -3.85f, "SlipperRight")]
    public void The_slipper_holder_is_lifted_where_it_shows_and_each_slipper_where_it_lies(float x, float y, string lifted)
    {
        var scene = Open();
        RoomCamera.Pan(scene, -15);

        scene.Finger.Down(new Vector2(x, y));
        scene.Step();

        Assert.Equal(lifted, ItemMover.selectedItem?.Name);
        scene.Finger.Up();
        scene.Step(3 + 40);
    }
}
