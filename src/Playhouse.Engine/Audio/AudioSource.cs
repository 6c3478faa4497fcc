/*
 * Keeps the playing state of one source and passes its sounds to the world's audio system, which
 * records them and holds the optional backend. Play marks the source as started; Stop and
 * OnDisabled clear that mark, but a clip running out does not, so IsPlaying asks the backend or
 * works out the end itself. One-shots bypass the mark: they do not make the source count as
 * started, and Stop does nothing for a source that has only played one-shots.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Audio;

/// <summary>
/// A sound emitter: a clip that plays (looping or not) and one-shots that overlap it.
/// Headless, a non-looping clip counts as playing for its length in real time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private double startedAt = double.NegativeInfinity;
    private bool started;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (started)
            {
                SceneObject.World?.Audio.Backend?.SetVolume(this, volume);
            }
        }
    }

    public bool IsPlaying
    {
        get
        {
            var w = SceneObject.World;
            if (!started || Clip is null || w is null)
            {
                return false;
            }
            if (w.Audio.Backend is { } b)
            {
                return b.IsPlaying(this);
            }
            // Without a backend the end is reckoned from real time: a 2 s clip started at 10 s
            // counts as playing until the clock reads 12.
            return Loop || w.Clock.RealTime - startedAt < Clip.Length;
        }
    }

    public void Play()
    {
        var w = SceneObject.World;
        if (Clip is null || w is null || !IsActiveAndEnabled || w.Audio.Silenced)
        {
            return;
        }
        started = true;
        startedAt = w.Clock.RealTime;
        w.Audio.Started(this);
        w.Audio.Record(this, Clip, SoundKind.Start, volume);
        // A muted source is still started, and recorded at its own volume; only the backend is
        // given 0.
        w.Audio.Backend?.Play(this, Clip, Loop, Mute ? 0 : volume);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var w = SceneObject.World;
        if (clip is null || w is null || !IsActiveAndEnabled || w.Audio.Silenced)
        {
            return;
        }
        var v = volume * volumeScale;
        w.Audio.Record(this, clip, SoundKind.Once, v);
        w.Audio.Backend?.PlayOnce(this, clip, Mute ? 0 : v);
    }

    public void Stop()
    {
        var w = SceneObject.World;
        if (!started || w is null)
        {
            return;
        }
        started = false;
        if (Clip is not null)
        {
            w.Audio.Record(this, Clip, SoundKind.Stop, volume);
        }
        w.Audio.Backend?.Stop(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        // Unlike Stop, this adds no Stop entry to the record of plays.
        if (started)
        {
            started = false;
            SceneObject.World?.Audio.Backend?.Stop(this);
        }
    }
}
