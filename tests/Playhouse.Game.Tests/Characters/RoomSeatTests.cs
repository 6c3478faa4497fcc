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
    [InlineData("KitchenAndLaungeScene", "Sofa/Nap", "Lie")]
    [InlineData("OuterRoofScene", "DeckChair1", "Sit")]
    [InlineData("OuterRoofScene", "DeckChair2", "Sit")]
    [InlineData("OuterRoofScene", "RoofLounger", "Lie")]
    [InlineData("FlowerShopScene", "Stool", "Sit")]
    [InlineData("FlowerShopScene", "ShopBench", "Sit")]
    [InlineData("FlowerShopScene", "ShopBench/Nap", "Lie")]
    [InlineData("MIxScene", "FloorCushion1", "Sit")]
    [InlineData("MIxScene", "FloorCushion3", "Sit")]
    [InlineData("MIxScene", "NapMattress", "Lie")]
    public void Characters_let_go_over_a_seat_take_its_places_one_each_in_its_pose(string room, string seatName, string pose)
    {
        var (scene, seat, bar) = OpenOver(room, seatName);

        var seated = new List<CharacterManager>();
        for (var i = 0; i < seat.arrayOfPoints.Length; i++)
        {
            seated.Add(LetGoOver(scene, bar, i, seat.arrayOfPoints[seat.arrayOfPoints.Length - 1 - i]!.Position));
        }

        for (var i = 0; i < seated.Count; i++)
        {
            var character = seated[i];
            Assert.Equal(pose, character.GetComponent<Animator>()!.State);
            Assert.False(character.isInCharacterBar);
            Assert.Same(seat.arrayOfPoints[seat.arrayOfPoints.Length - 1 - i], character.Transform.Parent);
        }
    }

    /// <summary>
    /// A sofa or bench that is a bed too holds sitters or one sleeper, never both: with someone asleep along it, a
    /// character let go over a seat lands on the floor in front; with someone sitting at one end, a character let
    /// go over the middle sits at the other end instead of lying across the sitter's lap.
    /// </summary>
    [Theory]
    [InlineData("KitchenAndLaungeScene", "Sofa")]
    [InlineData("FlowerShopScene", "ShopBench")]
    public void A_seat_that_is_a_bed_too_holds_sitters_or_one_sleeper(string room, string seatName)
    {
        var (scene, seats, bar) = OpenOver(room, seatName);
        var bed = scene.Get(seatName + "/Nap").GetComponent<PlacingObjectData>()!;
        var sleeper = LetGoOver(scene, bar, 0, bed.arrayOfPoints[0]!.Position);
        var late = LetGoOver(scene, bar, 1, seats.arrayOfPoints[0]!.Position);
        Assert.Equal("Lie", sleeper.GetComponent<Animator>()!.State);
        Assert.DoesNotContain(late.Transform.Parent, seats.arrayOfPoints);
        Assert.NotSame(bed.arrayOfPoints[0], late.Transform.Parent);
        Assert.False(late.isInCharacterBar);


        (scene, seats, bar) = OpenOver(room, seatName);
        bed = scene.Get(seatName + "/Nap").GetComponent<PlacingObjectData>()!;
        var sitter = LetGoOver(scene, bar, 0, seats.arrayOfPoints[1]!.Position);
        var middle = LetGoOver(scene, bar, 1, bed.arrayOfPoints[0]!.Position);
        Assert.Same(seats.arrayOfPoints[1], sitter.Transform.Parent);
        Assert.Equal("Sit", middle.GetComponent<Animator>()!.State);
        Assert.Same(seats.arrayOfPoints[0], middle.Transform.Parent);
    }

    /// <summary>The shipped room with its camera over the seat and the character bar open.</summary>
    private static (GameScene Scene, PlacingObjectData Seat, CharacterBarController Bar) OpenOver(string room, string seatName)
    {
        var scene = GameScene.Shipped(room, SettleFrames);
        var seat = scene.Get(seatName).GetComponent<PlacingObjectData>()!;
        var camera = Camera.Main!.Transform;
        camera.Position = new Vector3(seat.Transform.Position.X, camera.Position.Y, camera.Position.Z);
        var bar = scene.World.FindOfType<CharacterBarController>(includeInactive: true)!;
        bar.OpenPanel();
        scene.Step(SlideFrames);
        return (scene, seat, bar);
    }

    /// <summary>
    /// Carries the character standing <paramref name="left"/> places left of the bar's middle (which stands in view
    /// under the camera) and lets it go a little above <paramref name="place"/>.
    /// </summary>
    private static CharacterManager LetGoOver(GameScene scene, CharacterBarController bar, int left, Vector3 place)
    {
        var character = StandingPoints.CharacterOn(bar.arrayOfStandingPoints[bar.arrayOfStandingPoints.Length / 2 - left])!;
        scene.Drag(Flat(character.Transform.Position) + new Vector2(0, 0.5f), Flat(place) + new Vector2(0, 1.05f), moves: 12);
        scene.Step(LandFrames);
        return character;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
