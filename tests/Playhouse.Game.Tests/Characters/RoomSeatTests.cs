using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Every room has somewhere to sit, and some somewhere to lie: the shipped scene with its camera over the seat, the bar opened, and
/// characters from the middle of the bar, one by one, let go a little above each place of the seat in turn.
/// </summary>
public sealed class RoomSeatTests
{
    private const int SettleFrames = 90;
    private const int SlideFrames = 60;
    private const int LandFrames = 60;

    public RoomSeatTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    [Theory]
    [InlineData("OutDoorScene", "GardenBench", "Sit")]
    [InlineData("OutDoorScene", "GardenSwing", "Sit")]
    [InlineData("OutDoorScene", "SunLounger", "Lie")]
    [InlineData("KidsRoomScene", "Chair2", "Sit")]
    [InlineData("KidsRoomScene", "Bed2", "Lie")]
    [InlineData("KitchenAndLaungeScene", "KitchenChair1", "Sit")]
    [InlineData("KitchenAndLaungeScene", "KitchenChair2", "Sit")]
    [InlineData("KitchenAndLaungeScene", "Sofa", "Sit")]
    [InlineData("OuterRoofScene", "DeckChair1", "Sit")]
    [InlineData("OuterRoofScene", "DeckChair2", "Sit")]
    [InlineData("FlowerShopScene", "Stool", "Sit")]
    [InlineData("FlowerShopScene", "ShopBench", "Sit")]
    [InlineData("MIxScene", "FloorCushion1", "Sit")]
    [InlineData("MIxScene", "FloorCushion3", "Sit")]
    [InlineData("MIxScene", "NapMattress", "Lie")]
    public void Characters_let_go_over_a_seat_take_its_places_one_each_in_its_pose(string room, string seatName, string pose)
    {
        var scene = GameScene.Shipped(room, SettleFrames);
        var seat = scene.Get(seatName).GetComponent<PlacingObjectData>()!;
        var camera = Camera.Main!.Transform;
        camera.Position = new Vector3(seat.Transform.Position.X, camera.Position.Y, camera.Position.Z);
        var bar = scene.World.FindOfType<CharacterBarController>(includeInactive: true)!;
        bar.OpenPanel();
        scene.Step(SlideFrames);

        var seated = new List<CharacterManager>();
        for (var i = 0; i < seat.arrayOfPoints.Length; i++)
        {
            // The middle of the bar stands in view under the camera, and its left neighbour beside it.
            var point = bar.arrayOfStandingPoints[bar.arrayOfStandingPoints.Length / 2 - i];
            var character = StandingPoints.CharacterOn(point)!;
            var place = seat.arrayOfPoints[seat.arrayOfPoints.Length - 1 - i]!.Position;
            scene.Drag(Flat(character.Transform.Position) + new Vector2(0, 0.5f), Flat(place) + new Vector2(0, 1.05f), moves: 12);
            scene.Step(LandFrames);
            seated.Add(character);
        }

        for (var i = 0; i < seated.Count; i++)
        {
            var character = seated[i];
            Assert.Equal(pose, character.GetComponent<Animator>()!.State);
            Assert.False(character.isInCharacterBar);
            Assert.Same(seat.arrayOfPoints[seat.arrayOfPoints.Length - 1 - i], character.Transform.Parent);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
