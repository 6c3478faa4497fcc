using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// An instrument's spot: it sounds while something lies on it and the music setting is on. A source that plays from
/// the start (<see cref="isPlayOnAwake"/>) only goes silent and loud again; otherwise it is started and stopped.
/// While <see cref="GameManager.HandlingInstrumentSounds"/> is set (the settings panel is open) a sounding
/// instrument is muted, and it takes the music setting again once the flag clears.
/// </summary>
public sealed class HandlingSoundsOfInstruments : Behaviour, IValidatesSceneData
{

    public AudioSource? myAudio;
    private bool hasChild;
    public bool isPlayOnAwake = true;
    private bool checkOnMusicOn;
    /// <summary>The instrument lying on the spot, which wobbles while it sounds.</summary>
    private SceneObject? playingInstrument;

    /// <summary>The first run writes the music setting as on, so a device that has none yet counts as on too.</summary>
    private static bool MusicIsOn => SettingsStore.GetInt(SoundManager.MusicKey, 1) == 1;

    protected override void OnCreated() => myAudio ??= GetComponent<AudioSource>();

    protected override void OnEnabled()
    {
        if (myAudio is null || Transform.ChildCount == 0)
        {
            return;
        }
        if (MusicIsOn)
        {
            myAudio.Volume = 1;
            if (!isPlayOnAwake)
            {
                myAudio.Play();
            }
        }
        else
        {
            myAudio.Volume = 0;
            if (!isPlayOnAwake)
            {
                myAudio.Stop();
            }
        }
    }

    protected override void OnStarted()
    {
        if (myAudio is null)
        {
            return;
        }
        if (isPlayOnAwake)
        {
            myAudio.Volume = 0;
        }
        else
        {
            myAudio.PlayOnStart = false;
        }
    }

    protected override void OnFrame()
    {
        if (myAudio is null)
        {
            return;
        }
        var children = Transform.ChildCount;
        if (children > 0 && !hasChild)
        {
            hasChild = true;
            playingInstrument = Transform.GetChild(0).SceneObject;
            TouchBounce.StartPlaying(playingInstrument);
            checkOnMusicOn = true;
            if (MusicIsOn)
            {
                if (!isPlayOnAwake)
                {
                    myAudio.Play();
                }
                myAudio.Volume = 1;
            }
        }
        else if (children == 0 && hasChild)
        {
            hasChild = false;
            TouchBounce.StopPlaying(playingInstrument);
            playingInstrument = null;
            checkOnMusicOn = false;
            if (!isPlayOnAwake)
            {
                myAudio.Stop();
            }
            myAudio.Volume = 0;
        }
        if (hasChild)
        {
            FollowSettingsPanel();
        }
    }

    private void FollowSettingsPanel()
    {
        var panelOpen = GameManager.Instance.HandlingInstrumentSounds;
        if (checkOnMusicOn && panelOpen)
        {
            myAudio!.Volume = 0;
            checkOnMusicOn = false;
        }
        else if (!checkOnMusicOn && !panelOpen)
        {
            myAudio!.Volume = MusicIsOn ? 1 : 0;
            checkOnMusicOn = true;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (myAudio is null && GetComponent<AudioSource>() is null)
        {
            context.Problem(nameof(myAudio), "is not set and the object has no AudioSource of its own");
        }
    }
}
