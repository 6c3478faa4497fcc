using System.Numerics;
using Playhouse.Engine.Particles;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>
/// The fireplace's trigger covers x -7.2…-4.8, y -2…-0.4, with two wood spots inside; the log and the lighter start
/// on the floor outside it. Items are moved in code, so the tests choose the physics step of each contact.
/// </summary>
public sealed class FireplaceTests
{
    private static readonly Vector3 InTheFire = new(-6, -1.6f, 0);
    private static readonly Vector3 Outside = new(-3, -3.2f, 0);

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Props.scene.json");
    private readonly PhysicsStepCounter counter;

    public FireplaceTests() => counter = scene.Get("Scene").AddComponent<PhysicsStepCounter>();

    private ParticleEffect Fire => scene.Get<ParticleEffect>("Fireplace/Fire");
    private int FireSounds => scene.World.Audio.Plays.Count(p => p.Clip == "common/fire_loop");

    private void MoveLighter(Vector3 to) => scene.Get("Lighter").Transform.Position = to;

    private void PutWoodOn(string spot)
    {
        var wood = scene.Get("Wood").Transform;
        wood.SetParent(scene.Get($"Fireplace/{spot}").Transform, false);
        wood.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Steps up to a frame without a physics step; each of the next five frames then has exactly one, so a move
    /// made before one of them is seen by that frame's physics step, before any frame step runs.
    /// </summary>
    private void LineUpWithPhysicsSteps()
    {
        scene.Step();
        for (var i = 0; i < 10; i++)
        {
            var before = counter.Steps;
            scene.Step();
            if (counter.Steps == before)
            {
                return;
            }
        }
        Assert.Fail("no frame without a physics step");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_lighter_lights_the_fire_only_from_the_second_frame_after_the_wood_was_first_seen(int framesLater, bool lights)
    {
        LineUpWithPhysicsSteps();
        PutWoodOn("Spot2");
        if (framesLater == 0)
        {
            MoveLighter(InTheFire);
        }
        scene.Step();
        Assert.Contains("right Here", scene.World.LogLines);
        if (framesLater > 0)
        {
            scene.Step(framesLater - 1);
            MoveLighter(InTheFire);
        }
        scene.Step();

        Assert.Equal(lights, Fire.IsEmitting);
        Assert.Equal(lights ? 1 : 0, FireSounds);
    }

    [Fact]
    public void A_lighter_that_stays_in_the_fireplace_lights_it_only_when_it_comes_in_again()
    {
        scene.Step();
        MoveLighter(InTheFire);
        scene.Step(30);
        PutWoodOn("Spot1");
        scene.Step(30);
        Assert.False(Fire.IsPlaying);

        MoveLighter(Outside);
        scene.Step(3);
        MoveLighter(InTheFire);
        scene.Step(3);
        Assert.True(Fire.IsEmitting);
        Assert.Contains("Here", scene.World.LogLines);
    }

    [Fact]
    public void Without_wood_a_lighter_does_nothing_and_a_lit_fire_burns_on()
    {
        scene.Step();
        MoveLighter(InTheFire);
        scene.Step(30);
        Assert.False(Fire.IsPlaying);
        Assert.DoesNotContain("right Here", scene.World.LogLines);

        PutWoodOn("Spot1");
        MoveLighter(Outside);
        scene.Step(3);
        MoveLighter(InTheFire);
        scene.Step(3);
        MoveLighter(Outside);
        scene.Get("Wood").Transform.SetParent(null);
        scene.Step(300);
        Assert.True(Fire.IsEmitting);
        Assert.Equal(1, FireSounds);
    }

    [Fact]
    public void Wood_left_in_the_fireplace_makes_it_lightable_again()
    {
        scene.Step();
        PutWoodOn("Spot1");
        scene.Step(3);
        MoveLighter(InTheFire);
        scene.Step(3);
        MoveLighter(Outside);
        scene.Step(3);
        MoveLighter(InTheFire);
        scene.Step(3);
        Assert.Equal(2, FireSounds);
        // Lightable before each lighting and once more after the last, as the wood is still there.
        Assert.Equal(3, scene.World.LogLines.Count(l => l == "left Here"));
    }
}
