/*
 * Classes a trigger pair by comparing this physics step with the last.
 */
namespace Playhouse.Engine.Physics;

internal enum TriggerPhase
{
    Entered,
    Staying,
    Exited,
}
