using Playhouse.Engine.Audio;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Containers;

/// <summary>The opening and closing sounds of the containers, played on the game's effect channel.</summary>
internal static class ContainerSound
{
    /// <summary>A sound left unset in the scene plays nothing.</summary>
    public static void Play(AudioClip? clip)
    {
        if (clip is not null)
        {
            SoundManager.instance?.PlayEffect(clip);
        }
    }

    /// <summary>
    /// A container's first closing is silent (most often it is the one made as the scene starts); every later
    /// one plays <paramref name="clip"/>.
    /// </summary>
    public static void PlayClosing(AudioClip? clip, ref bool closedBefore)
    {
        if (closedBefore)
        {
            Play(clip);
        }
        else
        {
            closedBefore = true;
        }
    }
}
