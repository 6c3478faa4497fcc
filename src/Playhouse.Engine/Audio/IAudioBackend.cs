namespace Playhouse.Engine.Audio;

/// <summary>The sound device. Headless runs have none; the desktop host plays through the real one.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void PlayOnce(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Whether the source's started clip is still sounding.</summary>
    bool IsPlaying(AudioSource source);
    float MasterVolume { get; set; }
}
