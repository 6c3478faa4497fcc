using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// The sound service of the current scene: one effect source whose one-shots overlap, four loop channels that
/// each hold one running clip, and the scene's shared clips so callers name a clip by its field. Not kept
/// across scene loads; the newest scene's service wins.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The settings keys of the sound switches (1 on, 0 off), read by everything that plays.</summary>
    public const string VolumeKey = "Volume";
    public const string MusicKey = "Music";

    /// <summary>The sound service of the current scene.</summary>
    public static SoundManager? instance;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    public AudioSource? OtherloopSource;
    public AudioSource? fireOtherloopSource;
    public AudioSource? owlOtherloopSource;

    public AudioClip? buttonClick;
    public AudioClip? SelectClick;
    public AudioClip? hitPSEffect;
    public AudioClip? ThinkSoundEffect;
    public AudioClip? PlayGamesound;
    public AudioClip? PlacementSound;
    public AudioClip? ThingTapSound;
    public AudioClip? NormalButtonSound;
    public AudioClip? CranepickandDropSound;
    public AudioClip? ParticleSoundAftertask;
    public AudioClip? CharacterScreenInSound;
    public AudioClip? CharacterScreenOutSound;
    public AudioClip? ArrowSound;
    public AudioClip? CandleOn;
    public AudioClip? CandleOf;
    public AudioClip? winSound;
    public AudioClip? lossSound;
    public List<AudioClip> arrayOfCheerUps = [];
    public AudioClip? LetsPlay;
    public AudioClip? FireSound;
    public AudioClip? Sitar;

    protected override void OnCreated() => instance = this;

    /// <summary>Plays a clip once on the effect source, over whatever already sounds there.</summary>
    public void PlayEffect(AudioClip? clip) => effectSource?.PlayOneShot(clip);

    public void PlayLoop(AudioClip? clip) => StartLoop(loopSource, clip);

    public void StopLoop() => EndLoop(loopSource);

    public void PlayOtherLoop(AudioClip? clip) => StartLoop(OtherloopSource, clip);

    public void StopOtherLoop() => EndLoop(OtherloopSource);

    public void FireOtherLoop(AudioClip? clip) => StartLoop(fireOtherloopSource, clip);

    public void FireStopOtherLoop() => EndLoop(fireOtherloopSource);

    public void OwlOtherLoop(AudioClip? clip) => StartLoop(owlOtherloopSource, clip);

    public void OwlStopOtherLoop() => EndLoop(owlOtherloopSource);

    /// <summary>One random cheer, then the hit effect over it.</summary>
    public void PlayCherUp()
    {
        if (arrayOfCheerUps.Count > 0)
        {
            PlayEffect(arrayOfCheerUps[GameRandom.Range(0, arrayOfCheerUps.Count)]);
        }
        PlayEffect(hitPSEffect);
    }

    /// <summary>
    /// The channel takes the new clip; it is started only when it is not already playing, so a second caller
    /// takes a running channel over without a restart.
    /// </summary>
    private static void StartLoop(AudioSource? channel, AudioClip? clip)
    {
        if (channel is null)
        {
            return;
        }
        channel.Clip = clip;
        if (!channel.IsPlaying)
        {
            channel.Play();
        }
    }

    /// <summary>Clearing the clip makes the next start begin the new clip from its beginning.</summary>
    private static void EndLoop(AudioSource? channel)
    {
        if (channel is null)
        {
            return;
        }
        channel.Stop();
        channel.Clip = null;
    }
}
