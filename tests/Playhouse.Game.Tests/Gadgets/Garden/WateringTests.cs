/*
 * Plays out the garden's watering from tap to flower: an open tap fills the can in two layers or
 * feeds a puddle, a full can held over the patch tilts and pours, and the water makes the flower
 * grow. The tests drive a shared GardenBed helper, mostly with finger gestures, step the scene by
 * counted frames or seconds, and then read levels, tilt, sounds and the stream. xUnit builds a new
 * instance for each test, so no test sees another's bed. Order matters in the pouring tests: the
 * can is filled first, then held over the patch, and times are counted from the spout's arrival
 * there.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Timing;
using Playhouse.Game.Gadgets.Garden;

namespace Playhouse.Game.Tests.Gadgets.Garden;

public sealed class WateringTests
{
    /// <summary>
    /// One frame's change at 0.1 a second and 60 frames a second, about 0.00167. The puddle test
    /// allows two of these above 1, since growth is only stopped after a frame has passed the
    /// limit.
    /// </summary>
    private const float Step = 0.1f / 60;
    private readonly GardenBed bed = new();

    private bool Pouring => bed.Scene.Get("Can").Transform.Find("Body/Spout")!.SceneObject.GetComponent<ParticleEffect>()!.IsEmitting;
    /// <summary>
    /// Reads (1, 1, 1) while the can catches the water and (1, 2, 1) once the stream has to reach
    /// the ground.
    /// </summary>
    private Vector3 StreamScale => bed.Scene.Get("Tap").Transform.Find("Stream")!.LocalScale;
    private bool StreamShown => bed.Scene.Get("Tap").Transform.Find("Stream")!.SceneObject.ActiveSelf;

    private void PutCanUnderTap()
    {
        bed.Scene.Drag(GardenBed.CanGrip, GardenBed.CanOnSpot);
        bed.Scene.Step(20);
        // Checks the snap onto the spot here, so that a drag that missed fails at once and not
        // later as a wrong water level.
        Assert.Same(bed.Scene.Get("CanSpot").Transform.Find("P0"), bed.CanItem.Transform.Parent);
    }

    /// <summary>
    /// Water runs at 0.1 a second and the rows share it out: 3 s gives 0.3, all in the lower layer;
    /// 7 s gives 0.7, the lower limit plus 0.04; 8 s gives 0.8, both limits plus about 0.065 in the
    /// puddle. The tolerance of 0.005 is three frames of flow.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.3f, 0f, true, 0f)]
    [InlineData(7f, WaterCan.LowerFull, 0.04f, true, 0f)]
    [InlineData(8f, WaterCan.LowerFull, WaterCan.UpperFull, false, 0.065f)]
    public void Under_an_open_tap_the_lower_layer_fills_then_the_upper_one_then_the_puddle_grows(
        float seconds, float lower, float upper, bool filling, float puddle)
    {
        PutCanUnderTap();
        bed.Scene.Tap(GardenBed.TapHandle);
        bed.Scene.StepSeconds(seconds - 2f / 60);

        Assert.Equal(lower, bed.Lower, 0.005f);
        Assert.Equal(upper, bed.Upper, 0.005f);
        Assert.Equal(filling, bed.Can.IsFilling);
        Assert.Equal(puddle, bed.PuddleScale, 0.005f);
        Assert.Equal(Vector3.One, StreamScale);
        Assert.True(StreamShown);
    }

    [Fact]
    public void The_tap_clicks_and_runs_its_water_while_open_and_a_second_press_closes_it()
    {
        bed.Scene.Tap(GardenBed.TapHandle);
        var running = bed.Scene.Get("Tap").GetComponent<AudioSource>()!;
        Assert.True(running.IsPlaying);
        Assert.True(StreamShown);

        bed.Scene.Tap(GardenBed.TapHandle);

        Assert.False(running.IsPlaying);
        Assert.False(StreamShown);
        // One click for opening and one for closing.
        Assert.Equal(2, bed.Scene.World.Audio.Plays.Count(p => p.Clip == "common/click"));
        Assert.Equal("TapOff", bed.Scene.Get<Engine.Animation.Animator>("Tap").State);
    }

    [Fact]
    public void With_no_can_under_it_the_tap_grows_the_puddle_to_just_over_1_and_it_dries_back_after_closing()
    {
        bed.Scene.Tap(GardenBed.TapHandle);
        bed.Scene.StepSeconds(5);
        Assert.Equal(0.5f, bed.PuddleScale, 0.005f);
        Assert.Equal(0f, bed.Lower);

        // Twelve seconds in all would give 1.2, so a value just over 1 shows that growth stops
        // there.
        bed.Scene.StepSeconds(7);
        Assert.InRange(bed.PuddleScale, 1f, 1f + 2 * Step);
        Assert.Equal(bed.PuddleScale, bed.Scene.Get("Puddle").Transform.LocalScale.Y, 4);

        bed.Scene.Tap(GardenBed.TapHandle);
        bed.Scene.StepSeconds(5);
        Assert.Equal(0.5f, bed.PuddleScale, 0.005f);
        // Eleven seconds of drying is longer than the 10 or so that a puddle of 1 needs, so the
        // exact 0 shows that the scale does not run on below zero.
        bed.Scene.StepSeconds(6);
        Assert.Equal(0f, bed.PuddleScale);
    }

    [Fact]
    public void Taking_the_can_away_from_an_open_tap_stops_the_filling_and_lengthens_the_stream_to_the_ground()
    {
        PutCanUnderTap();
        bed.Scene.Tap(GardenBed.TapHandle);
        bed.Scene.StepSeconds(1);
        Assert.True(bed.Can.IsFilling);

        bed.Scene.Drag(GardenBed.CanOnSpot, new Vector2(3, -3.55f));
        bed.Scene.Step(40);

        Assert.False(bed.Can.IsFilling);
        Assert.Equal(new Vector3(1, 2, 1), StreamScale);
        // The level must stay exactly the same for a second, while the puddle gains about 0.1 in
        // that time.
        var level = bed.Lower;
        bed.Scene.StepSeconds(1);
        Assert.Equal(level, bed.Lower);
        Assert.True(bed.PuddleScale > 0.09f);
    }

    [Fact]
    public void A_full_can_over_a_patch_tilts_45_degrees_in_half_a_second_then_pours_the_upper_part_first()
    {
        bed.FillCan();
        bed.HoldCanOverPatch();
        // The times are marks counted from the spout's arrival, not waits added up: 29 frames is
        // one short of the half second that the tilt takes.
        bed.SinceSpoutArrived(29f / 60);
        Assert.InRange(bed.Tilt, 40f, 44.99f);
        Assert.False(bed.Can.IsEmpty);

        bed.SinceSpoutArrived(0.5f);
        Assert.Equal(45f, bed.Tilt, 3);
        // IsEmpty turns true when pouring begins, with both layers still nearly full; it does not
        // mean that the water is gone.
        Assert.True(bed.Can.IsEmpty);
        Assert.True(Pouring);
        Assert.Contains(bed.Scene.World.Audio.Plays, p => p.Clip == "common/pour_loop" && p.Kind == SoundKind.Start);

        bed.SinceSpoutArrived(1f);
        Assert.Equal(WaterCan.UpperFull - 0.05f, bed.Upper, 0.002f);
        Assert.Equal(WaterCan.LowerFull, bed.Lower);

        // At 2 s the can has poured for 1.5 s, which is 0.15: the upper layer gives about 0.07 and
        // the lower one the other 0.08.
        bed.SinceSpoutArrived(2f);
        Assert.Equal(0f, bed.Upper);
        Assert.Equal(WaterCan.LowerFull - 0.08f, bed.Lower, 0.002f);
    }

    [Fact]
    public void Letting_go_stops_the_pouring_half_a_second_after_the_drag_ends_and_the_can_rights_itself()
    {
        bed.FillCan();
        bed.HoldCanOverPatch();
        bed.SinceSpoutArrived(1f);
        bed.LetGoOfCan();

        // One frame before the half second is up the can must still pour, so the stop is pinned to
        // a single frame.
        bed.At(29f / 60);
        Assert.True(bed.Can.IsEmpty);
        Assert.True(Pouring);
        bed.At(0.5f);
        Assert.False(bed.Can.IsEmpty);
        Assert.False(Pouring);
        // Righting itself lifts the spout out of the ground, and that exit sets it upright once more.
        bed.At(1.5f);
        Assert.Equal(0f, bed.Tilt, 3);
        Assert.Contains(bed.Scene.World.Audio.Plays, p => p.Clip == "common/pour_loop" && p.Kind == SoundKind.Stop);
    }

    [Fact]
    public void Leaving_the_patch_before_the_tilt_ends_pours_nothing_and_the_can_rights_itself()
    {
        bed.FillCan();
        bed.HoldCanOverPatch();
        bed.SinceSpoutArrived(0.2f);
        // Carries the can 3 units to the right in six moves of 0.5, starting 0.2 s into a tilt of
        // 0.5 s.
        for (var k = 1; k <= 6; k++)
        {
            bed.Scene.Finger.MoveTo(GardenBed.CanOverPatch + new Vector2(3 * k / 6f, 0));
        }
        bed.Scene.Step(6);
        // Longer than a whole tilt, so a pour left waiting for the old tilt would show up by now.
        bed.Hold(1f);

        Assert.False(bed.Can.IsEmpty);
        Assert.False(Pouring);
        Assert.Equal(0f, bed.Tilt, 3);
        Assert.Equal(WaterCan.UpperFull, bed.Upper);
    }

    [Theory]
    // Two short tweens that ended before leave the runner's slots in either order: whichever the turns get,
    // the newer turn is the one that counts.
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.1f, 0.05f)]
    public void A_spout_that_leaves_one_thing_and_reaches_a_patch_in_the_same_step_tilts_the_can_before_it_pours(float first, float second)
    {
        bed.FillCan();
        var spout = bed.Can.CFW!;
        var scratch = bed.Scene.World.CreateObject("Scratch").Transform;
        Tweens.MoveX(scratch, 1, first);
        Tweens.MoveX(scratch, 1, second);
        // Ten frames are about 0.17 s, enough for both tweens to end.
        bed.Scene.Step(10);

        // What the spout's exit and its entry into the patch do, in that order, within one physics step.
        spout.isTriggered = false;
        bed.Can.StopWatering();
        bed.Can.WaterPlant();
        spout.isTriggered = true;
        // The pour must wait out the new tilt: nothing after 29 frames, pouring after 31, with 30
        // frames being the half second.
        bed.Scene.Step(29);
        Assert.False(bed.Can.IsEmpty);
        bed.Scene.Step(2);

        Assert.Equal(45f, bed.Tilt, 3);
        Assert.True(bed.Can.IsEmpty);
        Assert.True(Pouring);
    }

    [Fact]
    public void An_empty_can_tilts_over_the_patch_and_its_stream_stops_at_once()
    {
        // FillCan is left out on purpose: the can tilts as usual, but there is nothing to pour.
        bed.HoldCanOverPatch();
        bed.SinceSpoutArrived(0.5f);
        Assert.Equal(45f, bed.Tilt, 3);
        bed.Scene.Step(2);

        Assert.False(bed.Can.IsEmpty);
        Assert.False(Pouring);
    }

    [Fact]
    public void Watering_before_covering_grows_nothing_and_after_covering_grows_the_flower_a_tenth_per_second()
    {
        bed.Sow();
        bed.FillCan();
        bed.HoldCanOverPatch();
        // Two seconds of pouring onto a patch that is not ready, which must leave the flower at 0.
        bed.SinceSpoutArrived(2.5f);
        Assert.True(bed.Can.IsEmpty);
        Assert.Equal(0f, bed.FlowerScale);

        bed.Patch.isReady = true;
        bed.SinceSpoutArrived(5.5f);

        // From 2.5 s to 5.5 s is 3 s of water at 0.1 a second. The earlier 2 s are not made up
        // for.
        Assert.Equal(0.3f, bed.FlowerScale, 0.0025f);
        Assert.Equal(1f, bed.Scene.Get("Patch/Flower").Transform.LocalScale.Z);
    }

    [Fact]
    public void A_watered_flower_stops_growing_at_full_size()
    {
        bed.Patch.isReady = true;
        // Only 0.05 short of full size, or half a second of water. The 2.5 s of pouring that
        // follow would reach 1.2 without a limit.
        bed.Scene.Get("Patch/Flower").Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);
        bed.FillCan();
        bed.HoldCanOverPatch();
        bed.SinceSpoutArrived(3f);

        Assert.True(bed.Can.IsEmpty);
        Assert.InRange(bed.FlowerScale, 1f, 1.002f);
    }
}
