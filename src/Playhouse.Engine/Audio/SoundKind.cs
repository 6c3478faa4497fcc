/*
 * Tells a SoundRecord's reader what kind of play it lists.
 */
namespace Playhouse.Engine.Audio;

public enum SoundKind
{
    Once,
    Start,
    Stop,
}
