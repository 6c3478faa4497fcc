using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The kitchen and lounge: up to the outer roof, or back to the kids' room.</summary>
public sealed class KItchenWorl : RoomScript
{
    public void Door1() => GoTo(SceneNames.OuterRoofScene);

    public void Door2() => GoTo(SceneNames.KidsRoomScene);
}
