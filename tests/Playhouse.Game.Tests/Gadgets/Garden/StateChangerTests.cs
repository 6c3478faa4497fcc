/*
 * Tests an object that shows its next look, a sprite or an animator state, at each press and makes
 * its tapping sound. The constructor builds a room with a SoundManager, and Add places a changer
 * at the origin, where the taps land. The tests follow touchCount, which holds the index of the
 * look to come, through wrapping, deactivation and blocked presses.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Input;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Garden;

/// <summary>A state changer 1 × 1 unit at the origin of a room built in code, with three sprites or two animator states.</summary>
public sealed class StateChangerTests
{
    private static readonly AudioClip Pop = new("test/pop", 0.1);
    private static readonly Sprite[] Looks = [Look("a"), Look("b"), Look("c")];
    private readonly GameScene scene = GameScene.Create();

    public StateChangerTests()
    {
        Room(scene);
        var sounds = Obj("Sounds");
        // Gives the scene a sound manager with an effect source before any changer is pressed; the
        // tests count one-shot clicks in the world's audio log.
        sounds.AddComponent<SoundManager>().effectSource = sounds.AddComponent<AudioSource>();
        scene.Add(sounds);
    }

    private static Sprite Look(string name) => new("test/" + name, 100, 100);

    private StateChangerObject Add(Action<StateChangerObject> setUp)
    {
        var o = Obj("Changer");
        Sprite(o, Vector2.One, 3, centred: true);
        Box(o, Vector2.One);
        var changer = o.AddComponent<StateChangerObject>();
        changer.tappingSound = Pop;
        // Looks and looping are set before the object joins the scene. No step follows, so a test
        // that needs a started changer without a press must step the scene itself.
        setUp(changer);
        scene.Add(o);
        return changer;
    }

    private string Shown(StateChangerObject c) => c.GetComponent<SpriteRenderer>()!.Sprite!.Key;

    [Fact]
    public void Three_sprites_show_0_1_2_0_on_four_presses_each_with_its_click()
    {
        // The spread copies the looks into a new collection, so the static array is not shared
        // with the component.
        var changer = Add(c => { c.isSpriteBased = true; c.arrayOfSpritesToChangeWith = [.. Looks]; });
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            scene.Tap(Vector2.Zero);
            shown.Add(Shown(changer));
        }

        Assert.Equal(["test/a", "test/b", "test/c", "test/a"], shown);
        // The fourth press started over at look 0, which leaves look 1 as the next one.
        Assert.Equal(1, changer.touchCount);
        Assert.Equal(4, scene.World.Audio.Plays.Count(p => p.Clip == Pop.Key && p.Kind == SoundKind.Once));
    }

    [Fact]
    public void Coming_back_shows_the_last_look_shown_again_and_keeps_counting_from_there()
    {
        var changer = Add(c => { c.isSpriteBased = true; c.arrayOfSpritesToChangeWith = [.. Looks]; });
        scene.Tap(Vector2.Zero);
        scene.Tap(Vector2.Zero);
        // Puts a foreign sprite in place, so the check after reactivation passes only if the
        // changer sets its look again.
        changer.GetComponent<SpriteRenderer>()!.Sprite = Look("other");

        changer.SceneObject.SetActive(false);
        changer.SceneObject.SetActive(true);
        // Two presses have shown looks 0 and 1 and left the count at 2. Coming back must show look
        // 1, the one before the count, and must not advance it, so the next press gives look 2.
        Assert.Equal("test/b", Shown(changer));

        scene.Tap(Vector2.Zero);
        Assert.Equal("test/c", Shown(changer));
    }

    [Fact]
    public void Before_the_first_press_coming_back_changes_nothing()
    {
        var changer = Add(c => { c.isSpriteBased = true; c.arrayOfSpritesToChangeWith = [.. Looks]; });
        // Lets the changer start before its sprite is read, so that the comparison covers the
        // deactivation alone.
        scene.Step();
        var authored = changer.GetComponent<SpriteRenderer>()!.Sprite;

        changer.SceneObject.SetActive(false);
        changer.SceneObject.SetActive(true);

        Assert.Same(authored, changer.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Animator_states_cycle_and_a_looping_sound_goes_on_and_off_with_the_presses()
    {
        var changer = Add(c =>
        {
            c.arrayOfAnimatioinClips = [Clips.Clip("Closed"), Clips.Clip("Open")];
            c.isLopping = true;
            c.SceneObject.AddComponent<Animator>().Controller = Clips.Controller("Closed", "Open");
        });
        var animator = changer.GetComponent<Animator>()!;
        // A method group, not a call: each source() looks the component up again. Neither Add nor
        // this test attaches an AudioSource, so the one found is supplied by the changer.
        var source = changer.GetComponent<AudioSource>;

        scene.Tap(Vector2.Zero);
        Assert.Equal("Closed", animator.State);
        Assert.True(source()!.IsPlaying);
        Assert.Same(Pop, source()!.Clip);

        scene.Tap(Vector2.Zero);
        Assert.Equal("Open", animator.State);
        // The sound follows the parity of the presses: on at the first, off at the second, on
        // again at the third.
        Assert.False(source()!.IsPlaying);

        scene.Tap(Vector2.Zero);
        Assert.Equal("Closed", animator.State);
        Assert.True(source()!.IsPlaying);
    }

    [Fact]
    public void A_press_while_a_menu_is_open_changes_nothing_and_a_press_holds_the_camera_until_release()
    {
        var changer = Add(c => { c.isSpriteBased = true; c.arrayOfSpritesToChangeWith = [.. Looks]; });
        GameManager.Instance.ForMiniGame = true;
        scene.Tap(Vector2.Zero);
        Assert.Equal(0, changer.touchCount);
        // Must be cleared before the second half, or the press below would be ignored as well.
        GameManager.Instance.ForMiniGame = false;

        scene.Finger.Down(Vector2.Zero);
        scene.Step();
        Assert.True(CameraController.stop);
        scene.Finger.Up();
        scene.Step();
        Assert.False(CameraController.stop);
        // Press and release together count as one change, and the blocked tap added nothing.
        Assert.Equal(1, changer.touchCount);
    }

    [Fact]
    public void A_changer_without_looks_only_sounds()
    {
        var changer = Add(c => c.isSpriteBased = true);
        scene.Tap(Vector2.Zero);
        scene.Tap(Vector2.Zero);

        // With no looks the count starts over at each press, so it is 1 after two presses and does
        // not climb to 2.
        Assert.Equal(1, changer.touchCount);
        Assert.Equal(2, scene.World.Audio.Plays.Count(p => p.Clip == Pop.Key));
    }
}
