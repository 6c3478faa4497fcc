/*
 * Exercises the settings popup in a room built by hand: its three switches, the pause while it is
 * open and the way home. Launch starts a FlowWorld over the test's data folder, and a second call
 * acts as a restart that knows only what reached the file. RoomWithPopup wires the popup to its
 * buttons, pictures and knobs, and Parts gives the tests one switch's pieces by name. Clicks go
 * through the real buttons, and their effects are read from the audio sources, the settings, the
 * device and the static GameManager and Time.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow.Settings;

/// <summary>
/// A room with the settings popup, its sound board and the music object. Every source starts at volume 0.5
/// and every knob at x = 100, so each change the popup makes can be seen. Settings live in a file, so a
/// restart reads back only what the popup saved.
/// </summary>
public sealed class SettingPopupTests : IDisposable
{
    private const float KnobX = 100;
    /// <summary>
    /// The popup and the assertions hold the same instances, so Assert.Same shows which picture is
    /// up.
    /// </summary>
    private static readonly Sprite VolumeOn = FlowKit.Picture("volume_on"), VolumeOff = FlowKit.Picture("volume_off");
    private static readonly Sprite MusicOn = FlowKit.Picture("music_on"), MusicOff = FlowKit.Picture("music_off");
    private static readonly Sprite VibrationOn = FlowKit.Picture("vibration_on"), VibrationOff = FlowKit.Picture("vibration_off");

    /// <summary>
    /// Must be set before the constructor calls Launch, which field initialisers guarantee. Dispose
    /// removes the folder with the saved settings in it.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("playhouse-settings-").FullName;
    private FlowWorld flow;

    public SettingPopupTests() => flow = Launch();

    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>
    /// Each name is used in three ways: to build the switch, to pick it in Parts and as its key in
    /// the settings. Changing one here means changing all three.
    /// </summary>
    public static TheoryData<string> Switches => ["Volume", "Music", "Vibration"];

    /// <summary>
    /// Searches inactive objects too, and searches anew on each use, since a relaunch replaces the
    /// world behind flow.
    /// </summary>
    private SettingPopup Popup => flow.World.FindOfType<SettingPopup>(true)!;
    private SoundManager Sounds => flow.World.FindOfType<SoundManager>()!;
    private AudioSource BgSound => flow.World.Find("BgSound")!.GetComponent<AudioSource>()!;

    /// <summary>Starts the app over the same data folder and steps the popup's first frame.</summary>
    private FlowWorld Launch()
    {
        // A new store over the same folder, so nothing held in memory by an earlier run carries
        // over.
        var f = new FlowWorld(new JsonFileSettingsStore(dataDir));
        f.Start("Room", RoomWithPopup);
        f.Step();
        return f;
    }

    private static IReadOnlyList<SceneObject> RoomWithPopup()
    {
        var sounds = FlowKit.SoundBoard();
        // Inactive sources are included, so that a channel on a switched-off object also starts at
        // 0.5 and not at its own default.
        foreach (var source in sounds.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            source.Volume = 0.5f;
        }
        var music = FlowKit.Music();
        music.GetComponent<AudioSource>()!.Volume = 0.5f;

        var canvas = FlowKit.Canvas();
        var popup = canvas.AddComponent<SettingPopup>();
        popup.SettingOpenButton = FlowKit.Button(canvas, "Open");
        var panel = FlowKit.Element(canvas, "Panel");
        popup.SettingPanelPopup = panel;
        popup.SettingCloseButton = FlowKit.Button(panel, "Close");
        popup.exityes = FlowKit.Button(panel, "Home");
        (popup.VolumeButton, popup.VolumeText, popup.VolumeBtnPosition) = Switch(panel, "Volume", VolumeOn);
        (popup.VolumeOn, popup.VolumeOff) = (VolumeOn, VolumeOff);
        (popup.MusicButton, popup.MusicText, popup.MusicBtnPosition) = Switch(panel, "Music", MusicOn);
        (popup.MusicOn, popup.MusicOff) = (MusicOn, MusicOff);
        (popup.VibrationButton, popup.VibrationText, popup.VibrationBtnPosition) = Switch(panel, "Vibration", VibrationOn);
        (popup.VibrationOn, popup.VibrationOff) = (VibrationOn, VibrationOff);
        return [sounds, music, canvas];
    }

    /// <summary>A switch as authored: the on picture, the knob in its on place.</summary>
    private static (UiButton, UiImage, SceneObject) Switch(SceneObject panel, string name, Sprite on)
    {
        var button = FlowKit.Button(panel, name + "Switch");
        var image = FlowKit.Image(panel, name + "Image", on);
        var knob = FlowKit.Element(button.SceneObject, name + "Knob");
        // The z of 3 reveals whether the popup has moved a knob. Untouched it stays at (100, 7,
        // 3), switched off it is at (150, 7, 0), and switched back on it is at (100, 7, 0).
        knob.Transform.LocalPosition = new Vector3(KnobX, 7, 3);
        return (button, image, knob);
    }

    /// <summary>
    /// Vibration is the fallback, so a name not listed here gets the vibration switch instead of an
    /// error.
    /// </summary>
    private (UiButton Button, UiImage Image, SceneObject Knob, Sprite On, Sprite Off) Parts(string name) => name switch
    {
        "Volume" => (Popup.VolumeButton!, Popup.VolumeText!, Popup.VolumeBtnPosition!, VolumeOn, VolumeOff),
        "Music" => (Popup.MusicButton!, Popup.MusicText!, Popup.MusicBtnPosition!, MusicOn, MusicOff),
        _ => (Popup.VibrationButton!, Popup.VibrationText!, Popup.VibrationBtnPosition!, VibrationOn, VibrationOff),
    };

    private void Open()
    {
        Assert.True(Popup.SettingOpenButton!.Click());
        flow.Step();
    }

    /// <summary>
    /// The four effect channels that the Volume setting controls. OtherloopSource is left out
    /// because that setting must not touch it.
    /// </summary>
    private float[] EffectVolumes() =>
        [Sounds.effectSource!.Volume, Sounds.loopSource!.Volume, Sounds.fireOtherloopSource!.Volume, Sounds.owlOtherloopSource!.Volume];

    [Fact]
    public void A_fresh_install_stores_every_setting_as_on_and_keeps_the_authored_on_look()
    {
        // A second store reads the file while the app is still running, so the defaults must
        // already have been written during the first launch.
        var saved = new JsonFileSettingsStore(dataDir);
        foreach (var key in new[] { "IsFirstTime", "Volume", "Music", "Vibration" })
        {
            Assert.Equal(1, saved.GetInt(key));
        }
        foreach (var name in Switches)
        {
            var (_, image, knob, on, _) = Parts(name);
            Assert.Same(on, image.Sprite);
            // The z is still 3, so a first launch leaves the knobs alone and does not set them to
            // the on place again.
            Assert.Equal(new Vector3(KnobX, 7, 3), knob.Transform.LocalPosition);
        }
        // The sources began at 0.5, so a 1 here shows that the popup applied the setting at
        // start-up.
        Assert.Equal(1f, Sounds.effectSource!.Volume);
        Assert.Equal(1f, Sounds.loopSource!.Volume);
        Assert.Equal(1f, BgSound.Volume);
        Assert.False(Popup.SettingPanelPopup!.ActiveSelf);
        // The close button is disabled along with the hidden panel, and opening the panel enables
        // it.
        Assert.False(Popup.SettingCloseButton!.Interactable);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_turned_off_stays_off_after_a_restart(string name)
    {
        Open();
        Assert.True(Parts(name).Button.Click());

        // The panel is never closed before the restart, so the click itself must have saved the
        // setting.
        flow = Launch();

        var (_, image, knob, _, off) = Parts(name);
        Assert.Same(off, image.Sprite);
        Assert.Equal(new Vector3(KnobX + 50, 7, 0), knob.Transform.LocalPosition);
        // Volume silences the effect channels and Music silences the background source. Switching
        // off Vibration leaves both at 1.
        var expectedEffects = name == "Volume" ? 0f : 1f;
        Assert.All(EffectVolumes(), v => Assert.Equal(expectedEffects, v));
        Assert.Equal(name == "Music" ? 0f : 1f, BgSound.Volume);
        // The fourth loop channel is never the setting's business.
        Assert.Equal(0.5f, Sounds.OtherloopSource!.Volume);
        // Guards against crossed wiring: the two switches that were not pressed must still show
        // their on picture, with the knob at 100.
        foreach (var other in Switches)
        {
            if (other != name)
            {
                Assert.Same(Parts(other).On, Parts(other).Image.Sprite);
                Assert.Equal(KnobX, Parts(other).Knob.Transform.LocalPosition.X);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_pressed_twice_is_back_on_where_it_started(string name)
    {
        Open();
        var (button, image, knob, on, off) = Parts(name);
        button.Click();
        Assert.Same(off, image.Sprite);
        // The parts fetched before the click are read again with no step between, so picture and
        // knob must change within the click.
        Assert.Equal(KnobX + 50, knob.Transform.LocalPosition.X);
        button.Click();
        Assert.Same(on, image.Sprite);
        // The knob is back at x = 100, but z is now 0 and not the authored 3, because the popup
        // has placed it.
        Assert.Equal(new Vector3(KnobX, 7, 0), knob.Transform.LocalPosition);
        Assert.Equal(1, flow.Settings.GetInt(name));
        Assert.Equal(3, flow.Plays(FlowKit.Normal)); // the opening and the two presses
    }

    [Fact]
    public void Opening_pauses_the_game_and_owns_the_screen_until_closed()
    {
        // Set by hand so that the check after closing shows the popup clearing the flag, not
        // merely finding it false.
        GameManager.Instance.HandlingInstrumentSounds = true;
        Open();
        Assert.True(Popup.SettingPanelPopup!.ActiveSelf);
        Assert.True(Popup.SettingCloseButton!.Interactable);
        Assert.True(GameManager.Instance.ForUI);
        Assert.Equal(0f, Time.Scale);

        Assert.True(Popup.SettingCloseButton.Click());

        Assert.False(Popup.SettingPanelPopup.ActiveSelf);
        Assert.False(Popup.SettingCloseButton.Interactable);
        Assert.False(GameManager.Instance.ForUI);
        Assert.False(GameManager.Instance.HandlingInstrumentSounds);
        Assert.Equal(1f, Time.Scale);
        // One sound for opening and one for closing.
        Assert.Equal(2, flow.Plays(FlowKit.Normal));
    }

    [Fact]
    public void Opening_while_another_popup_owns_the_screen_does_nothing()
    {
        // ForUI is the shared flag for a popup owning the screen, so setting it stands for another
        // one being open.
        GameManager.Instance.ForUI = true;
        Popup.SettingOpenButton!.Click();
        flow.Step();

        Assert.False(Popup.SettingPanelPopup!.ActiveSelf);
        Assert.False(Popup.SettingCloseButton!.Interactable);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, flow.Plays(FlowKit.Normal));
        // The refused click leaves the flag's value as the last log line, and the test pins that
        // text.
        Assert.Equal("True", flow.World.LogLines[^1]);
    }

    [Fact]
    public void Vibration_buzzes_when_switched_on_and_not_when_switched_off()
    {
        Open();
        // Vibration starts on, so the first click turns it off and must stay silent; the second
        // turns it on and gives the single buzz.
        Popup.VibrationButton!.Click();
        Assert.Equal(0, flow.Device.Vibrations);
        Popup.VibrationButton.Click();
        Assert.Equal(1, flow.Device.Vibrations);
    }

    [Fact]
    public void Home_resumes_the_game_and_a_quarter_second_later_enters_the_menu_loading_screen()
    {
        Open();
        flow.Step(30); // paused: game time does not move, so the delay has not begun to run
        Assert.True(Popup.exityes!.Click());
        // Home lifts the pause within the click. This has to come first, because the delay before
        // the scene change runs on game time and would never end while paused.
        Assert.Equal(1f, Time.Scale);
        Assert.False(GameManager.Instance.ForUI);

        // The full quarter second is counted from the click, so the 30 paused frames must not
        // shorten it.
        Assert.Equal(FlowWorld.Frames(0.25f), flow.StepUntilSceneChanges());
        Assert.Equal(SceneNames.LoadingMenu, flow.Scene);
        // The loading screen is only a stop on the way: the main menu is handed to it as the scene
        // to load next.
        Assert.Equal(SceneNames.MainMenu, LoadingMenuScene.sceneName);
    }
}
