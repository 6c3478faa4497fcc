/*
 * Checks the curtain: a tap inside its current region toggles it, and the items on the sill are
 * locked or freed to match. Its first frame closes it, so the tests step once before they tap.
 * Opening changes the state and the animation at once but frees the sill after a short delay, and
 * a closing within that delay must cancel the release. Unlike a sliding door, the curtain accepts
 * a tap while its animation is still running.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Physics;
using Playhouse.Game.Containers;
using Playhouse.Game.Input;
using Playhouse.Game.Interaction;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Containers;

/// <summary>
/// The curtain's picture is 3 × 2.8 units around (0, 1), authored at scale (1.5, 1): its open region reaches
/// x = ±2.25, its closed region (the picture at scale 1) x = ±1.5.
/// </summary>
public sealed class CurtainTests
{
    private readonly GameScene scene = GameScene.Load("../Containers/Fixtures/Curtain.scene.json");

    private CurtainHandler Curtain => scene.Get<CurtainHandler>("Curtain");

    private Interactable Item(string name) => scene.Get<Interactable>(name);

    private int PlaysOf(string clip) => scene.World.Audio.Plays.Count(p => p.Clip == clip);

    [Fact]
    public void The_first_closing_plays_its_animation_but_no_sound()
    {
        scene.Step();
        Assert.Equal(curtainState.close, Curtain.CurrentState);
        Assert.Equal("CurtainClose", scene.Get<Animator>("Curtain").State);
        Assert.Empty(scene.World.Audio.Plays);

        scene.Tap(new Vector2(0, 1));
        Assert.Equal("CurtainOpen", scene.Get<Animator>("Curtain").State);
        scene.Step(30);
        scene.Tap(new Vector2(0, 1));
        Assert.Equal("CurtainClose", scene.Get<Animator>("Curtain").State);
        // Two closings and one opening have run, yet there is one sound of each kind, because the
        // closing at start-up was silent.
        Assert.Equal((1, 1), (PlaysOf("common/curtain_swish"), PlaysOf("common/whoosh")));
    }

    /// <summary>
    /// The rows probe both edges, 1.5 and 2.25: x = 1.4 lies inside both regions, 2.0 inside the
    /// open one only, and 2.4 outside both.
    /// </summary>
    [Theory]
    [InlineData(false, 1.4f, true)]
    [InlineData(false, 2.0f, false)]
    [InlineData(true, 2.0f, true)]
    [InlineData(true, 1.4f, true)]
    [InlineData(true, 2.4f, false)]
    public void Closed_it_answers_inside_its_picture_at_scale_1_and_open_inside_its_picture_as_authored(bool open, float x, bool toggles)
    {
        scene.Step();
        if (open)
        {
            scene.Tap(new Vector2(0, 1));
            scene.Step(30);
        }
        var before = Curtain.CurrentState;

        // The finger stays down for the checks, as the flags are given back when it lifts. A touch
        // that misses must not take them at all.
        scene.Finger.Down(new Vector2(x, 1));
        scene.Step();
        Assert.Equal(toggles, before != Curtain.CurrentState);
        Assert.Equal(toggles, ItemMover.stop);
        Assert.Equal(toggles, CameraController.stop);
        scene.Finger.Up();
        scene.Step();
        Assert.False(ItemMover.stop || CameraController.stop);
    }

    [Fact]
    public void The_items_on_the_sill_are_freed_a_tenth_of_a_second_after_opening()
    {
        scene.Step();
        Assert.False(Item("Duck").isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("Sill").Enabled);

        scene.Tap(new Vector2(0, 1));
        // A tenth of a second is six frames. After the tap and four steps the duck is still
        // locked, and the next frame frees it.
        scene.Step(4);
        Assert.False(Item("Duck").isAllowToDrag);
        scene.Step();
        Assert.True(Item("Duck").isAllowToDrag);
        Assert.True(Item("Plant").isAllowToDrag);
        Assert.True(scene.Get<BoxCollider>("Sill").Enabled);
    }

    [Fact]
    public void Items_standing_on_the_items_keep_their_own_lock()
    {
        // The bug is locked before the curtain opens and freed before it closes, so a change made
        // by the curtain would show in either direction.
        Item("Bug").isAllowToDrag = false;
        scene.Step();
        scene.Tap(new Vector2(0, 1));
        scene.Step(10);
        Assert.False(Item("Bug").isAllowToDrag);

        Item("Bug").isAllowToDrag = true;
        scene.Tap(new Vector2(0, 1));
        Assert.False(Item("Plant").isAllowToDrag);
        Assert.True(Item("Bug").isAllowToDrag);
    }

    [Fact]
    public void A_tap_while_the_opening_animation_runs_closes_at_once_and_keeps_the_sill_locked()
    {
        scene.Step();
        scene.Tap(new Vector2(0, 1));
        scene.Tap(new Vector2(0, 1));
        Assert.Equal(curtainState.close, Curtain.CurrentState);
        Assert.Equal("CurtainClose", scene.Get<Animator>("Curtain").State);
        // Ten frames go well past the release delay, so a release left over from the interrupted
        // opening would have unlocked the duck by now.
        scene.Step(10);
        Assert.False(Item("Duck").isAllowToDrag);
        Assert.False(scene.Get<BoxCollider>("Sill").Enabled);
    }

    [Fact]
    public void A_curtain_that_does_not_work_on_its_own_ignores_taps()
    {
        Curtain.isWorkingIndependently = false;
        // Switched off and on after the flag is cleared, so that whatever the component does on
        // being enabled sees the new value.
        Curtain.Enabled = false;
        Curtain.Enabled = true;
        scene.Step();
        scene.Tap(new Vector2(0, 1));
        Assert.Equal(curtainState.close, Curtain.CurrentState);
    }
}
