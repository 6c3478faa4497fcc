using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The looping source an item or area with looping placed sounds plays them on; it stays silent until a
/// landing gives it a clip.
/// </summary>
internal static class LoopingSource
{
    public static AudioSource? AddTo(SceneObject owner, float volume)
    {
        owner.AddComponent<AudioSource>();
        var source = owner.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.PlayOnStart = false;
            source.Loop = true;
            source.Volume = volume;
        }
        return source;
    }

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
