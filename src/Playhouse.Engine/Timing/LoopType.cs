/*
 * Sets whether later loops replay forwards or alternate direction; Restart is zero.
 */
namespace Playhouse.Engine.Timing;

public enum LoopType
{
    Restart,
    Yoyo,
}
