using Playhouse.Engine.Audio;
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// The sound device through Raylib: a channel per source that plays a clip (looping or once), overlapping
/// one-shots from each clip's voice pool, each source's volume under the master volume. Clips are decoded on
/// their first play and kept. Channels of destroyed sources are stopped every frame, so nothing outlives the
/// scene that made it, while a source kept across loads plays on.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceLine = "audio: no sound device could be opened; the game runs silent";

    private readonly Dictionary<AudioClip, ClipSound?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceChannel> channels = new(ReferenceEqualityComparer.Instance);
    private readonly List<SourceChannel> active = [];
    private readonly List<ClipSound> retired = [];
    private readonly Action<string> log;
    private readonly SoundDiskCache? cache;
    private float masterVolume = 1f;

    private RaylibAudioBackend(SoundDiskCache? cache, Action<string> log)
    {
        this.cache = cache;
        this.log = log;
    }

    /// <summary>Opens the device; without one, logs that once and returns null (the game then runs silent).</summary>
    public static RaylibAudioBackend? Open(SoundDiskCache? cache, Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log(NoDeviceLine);
            return null;
        }
        return new RaylibAudioBackend(cache, log);
    }

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(Muted ? 0 : masterVolume);
        }
    }

    /// <summary>Plays everything through the device at no volume (a shot runs the real sound path without a burst of noise).</summary>
    public bool Muted
    {
        get;
        set
        {
            field = value;
            Raylib.SetMasterVolume(value ? 0 : masterVolume);
        }
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        Stop(source);
        if (Sound(clip) is not { } sound)
        {
            return;
        }
        var channel = new SourceChannel(source, sound);
        if (!channel.Start(loop, volume))
        {
            channel.Close();
            Unplayable(clip, "Raylib cannot decode it");
            return;
        }
        channels[source] = channel;
        active.Add(channel);
    }

    public void PlayOnce(AudioSource source, AudioClip clip, float volume)
    {
        if (Sound(clip) is not { } sound)
        {
            return;
        }
        if (!sound.EnsureSound())
        {
            Unplayable(clip, "Raylib cannot decode it");
            return;
        }
        var voice = sound.TakeVoice();
        Raylib.StopSound(voice);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (channels.Remove(source, out var channel))
        {
            channel.Close();
            active.Remove(channel);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (channels.TryGetValue(source, out var channel))
        {
            channel.SetVolume(source.Mute ? 0 : volume);
        }
    }

    /// <summary>Sources with a started clip (looping or once).</summary>
    public int Channels => active.Count;

    /// <summary>The device's copy of a clip once it has been played, else null.</summary>
    public ClipSound? Loaded(AudioClip clip) => clips.GetValueOrDefault(clip);

    public bool IsPlaying(AudioSource source) => channels.TryGetValue(source, out var channel) && channel.IsPlaying;

    /// <summary>Once a frame: feeds the looping streams and closes the channels of destroyed sources.</summary>
    public void Update()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var channel = active[i];
            if (channel.Source.IsDestroyed || !channel.Source.IsAttached)
            {
                channels.Remove(channel.Source);
                channel.Close();
                active.RemoveAt(i);
                continue;
            }
            channel.Update();
        }
    }

    private ClipSound? Sound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        var sound = ClipSound.Load(clip, cache, out var error);
        clips[clip] = sound;
        if (sound is null)
        {
            log($"audio: clip \"{clip.Key}\" cannot be played ({error})");
        }
        return sound;
    }

    private void Unplayable(AudioClip clip, string reason)
    {
        // Kept until the device closes: a stream of the same clip may still read its memory.
        if (clips.TryGetValue(clip, out var sound) && sound is not null)
        {
            retired.Add(sound);
        }
        clips[clip] = null;
        log($"audio: clip \"{clip.Key}\" cannot be played ({reason})");
    }

    public void Dispose()
    {
        foreach (var channel in active)
        {
            channel.Close();
        }
        active.Clear();
        channels.Clear();
        foreach (var sound in clips.Values)
        {
            sound?.Dispose();
        }
        clips.Clear();
        foreach (var sound in retired)
        {
            sound.Dispose();
        }
        retired.Clear();
        Raylib.CloseAudioDevice();
    }
}
