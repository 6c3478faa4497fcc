namespace Playhouse.Game.Core;

/// <summary>
/// Marks the script of a room a child plays in, so that what lies below the flow (the room keeper, the ad
/// overlay) can tell a room from a menu without knowing the rooms themselves.
/// </summary>
public interface IRoomScreen
{
}
