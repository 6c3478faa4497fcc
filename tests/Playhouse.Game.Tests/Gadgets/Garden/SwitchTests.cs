/*
 * Tests a tapped switch in its three forms: a looping one that flips its objects, an effect switch
 * that loops or fires once, and one that just clicks. Add builds each switch with a light, an
 * effect of 0.75 s and a click, and lets a test adjust it before it enters the scene. The checks
 * read the light, the effect, the switch's own AudioSource and the audio log. In them touchCount
 * is a flag, true when a tap has left the switch off and the next one will turn it on.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Services;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>Switches 1 × 1 unit in a room built in code, each with a light (active or not) and an effect of 0.75 s.</summary>
public sealed class SwitchTests
{
    private static readonly AudioClip Click = new("test/click", 0.1);
    private readonly GameScene scene = GameScene.Create();

    public SwitchTests() => Room(scene);

    /// <summary>
    /// Neither an AudioSource nor a trigger setting is given here, so what the tests find of these
    /// comes from the switch. The scene is not stepped, so a test that reads the started state
    /// before a tap has to step first.
    /// </summary>
    private (SwitcherObject Switch, SceneObject Light, ParticleEffect Effect) Add(Vector2 at, bool lightOn = false, Action<SwitcherObject>? setUp = null)
    {
        var o = Obj("Switch", at);
        Box(o, Vector2.One);
        var light = Obj("Light", default, o);
        light.SetActive(lightOn);
        var effect = Obj("Effect", default, o).AddComponent<ParticleEffect>();
        effect.Duration = 0.75f;
        var s = o.AddComponent<SwitcherObject>();
        s.arrayOfToTurnOn = [light];
        s.arrayOfParticleSystems = [effect];
        s.tappingSound = Click;
        // Overrides the defaults before the scene takes the object, so isAlreadyOn and the mode
        // flags are in place when the switch starts.
        setUp?.Invoke(s);
        scene.Add(o);
        return (s, light, effect);
    }

    private AudioSource Source(SwitcherObject s) => s.GetComponent<AudioSource>()!;

    /// <summary>
    /// Start counts sounds begun on a source and Once counts single clicks, which tells the looping
    /// switches from the clicking ones.
    /// </summary>
    private int Clicks(SoundKind kind) => scene.World.Audio.Plays.Count(p => p.Clip == Click.Key && p.Kind == kind);

    [Fact]
    public void A_lamp_switch_that_starts_on_turns_its_lamp_off_and_its_sound_off_at_the_first_tap()
    {
        var (lamp, light, _) = Add(new Vector2(-4, 0), lightOn: true, s => s.isAlreadyOn = true);
        scene.Step();
        // False because the lamp is already on, so the first tap must turn it off.
        Assert.False(lamp.touchCount);

        scene.Tap(new Vector2(-4, 0));

        Assert.False(light.ActiveSelf);
        Assert.True(lamp.touchCount);
        Assert.False(Source(lamp).IsPlaying);
        // The first tap switches off, so no sound may have begun at any time, not even briefly.
        Assert.Equal(0, Clicks(SoundKind.Start));

        scene.Tap(new Vector2(-4, 0));
        Assert.True(light.ActiveSelf);
        Assert.True(Source(lamp).IsPlaying);
        Assert.Same(Click, Source(lamp).Clip);
    }

    [Fact]
    public void A_switch_without_a_source_gets_a_quiet_looping_one_and_a_trigger_box()
    {
        var (s, _, _) = Add(new Vector2(0, 0));
        scene.Step();

        var source = Source(s);
        Assert.True(source.Loop);
        Assert.False(source.PlayOnStart);
        Assert.Equal(0.3f, source.Volume);
        Assert.True(s.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Two_overlapping_switches_both_answer_one_tap_and_a_tap_beside_them_changes_neither()
    {
        var a = Add(new Vector2(0, 0));
        // The boxes span x from -0.5 to 0.5 and from 0.1 to 1.1, so a tap at 0.3 lies inside both,
        // while one at 3 lies outside.
        var b = Add(new Vector2(0.6f, 0));

        scene.Tap(new Vector2(0.3f, 0));

        Assert.True(a.Light.ActiveSelf);
        Assert.True(b.Light.ActiveSelf);
        Assert.Equal(2, Clicks(SoundKind.Start));

        scene.Tap(new Vector2(3, 0));
        Assert.True(a.Light.ActiveSelf && b.Light.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void An_object_switch_without_a_loop_clicks_only_with_music_on_but_flips_its_objects_either_way(int music, int clicks)
    {
        var (s, light, _) = Add(new Vector2(0, 0), setUp: s => s.isParticleLoopBased = false);
        scene.Step();
        // Written after the switch has started, so the setting must take effect at the tap and not
        // just at start-up.
        SettingsStore.SetInt(SoundManager.MusicKey, music);

        scene.Tap(Vector2.Zero);
        Assert.True(light.ActiveSelf);
        Assert.False(s.touchCount);
        scene.Tap(Vector2.Zero);

        Assert.False(light.ActiveSelf);
        Assert.True(s.touchCount);
        // Both taps click, on and off alike, which makes two with music on and none with it off.
        Assert.Equal(2 * clicks, Clicks(SoundKind.Once));
    }

    [Fact]
    public void A_particle_one_shot_stops_its_sound_after_the_first_effect_s_duration_and_stays_ready()
    {
        var (s, light, effect) = Add(Vector2.Zero, setUp: s =>
        {
            s.isParticleSystemBased = true;
            s.isParticleLoopBased = false;
        });
        // Down and up are queued without Tap, so that the steps after the press can be counted
        // exactly.
        scene.Finger.Down(Vector2.Zero).Up();
        scene.Step();
        Assert.True(effect.IsEmitting);
        Assert.True(Source(s).IsPlaying);

        // The effect lasts 0.75 s, or 45 steps at 60 a second. After the step that started it, 44
        // more leave the sound playing and the 45th stops it.
        scene.Step(44);
        Assert.True(Source(s).IsPlaying);
        scene.Step();
        Assert.False(Source(s).IsPlaying);
        Assert.Null(Source(s).Clip);
        Assert.True(s.touchCount);
        // In particle mode the tap leaves the light alone, although it is listed in
        // arrayOfToTurnOn.
        Assert.False(light.ActiveSelf);

        scene.Tap(Vector2.Zero);
        Assert.True(Source(s).IsPlaying);
        Assert.Equal(2, Clicks(SoundKind.Start));
    }

    [Fact]
    public void A_particle_loop_switch_runs_its_effects_and_sound_until_the_next_tap()
    {
        var (s, _, effect) = Add(Vector2.Zero, setUp: s => s.isParticleSystemBased = true);

        scene.Tap(Vector2.Zero);
        // Two seconds is well past the effect's 0.75 s, so a sound still playing here shows that
        // the loop is not ended by the duration.
        scene.StepSeconds(2);
        Assert.True(Source(s).IsPlaying);
        Assert.False(s.touchCount);

        scene.Tap(Vector2.Zero);
        Assert.False(effect.IsEmitting);
        Assert.False(Source(s).IsPlaying);
        Assert.True(s.touchCount);
    }

    /// <summary>
    /// One tap leaves the switch on and two leave it off, and reactivation must bring back that
    /// same state.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Coming_back_after_a_tap_restarts_the_sound_and_effects_of_a_switch_left_on_and_keeps_one_left_off_silent(int taps, bool on)
    {
        var (s, _, effect) = Add(Vector2.Zero, setUp: s => s.isParticleSystemBased = true);
        for (var i = 0; i < taps; i++)
        {
            scene.Tap(Vector2.Zero);
        }
        s.SceneObject.SetActive(false);
        s.SceneObject.SetActive(true);

        Assert.Equal(on, Source(s).IsPlaying);
        Assert.Equal(on, effect.IsEmitting);
    }

    [Fact]
    public void A_tap_while_a_menu_is_open_or_an_item_is_held_does_nothing_and_a_press_holds_the_camera_until_release()
    {
        var (s, light, _) = Add(Vector2.Zero);
        GameManager.Instance.ForUI = true;
        scene.Tap(Vector2.Zero);
        Assert.False(light.ActiveSelf);
        GameManager.Instance.ForUI = false;

        // The floor stands in for a dragged item: whatever object is held, the tap must be
        // ignored.
        ItemMover.selectedItem = scene.Get("Floor");
        scene.Tap(Vector2.Zero);
        Assert.False(light.ActiveSelf);
        ItemMover.selectedItem = null;
        scene.Step(5);

        scene.Finger.Down(Vector2.Zero);
        scene.Step();
        Assert.True(CameraController.stop);
        // The light is on while the finger is still down, so the switch answers the press and not
        // the release.
        Assert.True(light.ActiveSelf);
        scene.Finger.Up();
        scene.Step();
        Assert.False(CameraController.stop);
    }

    [Fact]
    public void A_call_from_the_scene_switches_without_a_tap_and_leaves_nothing_to_restore()
    {
        var (s, light, _) = Add(new Vector2(5, 3));
        scene.Step();

        s.CustomCallFromOthers();

        Assert.True(light.ActiveSelf);
        Assert.False(CameraController.stop);
        s.SceneObject.SetActive(false);
        s.SceneObject.SetActive(true);
        // After a tap, coming back would restart the sound of a switch left on. A call from the
        // scene is not remembered that way, so the source stays silent.
        Assert.False(Source(s).IsPlaying);
    }
}
