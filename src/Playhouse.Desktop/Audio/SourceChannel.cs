using Playhouse.Engine.Audio;
using Raylib_cs;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// What one audio source has started with Play: a looping stream (seamless, unlike a sound replayed when it
/// ends) or a voice of its own for a single play, so stopping it or asking whether it plays concerns only it.
/// </summary>
internal sealed class SourceChannel(AudioSource source, ClipSound clip)
{
    private Music? music;
    private Sound? voice;

    public AudioSource Source { get; } = source;
    public ClipSound Clip { get; } = clip;

    public bool Start(bool loop, float volume)
    {
        if (loop)
        {
            music = Clip.OpenLoop();
            if (music is not { } m)
            {
                return false;
            }
            Raylib.SetMusicVolume(m, volume);
            Raylib.PlayMusicStream(m);
            return true;
        }
        if (!Clip.EnsureSound())
        {
            return false;
        }
        var v = Clip.NewAlias();
        voice = v;
        Raylib.SetSoundVolume(v, volume);
        Raylib.PlaySound(v);
        return true;
    }

    public bool IsPlaying =>
        music is { } m ? Raylib.IsMusicStreamPlaying(m) : voice is { } v && Raylib.IsSoundPlaying(v);

    public void SetVolume(float volume)
    {
        if (music is { } m)
        {
            Raylib.SetMusicVolume(m, volume);
        }
        else if (voice is { } v)
        {
            Raylib.SetSoundVolume(v, volume);
        }
    }

    /// <summary>Feeds a looping stream its next buffers; called every frame.</summary>
    public void Update()
    {
        if (music is { } m)
        {
            Raylib.UpdateMusicStream(m);
        }
    }

    /// <summary>Stops and gives back the stream or voice.</summary>
    public void Close()
    {
        if (music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            music = null;
        }
        if (voice is { } v)
        {
            Raylib.StopSound(v);
            Raylib.UnloadSoundAlias(v);
            voice = null;
        }
    }
}
