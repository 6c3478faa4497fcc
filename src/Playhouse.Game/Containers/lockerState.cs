namespace Playhouse.Game.Containers;

/// <summary>Whether a locker shows its open or its closed look; the values are stored in scenes by number.</summary>
public enum lockerState
{
    open = 0,
    close = 1,
}
