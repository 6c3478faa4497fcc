using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// The looping audio source a thing plays its loops on: an item's or area's placed sounds, a prop's running
/// sound. It stays silent until a clip is chosen for it.
/// </summary>
public static class LoopingSource
{
    /// <summary>The volume of a source added to a tap prop that brought none of its own.</summary>
    public const float PropVolume = 0.3f;

    /// <summary>Adds a source and sets up the owner's first one, so an authored source keeps playing the loops.</summary>
    public static AudioSource AddTo(SceneObject owner, float volume)
    {
        owner.AddComponent<AudioSource>();
        var source = owner.GetComponent<AudioSource>()!;
        source.PlayOnStart = false;
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    /// <summary>The owner's own source if it has one (as authored), else a quiet looping one added now.</summary>
    public static AudioSource TakeOrAdd(SceneObject owner) => owner.GetComponent<AudioSource>() ?? AddTo(owner, PropVolume);

    /// <summary>Silences the source and clears its clip: nothing replays it until a landing chooses one.</summary>
    public static void Stop(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }
        source.Stop();
        source.Clip = null;
    }
}
