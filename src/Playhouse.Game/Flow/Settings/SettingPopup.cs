using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Flow.Settings;

/// <summary>
/// A scene's settings panel: sound, music and vibration switches remembered on the device, and an optional
/// Home button. Opening it pauses the game (time scale 0) and gives the screen to the panel through
/// <see cref="GameManager.ForUI"/>. Each switch's knob is authored in its on place; off sits
/// <see cref="transformValue"/> to the right.
/// </summary>
public sealed class SettingPopup : Behaviour
{
    public const string FirstTimeKey = "IsFirstTime";
    public const string VolumeKey = SoundManager.VolumeKey;
    public const string MusicKey = SoundManager.MusicKey;
    public const string VibrationKey = "Vibration";
    public const string MusicObjectName = "BgSound";
    /// <summary>Lets the click sound play before Home leaves the scene.</summary>
    public const float HomeDelay = 0.25f;

    public float transformValue = 50;
    public SceneObject? SettingPanelPopup;
    public UiButton? SettingOpenButton;
    public UiButton? SettingCloseButton;
    public UiButton? exityes;
    public UiButton? VolumeButton;
    public UiImage? VolumeText;
    public Sprite? VolumeOn;
    public Sprite? VolumeOff;
    public SceneObject? VolumeBtnPosition;
    public UiButton? MusicButton;
    public UiImage? MusicText;
    public Sprite? MusicOn;
    public Sprite? MusicOff;
    public SceneObject? MusicBtnPosition;
    public UiButton? VibrationButton;
    public UiImage? VibrationText;
    public Sprite? VibrationOn;
    public Sprite? VibrationOff;
    public SceneObject? VibrationBtnPosition;
    /// <summary>Whether this popup opened the panel and stopped game time, and has not given it back yet.</summary>
    private bool paused;

    protected override void OnStarted()
    {
        SettingPanelPopup?.SetActive(false);
        SetCloseInteractable(false);
        MusicButton?.AddListener(MusicBtn);
        VolumeButton?.AddListener(VolumeBtn);
        VibrationButton?.AddListener(VibrationBtn);
        exityes?.AddListener(HomeBtn);
        SettingOpenButton?.AddListener(settingPanelOpen);
        SettingCloseButton?.AddListener(settingPanelClose);

        if (SettingsStore.GetInt(FirstTimeKey) != 1)
        {
            SettingsStore.SetInt(FirstTimeKey, 1);
            SettingsStore.SetInt(MusicKey, 1);
            SettingsStore.SetInt(VolumeKey, 1);
            SettingsStore.SetInt(VibrationKey, 1);
            SettingsStore.Save();
            var sounds = Sounds;
            SetVolume(sounds?.effectSource, 1);
            SetVolume(sounds?.loopSource, 1);
            SetVolume(MusicSource, 1);
            return;
        }

        var volumeOn = SettingsStore.GetInt(VolumeKey) == 1;
        SetEffectVolumes(volumeOn ? 1 : 0);
        Show(VolumeText, volumeOn ? VolumeOn : VolumeOff);
        PlaceKnob(VolumeBtnPosition, volumeOn ? 0 : transformValue);

        var musicOn = SettingsStore.GetInt(MusicKey) == 1;
        SetVolume(MusicSource, musicOn ? 1 : 0);
        PlaceKnob(MusicBtnPosition, musicOn ? 0 : transformValue);
        Show(MusicText, musicOn ? MusicOn : MusicOff);

        var vibrationOn = SettingsStore.GetInt(VibrationKey) == 1;
        Show(VibrationText, vibrationOn ? VibrationOn : VibrationOff);
        PlaceKnob(VibrationBtnPosition, vibrationOn ? 0 : transformValue);
    }

    public void settingPanelOpen()
    {
        var manager = GameManager.Instance;
        DebugLog.Log(manager.ForUI ? "True" : "False");
        if (manager.ForUI)
        {
            return;
        }
        SettingPanelPopup?.SetActive(true);
        SetCloseInteractable(true);
        PlayClick();
        manager.ForUI = true;
        // Instruments lying on their spots go quiet while the panel is open, and take the music setting again when it closes.
        manager.HandlingInstrumentSounds = true;
        Time.Scale = 0;
        paused = true;
    }

