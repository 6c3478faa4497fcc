/*
 * Checks when the two instrument spots are heard, by hanging items under them in code and reading
 * the audio sources a frame later. The guitar's source is judged mainly by its volume, the drum's
 * also by whether it plays at all. Two things can silence an occupied spot: the music setting, and
 * the GameManager flag or settings panel that holds the instruments.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Game.Core;
using Playhouse.Game.Flow.Settings;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// Two instrument spots: the guitar's source plays from the start and is only made loud or silent; the drum's is
/// started and stopped.
/// </summary>
public sealed class InstrumentTests
{
    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Props.scene.json");

    private AudioSource Guitar => scene.Get<AudioSource>("GuitarSpot");
    private AudioSource Drum => scene.Get<AudioSource>("DrumSpot");

    /// <summary>
    /// Being a child of the spot is what counts as lying on it. The local position is zeroed
    /// because the item keeps its old local offset when it is given the new parent.
    /// </summary>
    private void Place(string item, string spot)
    {
        var t = scene.Get(item).Transform;
        t.SetParent(scene.Get(spot).Transform, false);
        t.LocalPosition = Vector3.Zero;
    }

    private void TakeAway(string item)
    {
        // The parent goes first, so that the position set next is a world position.
        var t = scene.Get(item).Transform;
        t.SetParent(null);
        t.Position = new Vector3(0, 4, 0);
    }

    [Fact]
    public void An_instrument_that_plays_from_the_start_is_silent_while_empty_and_loud_the_frame_something_lies_on_it()
    {
        scene.Step();
        Assert.True(Guitar.IsPlaying);
        Assert.Equal(0f, Guitar.Volume);

        Place("Guitar", "GuitarSpot");
        scene.Step();
        Assert.Equal(1f, Guitar.Volume);

        TakeAway("Guitar");
        scene.Step();
        Assert.Equal(0f, Guitar.Volume);
        // Silent but still playing: taking the item away turns the volume down and does not stop
        // the source.
        Assert.True(Guitar.IsPlaying);
    }

    [Fact]
    public void An_instrument_that_is_started_plays_while_something_lies_on_it()
    {
        scene.Step();
        Assert.False(Drum.IsPlaying);

        Place("Baja", "DrumSpot");
        scene.Step();
        Assert.True(Drum.IsPlaying);
        Assert.Equal(1f, Drum.Volume);

        TakeAway("Baja");
        scene.Step();
        Assert.False(Drum.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void The_music_setting_decides_whether_a_placed_instrument_is_heard(int music, float volume)
    {
        // Stored before the first frame, so the spot runs under this setting from the start.
        SettingsStore.SetInt("Music", music);
        scene.Step();
        Place("Guitar", "GuitarSpot");
        scene.Step();
        Assert.Equal(volume, Guitar.Volume);
    }

    [Fact]
    public void A_sounding_instrument_is_muted_while_the_settings_panel_holds_the_instruments_and_heard_again_after()
    {
        scene.Step();
        Place("Baja", "DrumSpot");
        scene.Step();
        GameManager.Instance.HandlingInstrumentSounds = true;
        scene.Step();
        Assert.Equal(0f, Drum.Volume);
        // Muting leaves the drum running, unlike taking the item away, which stops it.
        Assert.True(Drum.IsPlaying);

        GameManager.Instance.HandlingInstrumentSounds = false;
        scene.Step();
        Assert.Equal(1f, Drum.Volume);
    }

    [Fact]
    public void The_settings_panel_quiets_a_sounding_instrument_while_it_is_open()
    {
        var popup = scene.Get("Scene").AddComponent<SettingPopup>();
        scene.Step();
        Place("Guitar", "GuitarSpot");
        scene.Step();
        Assert.Equal(1f, Guitar.Volume);

        popup.settingPanelOpen();
        scene.Step();
        Assert.Equal(0f, Guitar.Volume);

        popup.settingPanelClose();
        scene.Step();
        Assert.Equal(1f, Guitar.Volume);
        // Closing the panel must also leave game time running at normal speed.
        Assert.Equal(1f, Time.Scale);
    }
}
