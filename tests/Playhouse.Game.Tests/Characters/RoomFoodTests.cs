using Playhouse.Engine.Rendering;
using Playhouse.Game.Characters;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// Food that has bitten looks drawn can be eaten wherever a room puts it: a thing a child carries whose picture
/// has a "_bite1" look beside it is Edible, and eats through looks drawn for that very picture.
/// </summary>
public sealed class RoomFoodTests
{
    public RoomFoodTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    private static bool HasBites(string key) => File.Exists(Path.Combine(GameScene.ContentFolder, "sprites", key + "_bite1.svg"));

    [Theory]
    [InlineData("OutDoorScene")]
    [InlineData("KidsRoomScene")]
    [InlineData("KitchenAndLaungeScene")]
    [InlineData("OuterRoofScene")]
    [InlineData("FlowerShopScene")]
    [InlineData("MIxScene")]
    public void Every_food_with_bitten_looks_in_the_room_is_edible_through_its_own_looks(string room)
    {
        var world = GameScene.Shipped(room, 1).World;
        foreach (var item in world.FindAllOfType<Interactable>(includeInactive: true))
        {
            if (item.GetComponent<SpriteRenderer>()?.Sprite?.Key is not { } key || !HasBites(key))
            {
                continue;
            }
            var edible = item.GetComponent<Edible>();
            Assert.True(edible is not null, $"{room}: {item.Name} ({key}) has bitten looks but cannot be eaten");
            Assert.True(edible.bittenLooks.Length >= 2, $"{room}: {item.Name} is eaten in fewer than two bites");
            Assert.All(edible.bittenLooks, look => Assert.StartsWith(key + "_bite", look?.Key));
        }
    }
}
