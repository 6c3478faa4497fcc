/*
 * Presses each kitchen prop at a fixed world point and checks the particles, sound, sprite or
 * scale that answer. The tests share one fixture but each gets a fresh scene, so no prop carries
 * state from one test to another. The cup, the grill and the fountain play their loops on the one
 * loop source of SoundManager, and their second press must silence it. The bubble machine is
 * tested without a finger, by moving a tagged ball into it.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Gadgets.Kitchen;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>The props that answer a press on their own collider, and the bubble machine that answers a ball.</summary>
public sealed class TapPropTests
{
    private static readonly Vector2 Cup = new(3.5f, 2.4f);
    private static readonly Vector2 Grill = new(6, 2.8f);

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Props.scene.json");

    private AudioSource LoopChannel => SoundManager.instance!.loopSource!;
    private ParticleEffect Effect(string path) => scene.Get<ParticleEffect>(path);
    private int Clicks => scene.World.Audio.Plays.Count(p => p.Clip == "common/click");

    /// <summary>
    /// Queues the press and the lift together but steps one frame, which handles the press; the
    /// lift follows in the next frame. A test therefore needs at least one more step before it
    /// presses again.
    /// </summary>
    private void Press(Vector2 at)
    {
        scene.Finger.Down(at).Up();
        scene.Step();
    }

    [Fact]
    public void The_juice_cup_fills_in_5_s_with_its_loop_and_empties_in_half_a_second()
    {
        scene.Step();
        var drink = scene.Get("Cup/Drink").Transform;
        var cup = scene.Get<JuiceCuo>("Cup");
        Press(Cup);
        Assert.True(Effect("Cup/Sparkles").IsEmitting);
        Assert.Equal("common/water_loop", LoopChannel.Clip!.Key);
        Assert.True(LoopChannel.IsPlaying);

        // Filling takes 300 frames, so 150 give a scale of 0.5. After 299 the count must still be
        // 0, and frame 300 brings both full scale and a count of 1.
        scene.Step(150);
        Near.Equal(new Vector3(0.5f, 0.5f, 0), drink.LocalScale with { Z = 0 });
        Assert.Equal(0, cup.count);
        scene.Step(149);
        Assert.Equal(0, cup.count);
        scene.Step();
        Near.Equal(new Vector3(1, 1, 0), drink.LocalScale with { Z = 0 });
        Assert.Equal(1, cup.count);

        Press(Cup);
        Assert.False(Effect("Cup/Sparkles").IsEmitting);
        Assert.False(LoopChannel.IsPlaying);
        // Emptying takes 30 frames: the count is still 1 after 29 and drops to 0 with the last
        // one.
        scene.Step(29);
        Assert.Equal(1, cup.count);
        scene.Step();
        Near.Equal(Vector3.Zero, drink.LocalScale with { Z = 0 });
        Assert.Equal(0, cup.count);
    }

    [Fact]
    public void The_grill_pressed_twice_is_silent_and_still_again()
    {
        scene.Step();
        Press(Grill);
        Assert.True(Effect("Grill/Fire").IsEmitting);
        Assert.True(Effect("Grill/Smoke").IsEmitting);
        Assert.Equal("common/fire_loop", LoopChannel.Clip!.Key);
        Assert.True(LoopChannel.IsPlaying);

        scene.Step(10);
        Press(Grill);
        Assert.False(Effect("Grill/Fire").IsEmitting);
        Assert.False(Effect("Grill/Smoke").IsEmitting);
        Assert.False(LoopChannel.IsPlaying);
        // The count is back where it started, so the second press undid the first in the prop's
        // own state as well as in what is seen and heard.
        Assert.Equal(0, scene.Get<GrillFile>("Grill").count);
    }

    [Fact]
    public void The_fountain_turns_its_water_and_loop_on_and_off()
    {
        scene.Step();
        Press(new Vector2(-4.5f, 2));
        Assert.True(Effect("Fountain/Water").IsEmitting);
        Assert.True(LoopChannel.IsPlaying);
        scene.Step(10);
        Press(new Vector2(-4.5f, 2));
        Assert.False(Effect("Fountain/Water").IsEmitting);
        Assert.False(LoopChannel.IsPlaying);
    }

    [Fact]
    public void The_vase_clicks_and_bursts_into_flowers()
    {
        scene.Step();
        Press(new Vector2(-2.5f, 2));
        Assert.Equal(1, Clicks);
        Assert.True(Effect("Vase/Burst").IsEmitting);
    }

    [Fact]
    public void The_three_looks_cycle_with_a_click_each()
    {
        scene.Step();
        var look = scene.Get<SpriteRenderer>("Picture");
        var seen = new List<string>();
        // Four presses for three looks: the fourth has to give flower_2 again, which shows that
        // the cycle wraps through flower_1 and goes on.
        for (var i = 0; i < 4; i++)
        {
            Press(new Vector2(-0.5f, 2.7f));
            scene.Step();
            seen.Add(look.Sprite!.Key);
        }
        Assert.Equal(["garden/flower_2", "garden/flower_3", "garden/flower_1", "garden/flower_2"], seen);
        Assert.Equal(4, Clicks);
    }

    [Fact]
    public void The_spool_brings_only_the_thread_lines_to_the_drag_layer()
    {
        scene.Step();
        Press(new Vector2(1.5f, 2));
        Assert.Equal("Drag_Layer", scene.Get<LineRenderer>("Line1").SortingLayer);
        Assert.Equal("Drag_Layer", scene.Get<LineRenderer>("Line2").SortingLayer);
        // Washing is a line renderer too, so this catches a spool that raises whatever lines it
        // finds in the scene.
        Assert.Equal("Default", scene.Get<LineRenderer>("Washing").SortingLayer);
    }

    /// <summary>
    /// The last case covers a ball with no colour tag, which must turn the bubbles white.
    /// </summary>
    [Theory]
    [InlineData("Blue", "#4FC3F7")]
    [InlineData("Red", "#EF5350")]
    [InlineData("Purple", "#AB47BC")]
    [InlineData("Green", "#66BB6A")]
    [InlineData("Untagged", "#FFFFFF")]
    public void A_ball_in_the_bubble_machine_colours_its_bubbles(string tag, string colour)
    {
        scene.Step();
        var ball = scene.Get("Ball");
        ball.Tag = tag;
        ball.Transform.Position = new Vector3(-0.5f, -1.5f, 0);
        // Three frames last 0.05 s, or 2.5 physics steps at 50 a second, so at least two steps can
        // see the ball in its new place.
        scene.Step(3);
        // Asserted so that a mistyped colour in the test data fails here and is not taken for a
        // wrong bubble colour.
        Assert.True(Color.TryParseHex(colour, out var expected));
        Assert.Equal(expected, Effect("BubbleMachine/Bubbles").StartColor);
    }
}
