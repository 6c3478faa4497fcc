using Playhouse.Engine.Content;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Every room is full of things to play with: at least 45 things that react in each of the six rooms and 20
/// in each small scene, characters not counted. A room that loses things to a content edit fails here with
/// its count.
/// </summary>
public sealed class ReactingThingsTests
{
    public ReactingThingsTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    [Theory]
    [InlineData("OutDoorScene", 45)]
    [InlineData("KidsRoomScene", 45)]
    [InlineData("KitchenAndLaungeScene", 45)]
    [InlineData("OuterRoofScene", 45)]
    [InlineData("FlowerShopScene", 45)]
    [InlineData("MIxScene", 45)]
    [InlineData("KItchenScene", 20)]
    [InlineData("MiniGameScene3.1", 20)]
    [InlineData("MiniGameScene3.2", 20)]
    public void A_scene_has_enough_things_that_react(string scene, int minimum)
    {
        var found = ReactingThings.In(GameScene.Shipped(scene, 1).World);

        Assert.True(found.Count >= minimum, $"{scene}: {found.Count} things react, at least {minimum} wanted:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", found)}");
    }

    [Fact]
    public void Characters_are_not_counted_and_hidden_things_are()
    {
        var scene = GameScene.Load("Interaction/ReactingThings.scene.json");

        var found = ReactingThings.In(scene.World);

        Assert.Equal(["Ball", "Box", "Box/Inside/Surprise", "Lamp"], found.Order(StringComparer.Ordinal));
    }
}
