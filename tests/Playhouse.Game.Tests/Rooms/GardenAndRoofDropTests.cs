using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Rooms;

/// <summary>
/// The shipped garden and roof, loaded as the game loads them: a thing let go in an odd place (bare sky, below
/// the floor, a corner of the screen) ends on a place, on the floor or at home, inside the room.
/// </summary>
public sealed class GardenAndRoofDropTests
{
    // The curtain and the garden's rating popup have settled by then and the first gesture is the room's.
    private const int SettleFrames = 180;
    private const int DropFrames = 60;

    public GardenAndRoofDropTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    public static TheoryData<string, string, float, float> OddDrops()
    {
        var data = new TheoryData<string, string, float, float>();
        (string Scene, string Item)[] things =
        [
            ("OutDoorScene", "Floor/Ball"), ("OutDoorScene", "Floor/ToyCar"), ("OutDoorScene", "Floor/Apple"),
            ("OuterRoofScene", "Floor/Drum"), ("OuterRoofScene", "Floor/StarPlush"), ("OuterRoofScene", "PlantPot1"),
        ];
        (float X, float Y)[] places =
        [
            (0f, 4.4f),        // bare sky
            (2f, -4.95f),      // below the floor, where the character bar slides in
            (-8.85f, 4.95f),   // top left corner, over the room buttons
            (8.85f, 4.95f),    // top right corner, over the settings button
            (-8.85f, -4.95f),  // bottom left corner
            (8.85f, -4.95f),   // bottom right corner
        ];
        foreach (var (scene, item) in things)
        {
            foreach (var (x, y) in places)
            {
                data.Add(scene, item, x, y);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OddDrops))]
    public void A_thing_let_go_in_an_odd_place_ends_on_a_place_the_floor_or_at_home(string sceneName, string item, float tx, float ty)
    {
        var scene = GameScene.Shipped(sceneName, SettleFrames);
        var thing = scene.Get(item);
        var home = thing.Transform.Position;

        scene.Drag(new Vector2(home.X, home.Y + 0.25f), new Vector2(tx, ty), moves: 20);
        scene.Step(DropFrames);

        var p = thing.Transform.Position;
        Assert.InRange(p.X, scene.Get("Scene/LeftStop").Transform.Position.X, scene.Get("Scene/RightStop").Transform.Position.X);
        var parent = thing.Transform.Parent;
        var onPlace = parent?.SceneObject.GetComponentInParent<PlacingObjectData>() is not null;
        var onFloor = parent == scene.Get("Floor").Transform && p.Y is >= -4.6f and <= -3.0f;
        var atHome = Vector3.Distance(p, home) < 0.01f;
        Assert.True(onPlace || onFloor || atHome, $"{item} ended at {p} under {parent?.SceneObject.Name ?? "nothing"}");
        if (ty > 0)
        {
            // let go high up, it falls onto whatever is below the finger: it went with the finger first
            Assert.False(atHome, $"{item} never left home");
        }
        Assert.Equal("Default", thing.GetComponent<SpriteRenderer>()!.SortingLayer);
        Assert.False(ItemMover.stop);
    }
}
