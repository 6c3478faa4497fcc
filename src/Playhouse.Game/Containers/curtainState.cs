namespace Playhouse.Game.Containers;

/// <summary>Whether a curtain is drawn open or shut; the values are stored in scenes by number.</summary>
public enum curtainState
{
    open = 0,
    close = 1,
}
