/*
 * Checks the tilt, grains and looping sound that an InteractableEventHandler gives a held item.
 * The constructor puts floor, sound manager, shelf and shaker into the scene, and each test then
 * calls Pourer to add the handler to the live shaker. The tests script the finger, step an exact
 * number of frames at 60 a second, and read the shaker's angle, the particle state and the log of
 * audio plays.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Particles;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Interaction;

/// <summary>
/// A seed shaker 0.6 units across on the floor at x = 0 that pours while held, and a shelf whose one point
/// lies at (3, -1) over its trigger (2.5 … 3.5, -1.3 … -0.7).
/// </summary>
public sealed class SideEffectsTests
{
    private static readonly AudioClip Shake = new("test/shake", 0.4);
    /// <summary>
    /// Lies 0.3 above the shaker's origin, so a release at (3, -0.7) puts that origin on the shelf
    /// point at (3, -1).
    /// </summary>
    private static readonly Vector2 Grip = new(0, -3.5f);
    private readonly GameScene scene = GameScene.Create();
    private readonly Interactable shaker;
    private readonly ParticleEffect grains;
    private readonly PlacingObjectData shelf;

    public SideEffectsTests()
    {
        Room(scene);
        var sounds = Obj("Sounds");
        var manager = sounds.AddComponent<SoundManager>();
        manager.loopSource = Obj("Loop", default, sounds).AddComponent<AudioSource>();
        shelf = Area("Shelf", new Vector2(3, -1), new Vector2(1, 0.6f), 5, null, Vector2.Zero);
        shaker = Item("Shaker", new Vector2(0, -3.8f), null, order: 20, size: 0.6f);
        grains = Obj("Grains", new Vector2(0, 0.6f), shaker.SceneObject).AddComponent<ParticleEffect>();
        shaker.arrayOfAreasToCollideWith = [shelf.GetComponent<Engine.Physics.Collider>()];
        scene.Add(sounds);
        scene.Add(shelf.SceneObject);
        scene.Add(shaker.SceneObject);
    }

    /// <summary>
    /// Without effects the grains object still hangs under the shaker; only the handler's
    /// references to it and to the sound stay unset.
    /// </summary>
    private InteractableEventHandler Pourer(bool withEffects = true)
    {
        var handler = shaker.SceneObject.AddComponent<InteractableEventHandler>();
        handler.rotationAngle = 120;
        if (withEffects)
        {
            handler.grainPS = grains;
            handler.soundToPlay = Shake;
        }
        return handler;
    }

    /// <summary>
    /// Folds the angle into -180 to 180, so a hair below upright reads as -0.1 and not 359.9, and
    /// comparisons with 0 work from both sides.
    /// </summary>
    private float Tilt => MathF.IEEERemainder(shaker.Transform.EulerAngles.Z, 360);

    /// <summary>
    /// Counts log entries and not sources now playing, so a sound started twice shows up as 2.
    /// </summary>
    private int Loops(SoundKind kind) => scene.World.Audio.Plays.Count(p => p.Clip == Shake.Key && p.Kind == kind);

    [Theory]
    [InlineData(-2f, -3.5f, "Floor")]
    [InlineData(3f, -0.7f, "Shelf/P0")]
    public void A_shaker_tilts_to_its_angle_within_half_a_second_pours_while_held_and_is_upright_within_0_2_s_of_release(
        float x, float y, string landing)
    {
        var handler = Pourer();
        scene.Step();
        // Switching off and on again must not make the handler react twice, which the single start
        // counted below proves.
        handler.Enabled = false;
        handler.Enabled = true;

        scene.Finger.Down(Grip);
        scene.Step();
        Assert.True(grains.IsEmitting);
        Assert.Equal(1, Loops(SoundKind.Start));
        // With the press frame this makes 30 frames, one short of the full angle; the turn's 0.5 s
        // end on the next.
        scene.Step(29);
        Assert.InRange(Tilt, 100f, 119.99f);
        scene.Step();
        Assert.Equal(120f, Tilt, 3);

        for (var k = 1; k <= 6; k++)
        {
            scene.Finger.MoveTo(Grip + (new Vector2(x, y) - Grip) * k / 6);
        }
        scene.Finger.Up();
        // Six queued moves and the release take one frame each, so this stops on the release
        // frame, with the shaker still tilted and pouring.
        scene.Step(7);
        Assert.Equal(120f, Tilt, 3);
        Assert.True(grains.IsEmitting);
        scene.Step(3);
        Assert.False(grains.IsEmitting);
        Assert.Equal(1, Loops(SoundKind.Stop));

        // The turn back lasts 12 frames (0.2 s) after the three above, so 11 frames leave it just
        // unfinished.
        scene.Step(11);
        if (landing == "Floor")
        {
            // A landing on a point sets the resting rotation at once; on the floor only the turn brings it back.
            Assert.True(Math.Abs(Tilt) > 0.01f);
        }
        scene.Step();
        Assert.Equal(0f, Tilt, 3);
        Assert.Same(scene.Get(landing).Transform, shaker.Transform.Parent);
    }

    [Fact]
    public void A_quick_release_turns_back_from_wherever_the_tilt_had_got_to()
    {
        Pourer();
        scene.Finger.Down(Grip).Up();
        // Press and release each take a frame, so the tilt has hardly begun when the shaker is let
        // go.
        scene.Step(2);
        scene.Step(3 + 12);

        Assert.Equal(0f, Tilt, 3);
        // Half a second more would let a tilt that was still running reach its angle, so this
        // shows that the release ended it.
        scene.Step(30);
        Assert.Equal(0f, Tilt, 3);
    }

    [Fact]
    public void A_handler_without_grains_or_sound_only_tilts_and_returns()
    {
        Pourer(withEffects: false);

        scene.Finger.Down(Grip);
        scene.Step(31);
        Assert.Equal(120f, Tilt, 3);
        scene.Finger.Up();
        scene.Step(20);

        Assert.Equal(0f, Tilt, 3);
        Assert.False(grains.IsEmitting);
        Assert.DoesNotContain(scene.World.Audio.Plays, p => p.Clip == Shake.Key);
    }

    [Fact]
    public void A_disabled_handler_does_nothing_at_pick_up()
    {
        var handler = Pourer();
        // One frame runs with the handler enabled, so the test covers one that was switched off,
        // not one that never started.
        scene.Step();
        handler.Enabled = false;

        scene.Finger.Down(Grip);
        scene.Step(30);

        Assert.Equal(0f, Tilt, 3);
        Assert.False(grains.IsEmitting);
    }
}