    public void settingPanelClose()
    {
        Time.Scale = 1;
        paused = false;
        PlayClick();
        var manager = GameManager.Instance;
        manager.ForUI = false;
        manager.HandlingInstrumentSounds = false;
        SetCloseInteractable(false);
        SettingPanelPopup?.SetActive(false);
    }

    public void VolumeBtn()
    {
        PlayClick();
        if (SettingsStore.GetInt(VolumeKey) == 1)
        {
            Store(VolumeKey, 0);
            PlaceKnob(VolumeBtnPosition, transformValue);
            SetEffectVolumes(0);
            Show(VolumeText, VolumeOff);
        }
        else
        {
            Store(VolumeKey, 1);
            PlaceKnob(VolumeBtnPosition, -transformValue);
            SetEffectVolumes(1);
            Show(VolumeText, VolumeOn);
        }
    }

    public void MusicBtn()
    {
        PlayClick();
        if (SettingsStore.GetInt(MusicKey) == 1)
        {
            Store(MusicKey, 0);
            SetVolume(MusicSource, 0);
            PlaceKnob(MusicBtnPosition, transformValue);
            Show(MusicText, MusicOff);
        }
        else
        {
            Store(MusicKey, 1);
            SetVolume(MusicSource, 1);
            PlaceKnob(MusicBtnPosition, -transformValue);
            Show(MusicText, MusicOn);
        }
    }

    /// <summary>Switching vibration on buzzes once, so the player feels what was chosen.</summary>
    public void VibrationBtn()
    {
        PlayClick();
        if (SettingsStore.GetInt(VibrationKey) == 1)
        {
            Store(VibrationKey, 0);
            PlaceKnob(VibrationBtnPosition, transformValue);
            Show(VibrationText, VibrationOff);
        }
        else
        {
            Store(VibrationKey, 1);
            Device.Vibrate();
            PlaceKnob(VibrationBtnPosition, -transformValue);
            Show(VibrationText, VibrationOn);
        }
    }

    public void HomeBtn()
    {
        PlayClick();
        Time.Scale = 1;
        paused = false;
        GameManager.Instance.ForUI = false;
        Invoke(nameof(waitingforSound), HomeDelay);
    }

    /// <summary>
    /// A scene left with the panel still open (the Back key changes scene under it) takes the pause and the
    /// screen with it, so the next scene does not start frozen and deaf to touches.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        Time.Scale = 1;
        var manager = GameManager.Instance;
        manager.ForUI = false;
        manager.HandlingInstrumentSounds = false;
    }

    /// <summary>Runs <see cref="HomeDelay"/> after Home, on game time (which Home has set running again).</summary>
    public void waitingforSound()
    {
        GameManager.Instance.ForUI = false;
        LoadingMenuScene.Enter(SceneNames.MainMenu);
    }

    private static SoundManager? Sounds => SceneSounds.Live;

    /// <summary>The music object is looked up each time: it is the copy that survived from an earlier scene.</summary>
    private static AudioSource? MusicSource => Objects.Find(MusicObjectName)?.GetComponent<AudioSource>();

    private static void PlayClick() => SceneSounds.NormalButton();

    private static void Store(string key, int value)
    {
        SettingsStore.SetInt(key, value);
        SettingsStore.Save();
    }

    /// <summary>Sound effects and the loops, but not the fourth loop channel, which the setting leaves alone.</summary>
    private static void SetEffectVolumes(float volume)
    {
        var sounds = Sounds;
        SetVolume(sounds?.effectSource, volume);
        SetVolume(sounds?.loopSource, volume);
        SetVolume(sounds?.fireOtherloopSource, volume);
        SetVolume(sounds?.owlOtherloopSource, volume);
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
        {
            source.Volume = volume;
        }
    }

    private static void Show(UiImage? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Moves a knob sideways by <paramref name="dx"/>, keeping its height; depth is set to 0.</summary>
    private static void PlaceKnob(SceneObject? knob, float dx)
    {
        if (knob is null)
        {
            return;
        }
        var p = knob.Transform.LocalPosition;
        knob.Transform.LocalPosition = new Vector3(p.X + dx, p.Y, 0);
    }

    private void SetCloseInteractable(bool interactable)
    {
        if (SettingCloseButton is not null)
        {
            SettingCloseButton.Interactable = interactable;
        }
    }
}
