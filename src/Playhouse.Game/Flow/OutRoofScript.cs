using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The outer roof: back down to the kitchen and lounge.</summary>
public sealed class OutRoofScript : RoomScript
{
    public void Door2() => GoTo(SceneNames.KitchenAndLaungeScene);
}
