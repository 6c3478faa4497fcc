using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The kids' room: back to the garden, or on to the kitchen and lounge.</summary>
public sealed class KIdsRoomScript : RoomScript
{
    public void Door1() => GoTo(SceneNames.OutDoorScene);

    public void Door2() => GoTo(SceneNames.KitchenAndLaungeScene);
}
