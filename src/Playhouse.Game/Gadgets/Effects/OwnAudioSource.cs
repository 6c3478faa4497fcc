using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>The audio source a tap prop sounds on: its own, or a quiet looping one added when it has none.</summary>
internal static class OwnAudioSource
{
    private const float AddedVolume = 0.3f;

    public static AudioSource TakeOrAdd(SceneObject owner)
    {
        if (owner.GetComponent<AudioSource>() is { } own)
        {
            return own;
        }
        var added = owner.AddComponent<AudioSource>();
        added.PlayOnStart = false;
        added.Loop = true;
        added.Volume = AddedVolume;
        return added;
    }
}
