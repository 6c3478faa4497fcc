using System.Runtime.InteropServices;
using System.Text;
using Playhouse.Engine.Audio;
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// One clip on the sound device: its encoded file kept in native memory (loops stream from it, since Raylib's
/// streams read the memory they are given for as long as they play) and a small pool of voices for one-shots.
/// Raylib restarts a sound that is played while playing, so overlapping one-shots each get their own alias.
/// </summary>
internal sealed unsafe class ClipSound : IDisposable
{
    /// <summary>At most this many one-shots of one clip sound at once; a further one cuts the oldest short.</summary>
    public const int MaxVoices = 8;

    private readonly byte* data;
    private readonly int length;
    private readonly byte[] fileType;
    private readonly List<Sound> voices = [];
    private readonly List<long> startedAt = [];
    private Sound? baseSound;
    private long plays;

    private ClipSound(string key, byte[] encoded, string extension)
    {
        Key = key;
        length = encoded.Length;
        data = (byte*)NativeMemory.Alloc((nuint)length);
        encoded.CopyTo(new Span<byte>(data, length));
        fileType = Encoding.ASCII.GetBytes(extension + "\0");
    }

    /// <summary>A clip read from a file straight into the memory the device reads it from.</summary>
    private ClipSound(string key, FileStream file, string extension)
    {
        Key = key;
        length = checked((int)file.Length);
        data = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            file.ReadExactly(new Span<byte>(data, length));
        }
        catch
        {
            NativeMemory.Free(data);
            throw;
        }
        fileType = Encoding.ASCII.GetBytes(extension + "\0");
    }

    public string Key { get; }
    /// <summary>The encoded clip as the device reads it (a WAV file for recipes).</summary>
    public ReadOnlySpan<byte> Data => new(data, length);
    /// <summary>One-shot voices made so far (the pool grows up to <see cref="MaxVoices"/>).</summary>
    public int Voices => voices.Count;

    /// <summary>How many one-shot voices are sounding now.</summary>
    public int PlayingVoices()
    {
        var n = 0;
        foreach (var v in voices)
        {
            if (Raylib.IsSoundPlaying(v))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The clip's samples or file, ready for the device; null with the reason when there is nothing playable.</summary>
    public static ClipSound? Load(AudioClip clip, SoundDiskCache? cache, out string? error)
    {
        error = null;
        try
        {
            if (clip.Samples is { Length: > 0 } samples)
            {
                return new ClipSound(clip.Key, WavEncoder.Encode(samples), ".wav");
            }
            if (clip.SourcePath is not { } path)
            {
                error = "it has neither samples nor a file";
                return null;
            }
            if (path.EndsWith(".sfx.json", StringComparison.OrdinalIgnoreCase))
            {
                return Synthesise(clip.Key, path, cache);
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            return new ClipSound(clip.Key, file, Path.GetExtension(path).ToLowerInvariant());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }

    private static ClipSound Synthesise(string key, string recipeFile, SoundDiskCache? cache)
    {
        var recipe = File.ReadAllBytes(recipeFile);
        var hash = SoundDiskCache.HashOf(recipe);
        if (cache?.TryOpen(hash) is { } cached)
        {
            using (cached)
            {
                return new ClipSound(key, cached, ".wav");
            }
        }
        var wav = Render(recipe, recipeFile);
        cache?.Save(hash, wav);
        return new ClipSound(key, wav, ".wav");
    }

    /// <summary>
    /// Puts a recipe's sound into the cache unless it is there already, keeping nothing: its first play then
    /// reads a file instead of waiting for the synthesiser. A recipe that cannot be made is left for that play to report.
    /// </summary>
    public static void FillCache(AudioClip clip, SoundDiskCache cache)
    {
        if (clip.Samples is { Length: > 0 } || clip.SourcePath is not { } path || !path.EndsWith(".sfx.json", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        try
        {
            var recipe = File.ReadAllBytes(path);
            var hash = SoundDiskCache.HashOf(recipe);
            if (!File.Exists(cache.PathFor(hash)))
            {
                cache.Save(hash, Render(recipe, path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
    }

    private static byte[] Render(byte[] recipe, string recipeFile) =>
        WavEncoder.Encode(SfxSynth.Render(SfxRecipe.Parse(System.Text.Encoding.UTF8.GetString(recipe), recipeFile)));

    /// <summary>Decodes the clip into a sound the first time one is needed; false when the data is not a sound Raylib reads.</summary>
    public bool EnsureSound()
    {
        if (baseSound is not null)
        {
            return true;
        }
        fixed (byte* type = fileType)
        {
            var wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, length);
            if (wave.Data == null)
            {
                return false;
            }
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (sound.FrameCount == 0)
            {
                return false;
            }
            baseSound = sound;
            voices.Add(sound);
            startedAt.Add(long.MinValue);
            return true;
        }
    }

    /// <summary>A voice free to start a one-shot (see <see cref="VoicePool.Choose"/>).</summary>
    public Sound TakeVoice()
    {
        Span<bool> playing = stackalloc bool[MaxVoices];
        for (var i = 0; i < voices.Count; i++)
        {
            playing[i] = Raylib.IsSoundPlaying(voices[i]);
        }
        var chosen = VoicePool.Choose(playing[..voices.Count], CollectionsMarshal.AsSpan(startedAt), MaxVoices);
        if (chosen == VoicePool.NewVoice)
        {
            voices.Add(Raylib.LoadSoundAlias(baseSound!.Value));
            startedAt.Add(long.MinValue);
            chosen = voices.Count - 1;
        }
        return Started(chosen);
    }

    private Sound Started(int i)
    {
        startedAt[i] = ++plays;
        return voices[i];
    }

    /// <summary>A voice of this clip owned by one source (a non-looping play it can stop and ask about).</summary>
    public Sound NewAlias() => Raylib.LoadSoundAlias(baseSound!.Value);

    /// <summary>A fresh stream of the clip set to loop, for a source's looping channel; null when it cannot be decoded.</summary>
    public Music? OpenLoop()
    {
        fixed (byte* type = fileType)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, length);
            if (music.CtxData == null || music.FrameCount == 0)
            {
                return null;
            }
            music.Looping = true;
            return music;
        }
    }

    public void Dispose()
    {
        // Aliases first: they borrow the base sound's samples.
        for (var i = voices.Count - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }
        if (baseSound is { } b)
        {
            Raylib.UnloadSound(b);
        }
        voices.Clear();
        NativeMemory.Free(data);
    }
}
