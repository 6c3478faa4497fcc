using Playhouse.Game.Core;

namespace Playhouse.Game.Flow;

/// <summary>The mixed scene: back to the garden.</summary>
public sealed class MixSceneScript : RoomScript
{
    public void Door1() => GoTo(SceneNames.OutDoorScene);
}
