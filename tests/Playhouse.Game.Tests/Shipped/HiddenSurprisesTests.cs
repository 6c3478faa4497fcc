using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Containers;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// Every room hides at least three surprises: things to play with that wait behind a curtain or inside a box,
/// a cupboard, a log or a turned pot, out of sight until a child opens it. A hiding place counts once however
/// much it holds, and only when something is in it.
/// </summary>
public sealed class HiddenSurprisesTests
{
    public HiddenSurprisesTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    [Theory]
    [InlineData("OutDoorScene")]
    [InlineData("KidsRoomScene")]
    [InlineData("KitchenAndLaungeScene")]
    [InlineData("OuterRoofScene")]
    [InlineData("FlowerShopScene")]
    [InlineData("MIxScene")]
    public void A_room_hides_at_least_three_surprises(string scene)
    {
        var world = GameScene.Shipped(scene, 1).World;
        var places = new List<string>();
        foreach (var o in world.AllObjects())
        {
            var areas = o.GetComponent<LockerObject>()?.arrayOfAreaUnderConsidration ?? o.GetComponent<CurtainHandler>()?.arrayOfAreaUnderConsidration;
            if (areas is not null && Array.Exists(areas, HoldsSomething))
            {
                places.Add(ScenePath.Of(o));
            }
        }

        Assert.True(places.Count >= 3, $"{scene} hides things in {places.Count} places: {string.Join(", ", places)}");
    }

    private static bool HoldsSomething(Collider? area) =>
        area is not null && area.SceneObject.GetComponentsInChildren<Interactable>(includeInactive: true).Length > 0;
}
