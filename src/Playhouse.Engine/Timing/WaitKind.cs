/*
 * Says which condition ends a Wait.
 */
namespace Playhouse.Engine.Timing;

public enum WaitKind
{
    /// <summary>
    /// Must stay first (zero), because Wait.NextFrame is default.
    /// </summary>
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
}
