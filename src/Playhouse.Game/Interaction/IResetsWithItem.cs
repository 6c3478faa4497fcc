namespace Playhouse.Game.Interaction;

/// <summary>
/// A companion component that goes back to its start state whenever the item on its object is reset
/// (a glass empties itself, for example). The item calls it after restoring its own sprite and collider.
/// </summary>
public interface IResetsWithItem
{
    void ResetMe();
}
