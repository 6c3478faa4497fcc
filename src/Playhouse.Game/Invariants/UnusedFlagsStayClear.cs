using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Core;
using Playhouse.Game.Input;

namespace Playhouse.Game.Invariants;

/// <summary>
/// The flags nothing in the game sets stay at their start values: the mini-game and lift flags, the unused
/// camera and tap flags, the ad counter of the record, and the tap router's stop. One that changes means a
/// component took over a flag that every touch consumer tests.
/// </summary>
public sealed class UnusedFlagsStayClear : IInvariantCheck
{
    public string Name => "unused flags stay clear";

    public string? Check(World world)
    {
        var m = GameManager.Instance;
        if (m.ForMiniGame)
        {
            return "GameManager.ForMiniGame became true: every touch consumer now ignores the screen";
        }
        if (m.ForLift || m.CamerMovement || m.Tapped || m.addcount != 0)
        {
            return $"a GameManager field nothing uses changed: ForLift {m.ForLift}, CamerMovement {m.CamerMovement}, Tapped {m.Tapped}, addcount {m.addcount}";
        }
        return TouchController.IsStop ? "TouchController.IsStop became true: the tap router ignores every tap" : null;
    }
}
