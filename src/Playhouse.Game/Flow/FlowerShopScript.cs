using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The flower shop: back to the garden.</summary>
public sealed class FlowerShopScript : RoomScript
{
    public void Door1() => GoTo(SceneNames.OutDoorScene);
}
