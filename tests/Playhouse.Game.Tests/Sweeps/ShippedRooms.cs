namespace Playhouse.Game.Tests.Sweeps;

/// <summary>The shipped scenes a child plays in by carrying things about.</summary>
internal static class ShippedRooms
{
    public static readonly string[] WithCharacterBar =
        ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene"];

    public static readonly string[] WithDragging = [.. WithCharacterBar, "KItchenScene"];
}
