using Playhouse.Engine.Headless;

namespace Playhouse.Game.Invariants;

/// <summary>
/// Every rule the monkey holds the game to, in the order they are asked after each frame. A new rule takes part
/// by being added here; the engine is handed this list, it never goes looking for checks.
/// </summary>
public static class GameInvariants
{
    /// <summary>A fresh instance of each rule, as a run starts: the checks keep their timers between frames.</summary>
    public static IInvariantCheck[] Fresh() =>
    [
        new CameraFlagClears(),
        new CharactersStayOnBarOrInRoom(),
        new DropFlagClears(),
        new DroppedItemsLeaveTheDragLayer(),
        new GateHoldsAgainstChance(),
        new HeldItemFollowsAFinger(),
        new HeldItemIsLive(),
        new ItemsStayInTheRoom(),
        new LoadingScreensGoOn(),
        new NothingPilesUp(),
        new PointsHoldOneItem(),
        new PositionsAreNumbers(),
        new ScreenOwnersLetGo(),
        new TimeStopsOnlyForPopups(),
        new UnusedFlagsStayClear(),
    ];
}
