using Playhouse.Engine.Core;

namespace Playhouse.Engine.Audio;

/// <summary>The world's audio: the device (if any), the master volume and the record of every play.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> started = [];
    private float masterVolume = 1f;

    internal AudioSystem(World world) => this.world = world;

    public IAudioBackend? Backend { get; set; }
    public List<SoundRecord> Plays { get; } = [];
    /// <summary>Whether plays are kept for the state dump (headless runs); off in the window, so nothing grows.</summary>
    public bool RecordPlays { get; set; } = true;
    /// <summary>While set, plays and one-shots are dropped, neither heard nor recorded (a room put back as it was left makes no sound).</summary>
    public bool Silenced { get; set; }

    /// <summary>The listener's volume, 0..1, applied on top of every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            if (Backend is not null)
            {
                Backend.MasterVolume = masterVolume;
            }
        }
    }

    /// <summary>
    /// How many sources play now: each one started and not yet stopped, finished or gone. A count that climbs
    /// through a session is a sound that never stops. Reads without allocating.
    /// </summary>
    public int Voices
    {
        get
        {
            started.RemoveAll(static s => s.IsDestroyed || !s.IsPlaying);
            return started.Count;
        }
    }

    internal void Started(AudioSource source)
    {
        if (!started.Contains(source))
        {
            // Pruned as it grows too, so a window that never asks for the count keeps only what plays.
            started.RemoveAll(static s => s.IsDestroyed || !s.IsPlaying);
            started.Add(source);
        }
    }

    internal void Record(AudioSource source, AudioClip clip, SoundKind kind, float volume)
    {
        if (RecordPlays)
        {
            Plays.Add(new SoundRecord(world.Clock.RealTime, ScenePath.Of(source.SceneObject), clip.Key, kind, volume));
        }
    }
}
