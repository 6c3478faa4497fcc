using Playhouse.Engine.Audio;
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// The sound device through Raylib: a channel per source that plays a clip (looping or once), overlapping
/// one-shots from each clip's voice pool, each source's volume under the master volume. A clip is read (or
/// its recipe synthesised) on a worker, ahead when a loading screen names it, else on its first play, and kept. Channels of destroyed sources are stopped every frame, so nothing outlives the
/// scene that made it, while a source kept across loads plays on.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceLine = "audio: no sound device could be opened; the game runs silent";
    /// <summary>A clip this large (some ten seconds and more: a room's music) is let go of once nothing plays it.</summary>
    public const int SongBytes = 1 << 20;

    private readonly Dictionary<AudioClip, ClipSound?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceChannel> channels = new(ReferenceEqualityComparer.Instance);
    private readonly List<SourceChannel> active = [];
    private readonly List<ClipSound> retired = [];
    private readonly Dictionary<AudioClip, Task<(ClipSound? Sound, string? Error)>> making = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> made = [];
    private readonly List<WaitingPlay> waiting = [];
    private readonly List<WaitingPlay> starting = [];
    private readonly List<AudioClip> idle = [];
    private readonly HashSet<AudioClip> ahead = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> log;
    private readonly SoundDiskCache? cache;
    private float masterVolume = 1f;
    private Task caching = Task.CompletedTask;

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

    /// <summary>
    /// Whether a play waits for its clip to be made: so in a shot, whose frames run faster than real time; not
    /// in a played window, where the play starts a moment later instead of holding the frame.
    /// </summary>
    public bool WaitForSounds { get; set; } = true;

    /// <summary>Clips being made on workers.</summary>
    public int Pending => making.Count;

    /// <summary>Starts making the clips a scene is about to play, so their first play finds them ready (and kept till then).</summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        ahead.Clear();
        foreach (var clip in clips)
        {
            ahead.Add(clip);
            Start(clip);
        }
    }

    /// <summary>
    /// Has the sounds a scene may play later put into the sound cache, one after another on a single worker so
    /// they never crowd the pictures being made; the clips are not kept, each is read back on its first play.
    /// </summary>
    public void CacheAhead(IReadOnlyList<AudioClip> later)
    {
        if (cache is not { } diskCache || later.Count == 0)
        {
            return;
        }
        var queued = new List<AudioClip>(later.Count);
        foreach (var clip in later)
        {
            if (!clips.ContainsKey(clip) && !making.ContainsKey(clip))
            {
                queued.Add(clip);
            }
        }
        var before = caching;
        caching = Task.Run(async () =>
        {
            await before;
            foreach (var clip in queued)
            {
                ClipSound.FillCache(clip, diskCache);
            }
        });
    }

    /// <summary>The worker filling the sound cache ahead, for tests to wait on.</summary>
    internal Task Caching => caching;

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
            Wait(new WaitingPlay(source, clip, loop, Once: false, volume));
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
            Wait(new WaitingPlay(source, clip, Loop: false, Once: true, volume));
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
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(waiting[i].Source, source) && !waiting[i].Once)
            {
                waiting.RemoveAt(i);
            }
        }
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
        for (var i = 0; i < waiting.Count; i++)
        {
            if (ReferenceEquals(waiting[i].Source, source) && !waiting[i].Once)
            {
                waiting[i] = waiting[i] with { Volume = volume };
            }
        }
    }

    /// <summary>Waits until every clip being made is ready, then starts the plays that waited for them.</summary>
    public void FinishMaking()
    {
        foreach (var task in making.Values)
        {
            task.Wait();
        }
        TakeMade();
    }

    /// <summary>Sources with a started clip (looping or once).</summary>
    public int Channels => active.Count;

    /// <summary>The device's copy of a clip once it has been played, else null.</summary>
    public ClipSound? Loaded(AudioClip clip) => clips.GetValueOrDefault(clip);

    /// <summary>A play waiting for its clip counts as playing: it starts as soon as the clip is ready.</summary>
    public bool IsPlaying(AudioSource source) =>
        channels.TryGetValue(source, out var channel) ? channel.IsPlaying : Waits(source);

    private bool Waits(AudioSource source)
    {
        foreach (var w in waiting)
        {
            if (ReferenceEquals(w.Source, source) && !w.Once)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Once a room has settled: the songs nothing plays any more (the music of the rooms left, but not the one
    /// made ahead for the room to come) are let go of, as a walk through every room held them all, some 40 MB.
    /// One played again is read back from the sound cache on a worker; short sounds stay.
    /// </summary>
    public void ReleaseIdleSongs()
    {
        idle.Clear();
        foreach (var (clip, sound) in clips)
        {
            if (sound is not null && sound.Data.Length >= SongBytes && !Plays(sound) && !ahead.Contains(clip))
            {
                idle.Add(clip);
            }
        }
        foreach (var clip in idle)
        {
            clips.Remove(clip, out var sound);
            sound!.Dispose();
        }
        idle.Clear();
    }

    private bool Plays(ClipSound sound)
    {
        foreach (var channel in active)
        {
            if (ReferenceEquals(channel.Clip, sound))
            {
                return true;
            }
        }
        return sound.PlayingVoices() > 0;
    }

    /// <summary>Once a frame: feeds the looping streams and closes the channels of destroyed sources.</summary>
    public void Update()
    {
        if (making.Count > 0)
        {
            TakeMade();
        }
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

    /// <summary>The clip ready to play; null while it is being made (unless plays wait) or when it cannot be played.</summary>
    private ClipSound? Sound(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }
        Start(clip);
        if (!WaitForSounds)
        {
            return null;
        }
        making[clip].Wait();
        TakeMade();
        return clips.GetValueOrDefault(clip);
    }

    private void Start(AudioClip clip)
    {
        if (clips.ContainsKey(clip) || making.ContainsKey(clip))
        {
            return;
        }
        var diskCache = cache;
        making[clip] = Task.Run(() =>
        {
            var sound = ClipSound.Load(clip, diskCache, out var error);
            return (sound, error);
        });
    }

    /// <summary>Keeps the clips the workers have made and starts the plays that waited for them.</summary>
    private void TakeMade()
    {
        made.Clear();
        foreach (var (clip, task) in making)
        {
            if (task.IsCompleted)
            {
                made.Add(clip);
            }
        }
        foreach (var clip in made)
        {
            making.Remove(clip, out var task);
            var (sound, error) = task!.Result;
            clips[clip] = sound;
            if (sound is null)
            {
                log($"audio: clip \"{clip.Key}\" cannot be played ({error})");
            }
        }
        if (made.Count == 0 || waiting.Count == 0)
        {
            return;
        }
        starting.Clear();
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (clips.ContainsKey(waiting[i].Clip))
            {
                starting.Insert(0, waiting[i]);
                waiting.RemoveAt(i);
            }
        }
        foreach (var w in starting)
        {
            if (w.Source.IsDestroyed || !w.Source.IsAttached)
            {
                continue;
            }
            if (w.Once)
            {
                PlayOnce(w.Source, w.Clip, w.Volume);
            }
            else
            {
                Play(w.Source, w.Clip, w.Loop, w.Volume);
            }
        }
    }

    private void Wait(WaitingPlay play)
    {
        if (making.ContainsKey(play.Clip))
        {
            waiting.Add(play);
        }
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
        // Clips still being made are let go of: a worker only reads files and writes the sound cache.
        making.Clear();
        waiting.Clear();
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
