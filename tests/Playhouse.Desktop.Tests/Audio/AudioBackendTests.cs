/*
 * Plays clips through a real Raylib device and checks what sounds, what stays loaded and what is
 * written to the sound cache. The constructor opens one backend per test, on a temporary folder,
 * and NewWorld attaches it to a world, so AudioSource calls reach the device through that world.
 * Clips may be made on workers, in which case Update or FinishMaking has to run before their
 * results count. Tests therefore pump Update until Pending is zero, or await Caching, before they
 * look.
 */
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Tests.Support;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Raylib_cs;

namespace Playhouse.Desktop.Tests.Audio;

/// <summary>
/// The sound device through Raylib, in this process (sound needs no window). CI's ALSA null device stands in
/// for speakers (it plays clips through at once, so only looping clips are asked whether they sound);
/// without any device the tests skip.
/// </summary>
public sealed class AudioBackendTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Receives the backend's messages, so a test can count how often a fault was reported.
    /// </summary>
    private readonly List<string> log = [];
    private readonly RaylibAudioBackend backend;
    /// <summary>
    /// Twenty seconds makes this count as a song when idle ones are released, unlike the 0.1 second
    /// pop used there. The hum has another key, so the two are loaded separately.
    /// </summary>
    private readonly AudioClip tone = Tone("test/tone", 20);
    private readonly AudioClip hum = Tone("test/hum", 20);

    public AudioBackendTests()
    {
        // Set before the device is opened, so that Raylib's start-up messages below error level
        // are not printed.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Open gives null when there is no device; the exclamation mark only quiets the compiler,
        // and the check below turns null into a skip.
        backend = RaylibAudioBackend.Open(new SoundDiskCache(folder.Path), log.Add)!;
        if (backend is null)
        {
            Assert.Skip("no sound device could be opened on this machine (bash .ci/run sets up an ALSA null device)");
        }
    }

    public void Dispose()
    {
        // The backend goes first because its sound cache lives in the folder deleted next.
        backend?.Dispose();
        folder.Dispose();
    }

    private static AudioClip Tone(string key, double seconds)
    {
        // The length follows from the duration: 0.1 seconds needs a tenth of SampleRate samples,
        // and a fraction is cut off.
        var samples = new float[(int)(seconds * WavEncoder.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            // A 440 Hz sine at a fifth of full volume; one wave spans SampleRate / 440 samples.
            samples[i] = 0.2f * MathF.Sin(i * 2 * MathF.PI * 440 / WavEncoder.SampleRate);
        }
        // The samples are set directly, so these clips need no file or recipe.
        return new AudioClip(key, seconds) { Samples = samples };
    }

    private World NewWorld(ISceneSource? scenes = null)
    {
        var world = new World(null, scenes);
        world.Audio.Backend = backend;
        return world;
    }

    private static AudioSource Source(World world, string name, AudioClip? clip = null, bool loop = false)
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_looping_clip_plays_until_it_is_stopped()
    {
        var world = NewWorld();
        var source = Source(world, "Player", tone, loop: true);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, backend.Channels);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Channels);
    }

    [Fact]
    public void A_clip_played_once_has_a_channel_of_its_own_until_stopped()
    {
        // Not asked whether it sounds: CI's null device plays a clip through in a moment.
        var world = NewWorld();
        var source = Source(world, "Player", tone);
        source.Play();
        Assert.Equal(1, backend.Channels);
        source.PlayOneShot(tone);
        // The one-shot plays on a pooled voice of the clip, not on a channel, so the count stays
        // at 1.
        Assert.Equal(1, backend.Channels);
        source.Stop();
        Assert.Equal(0, backend.Channels);
    }

    [Fact]
    public void Songs_nothing_plays_are_let_go_of_once_a_room_settles_and_come_back_when_played_again()
    {
        var world = NewWorld();
        var left = Source(world, "LeftRoom", tone, loop: true);
        var here = Source(world, "ThisRoom", hum, loop: true);
        var pop = Tone("test/pop", 0.1);
        var next = Tone("test/next_room", 20);
        backend.Prepare([next]);
        // Update collects what the workers have finished, so the loop has to call it or Pending
        // might not reach zero.
        while (backend.Pending > 0)
        {
            Thread.Yield();
            backend.Update();
        }
        left.Play();
        here.Play();
        left.PlayOneShot(pop);
        // The four clips now differ: tone is an idle song, hum is sounding, pop is short, and next
        // is prepared but unplayed. Only the first may be released.
        left.Stop();

        backend.ReleaseIdleSongs();

        Assert.Null(backend.Loaded(tone));
        Assert.NotNull(backend.Loaded(hum));
        Assert.NotNull(backend.Loaded(pop)); // a short sound stays
        Assert.NotNull(backend.Loaded(next)); // and so does the music made ahead for the room to come
        Assert.True(here.IsPlaying);
        // Playing a released song must load it again without any special call.
        left.Play();
        Assert.True(left.IsPlaying);
        Assert.NotNull(backend.Loaded(tone));
    }

    [Fact]
    public void One_shots_never_grow_the_pool_beyond_its_size()
    {
        var world = NewWorld();
        var source = Source(world, "Player");
        // Three more shots than the pool may hold, all of a long clip so that they overlap on a
        // real device. The null device can end them early, which is why the check below accepts
        // any count from 1 up.
        for (var i = 0; i < ClipSound.MaxVoices + 3; i++)
        {
            source.PlayOneShot(tone);
        }
        var sound = backend.Loaded(tone)!;
        Assert.InRange(sound.Voices, 1, ClipSound.MaxVoices);
    }

    [Fact]
    public void Loading_a_scene_stops_its_sources_and_the_music_kept_across_loads_plays_on()
    {
        AudioClip music = hum;
        AudioSource? scenery = null;
        var world = NewWorld(new ScenesInCode(
            ("First", w =>
            {
                var room = new SceneObject("Room");
                // Stored in the outer variable so the test can still ask this source whether it
                // plays after its scene is gone.
                scenery = room.AddComponent<AudioSource>();
                scenery.Clip = tone;
                scenery.Loop = true;
                // The source starts with its scene; the test itself calls Play only on the keeper.
                scenery.PlayOnStart = true;
                return [room];
            }
        ),
            ("Second", w => [new SceneObject("OtherRoom")])));
        var keeper = Source(world, "Music", music, loop: true);
        // Must come before the loads, since loading a scene stops the sources that are not kept.
        world.KeepAcrossLoads(keeper.SceneObject);
        keeper.Play();
        Assert.Null(world.LoadSceneNow("First"));
        Assert.True(scenery!.IsPlaying);
        // One channel for the scenery and one for the kept music; the second load must bring this
        // down to 1.
        Assert.Equal(2, backend.Channels);
        Assert.Null(world.LoadSceneNow("Second"));
        backend.Update();
        Assert.False(scenery.IsPlaying);
        Assert.True(keeper.IsPlaying);
        Assert.Equal(1, backend.Channels);
    }

    [Fact]
    public void A_clip_that_cannot_be_read_is_logged_once_and_the_game_goes_on()
    {
        var world = NewWorld();
        // This path is never written, so loading fails on each attempt.
        var broken = new AudioClip("test/missing", 1) { SourcePath = folder.File("missing.wav") };
        var source = Source(world, "Player", broken);
        source.Play();
        // A second try at the same clip, by the other route, must not add another log line.
        source.PlayOneShot(broken);
        Assert.False(source.IsPlaying);
        Assert.Single(log, l => l.StartsWith("audio: clip \"test/missing\" cannot be played", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 0.5f, 0f)]
    public void The_master_volume_reaches_the_device_unless_muted(bool muted, float volume, float expected)
    {
        // Muting comes before the volume, so the muted row proves that setting 0.5 afterwards does
        // not make the device audible again.
        backend.Muted = muted;
        backend.MasterVolume = volume;
        Assert.Equal(expected, Raylib.GetMasterVolume(), 3);
    }

    [Fact]
    public void A_recipe_is_synthesised_once_and_then_read_from_the_sound_cache()
    {
        var recipe = Path.Combine(RepoPaths.Content, "sounds", "common", "pop.sfx.json");
        var clip = new AudioClip("common/pop", 0.2) { SourcePath = recipe };
        // A subfolder apart from the backend's own cache, so the count of wav files below covers
        // only this recipe.
        var cache = new SoundDiskCache(folder.File("sounds"));
        using var first = ClipSound.Load(clip, cache, out var error)!;
        Assert.Null(error);
        Assert.Single(Directory.GetFiles(cache.Directory, "*.wav"));
        // The second load finds the saved file by the recipe's hash, and its bytes must equal
        // those just synthesised.
        using var second = ClipSound.Load(clip, cache, out _)!;
        Assert.True(first.Data.SequenceEqual(second.Data));
        Assert.True(second.Data[..4].SequenceEqual("RIFF"u8));
    }

    [Fact]
    public async Task Sounds_for_later_go_into_the_sound_cache_without_being_kept_and_their_first_play_reads_the_file()
    {
        var recipe = Path.Combine(RepoPaths.Content, "sounds", "common", "pop.sfx.json");
        var clip = new AudioClip("common/pop", 0.2) { SourcePath = recipe };
        var broken = new AudioClip("test/broken", 0.2) { SourcePath = folder.File("broken.sfx.json") };
        File.WriteAllText(broken.SourcePath, "{ not json");

        // The broken recipe comes first on purpose: its failure must not keep the clip behind it
        // from being cached.
        backend.CacheAhead([broken, clip]);
        await backend.Caching.WaitAsync(TestContext.Current.CancellationToken);

        // Exactly one wav file, so the broken recipe left nothing behind.
        var cached = Assert.Single(Directory.GetFiles(folder.Path, "*.wav"));
        Assert.Null(backend.Loaded(clip));
        // A new cache object over the same folder finds the sound, so the hand-over is through the
        // file and not through memory.
        using var played = ClipSound.Load(clip, new SoundDiskCache(folder.Path), out _)!;
        Assert.True(played.Data.SequenceEqual(File.ReadAllBytes(cached)));
        // Asked again, a clip already in the cache is not made again.
        var written = File.GetLastWriteTimeUtc(cached);
        backend.CacheAhead([clip]);
        await backend.Caching.WaitAsync(TestContext.Current.CancellationToken);
        Assert.Equal(written, File.GetLastWriteTimeUtc(cached));
    }

    [Theory]
    [InlineData(false, false, 1)] // the loop starts once its clip is made
    [InlineData(true, false, 0)] // stopped while its clip was made, it never starts
    [InlineData(false, true, 1)] // a shot waits for every clip after its scene is built: the loop has started by then
    public void A_loop_played_before_its_clip_is_made_starts_when_ready_unless_stopped(bool stopFirst, bool finishAtOnce, int channels)
    {
        // With waiting off, Play returns before the clip is made, which is the state this test
        // needs.
        backend.WaitForSounds = false;
        var world = NewWorld();
        var source = Source(world, "Player", Tone("test/late", 20), loop: true);

        source.Play();
        Assert.Equal(0, backend.Channels);
        // A loop still waiting for its clip already counts as playing, though it has no channel
        // yet.
        Assert.True(source.IsPlaying);
        if (stopFirst)
        {
            source.Stop();
        }
        if (finishAtOnce)
        {
            backend.FinishMaking();
        }
        else
        {
            // A worker makes the clip; the frame loop only looks each frame whether it is done.
            for (var frames = 0; backend.Pending > 0 && frames < 10_000; frames++)
            {
                Thread.Sleep(1);
                backend.Update();
            }
        }

        Assert.Equal(0, backend.Pending);
        Assert.Equal(channels, backend.Channels);
        Assert.Equal(!stopFirst, source.IsPlaying);
    }
}
