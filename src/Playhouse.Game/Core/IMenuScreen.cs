namespace Playhouse.Game.Core;

/// <summary>
/// Marks the component of a screen between the rooms (a loading screen or a menu), so that what waits for a
/// child at play, such as the rating question, can hold back there without knowing the screens themselves.
/// </summary>
public interface IMenuScreen
{
}
