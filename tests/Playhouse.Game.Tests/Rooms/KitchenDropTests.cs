using System.Numerics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Containers;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// The shipped kitchen and lounge, loaded as the game loads it: fruit and glasses let go anywhere end on a place,
/// on the floor or at home, the music corner fits inside the room, the hanging lamps switch, and every wall
/// cupboard is a real one that opens on what it keeps.
/// </summary>
public sealed class KitchenDropTests
{
    private const string Scene = "KitchenAndLaungeScene";
    private const int SettleFrames = 90;
    private const int DropFrames = 40;

    public KitchenDropTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    private static GameScene Open(float pan = 0)
    {
        var scene = GameScene.Shipped(Scene, SettleFrames);
        if (pan != 0)
        {
            RoomCamera.Pan(scene, pan);
        }
        return scene;
    }

    [Theory]
    // high up on the bare wall: down to the floor below
    [InlineData("Apple", -12.6f, 1.0f, -5f, 4.5f, "Floor")]
    // below the floor, under the screen's edge: home to the fruit shelf
    [InlineData("Apple", -12.6f, 1.0f, -6f, -4.95f, "FruitShelf/P0")]
    // onto the cupboard, which keeps glasses only: down to the floor in front of it
    [InlineData("Banana", -11.7f, 0.9f, -7.6f, -1.1f, "Floor")]
    // onto the fruit shelf, which takes no glass: down to the floor under the table
    [InlineData("Glass2", -7.6f, -1.0f, -11.5f, 1.0f, "Floor")]
    // back onto its full cupboard: its own point is still free for it
    [InlineData("Glass3", -6.95f, -1.0f, -7.3f, -1.1f, "Cupboard/Top/P2")]
    public void Fruit_and_glasses_let_go_anywhere_end_on_a_place_on_the_floor_or_at_home(string item, float fx, float fy, float tx, float ty, string parent)
    {
        // the camera looks at the kitchen's left half, from the fruit shelf to the sink
        var scene = Open(-9f);

        scene.Drag(new Vector2(fx, fy), new Vector2(tx, ty), moves: 20);
        scene.Step(DropFrames);

        var dropped = scene.Get(item);
        var expected = scene.Get(parent).Transform;
        Assert.Same(expected, dropped.Transform.Parent);
        if (parent == "Floor")
        {
            Assert.InRange(dropped.Transform.Position.Y, -4.6f, -3.0f);
        }
        else
        {
            Near.Equal(expected.Position, dropped.Transform.Position);
        }
        Assert.Equal("Default", dropped.GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void The_music_rug_its_spots_and_the_instruments_lie_inside_the_room()
    {
        var scene = Open();
        var background = scene.Get<SpriteRenderer>("Scene/Background").Bounds;
        foreach (var name in new[] { "MusicRug", "Floor/Guitar", "Floor/Baja", "PaperTable" })
        {
            var look = scene.Get<SpriteRenderer>(name).Bounds;
            Assert.InRange(look.Min.X, background.Min.X, background.Max.X);
            Assert.InRange(look.Max.X, background.Min.X, background.Max.X);
        }
        foreach (var spot in new[] { "MusicRug/GuitarSpot", "MusicRug/DrumSpot" })
        {
            var reach = scene.Get<BoxCollider>(spot).Bounds;
            Assert.InRange(reach.Max.X, background.Min.X, background.Max.X - 0.1f);
        }
    }

    [Theory]
    [InlineData("WallCupboardOverFridge", "MugBlue")]
    [InlineData("WallCupboardOverOven", "Hedgehog")]
    [InlineData("WallCupboardLeft", "JarHoney")]
    [InlineData("WallCupboardRight", "Bunny")]
    public void A_wall_cupboard_opens_on_a_tap_gives_up_what_it_keeps_and_closes_over_the_rest(string cupboard, string item)
    {
        var scene = Open();
        var locker = scene.Get<LockerObject>(cupboard);
        // the doors' upper half, above anything standing on the shelf inside
        var look = locker.CloseStateImage!.GetComponent<SpriteRenderer>()!.Bounds;
        var front = new Vector2(look.Center.X, look.Max.Y - (look.Size.Y / 5));
        RoomCamera.Pan(scene, front.X);
        var inside = locker.arrayOfAreaUnderConsidration[0]!.SceneObject;
        Assert.False(inside.ActiveSelf);

        scene.Tap(front);
        scene.Step(DropFrames);

        Assert.Equal(lockerState.open, locker.CurrentState);
        var taken = scene.Get($"{cupboard}/Inside/{item}");
        var grip = taken.GetComponent<BoxCollider>()!.Bounds.Center;
        // let go with its base over the floor band, straight below the cupboard
        var floorBy = -3.9f - taken.Transform.Position.Y;
        scene.Drag(new Vector2(grip.X, grip.Y), new Vector2(grip.X, grip.Y + floorBy), moves: 20);
        scene.Step(DropFrames);
        Assert.Same(scene.Get("Floor").Transform, taken.Transform.Parent);

        scene.Tap(front);
        scene.Step(DropFrames);

        Assert.Equal(lockerState.close, locker.CurrentState);
        Assert.False(inside.ActiveSelf);
        Assert.True(taken.ActiveInHierarchy);
    }
}
