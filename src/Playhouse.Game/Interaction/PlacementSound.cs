using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The sound of an item landing in an area: one of the area's placed sounds when it has any (on the area's
/// looping source when the area loops), otherwise one of the item's own (looping on the item's source).
/// </summary>
internal static class PlacementSound
{
    public static void Play(Interactable item, AudioClip?[] areaSounds, bool areaLoops, AudioSource? areaSource)
    {
        if (areaSounds.Length > 0)
        {
            var clip = areaSounds[GameRandom.Range(0, areaSounds.Length)];
            if (areaLoops)
            {
                if (areaSource is not null)
                {
                    areaSource.Clip = clip;
                    areaSource.Play();
                }
            }
            else
            {
                SoundManager.instance?.PlayEffect(clip);
            }
            return;
        }
        var own = item.arrayOfObjectPlacedSounds;
        if (own.Length == 0)
        {
            return;
        }
        if (item.isLoopType)
        {
            item.PlayLoopSound();
            return;
        }
        SoundManager.instance?.PlayEffect(own[GameRandom.Range(0, own.Length)]);
    }
}
