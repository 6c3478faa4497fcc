/*
 * Builds a frame with the ropes and the seat's place as siblings under it, and drives SwingMotion
 * by what hangs on the place. A child there sets the swing going, and taking it away lets the
 * motion die down. The tests wait in terms of the component's own ease and period, then read the
 * ropes' angle and the place's local position. The constructor steps one frame with the place
 * empty, so each test starts from rest.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Gadgets.Effects;
using Playhouse.Game.Tests.Support;
using static Playhouse.Game.Tests.Support.SceneKit;

namespace Playhouse.Game.Tests.Gadgets.Effects;

/// <summary>
/// A swing built in code as the garden's is: an A-frame whose ropes hang from the bar 3.2 above the seat's
/// place, and a rider that is any object put on the place.
/// </summary>
public sealed class SwingMotionTests
{
    private const float Bar = 3.22f;
    /// <summary>
    /// With the bar at 3.22, this height makes the ropes 3.22 - 0.6 = 2.62 long.
    /// </summary>
    private static readonly Vector3 Rest = new(0, 0.6f, 0);
    private readonly GameScene scene = GameScene.Create();
    private readonly SwingMotion swing;
    private readonly Transform ropes;
    private readonly Transform place;

    public SwingMotionTests()
    {
        Room(scene);
        var frame = Obj("Swing", new Vector2(4, -3.3f));
        ropes = Obj("Ropes", new Vector2(0, Bar), frame).Transform;
        place = Obj("Point", new Vector2(Rest.X, Rest.Y), frame).Transform;
        swing = frame.AddComponent<SwingMotion>();
        swing.ropes = ropes;
        swing.place = place;
        scene.Add(frame);
        scene.Step();
    }

    [Fact]
    public void Ridden_it_swings_both_ways_at_full_width_with_the_rider_on_the_ropes_arc_and_upright()
    {
        var rider = scene.World.CreateObject("Rider", place);
        // The extra 0.1 s carries the run past the end of the easing, since the amplitude is
        // compared exactly.
        scene.StepSeconds(swing.ease + 0.1f);
        Assert.Equal(swing.swing, swing.Amplitude);

        var left = 0f;
        var right = 0f;
        // One whole period takes in both ends of the swing.
        for (var i = 0; i < (int)(swing.period * 60); i++)
        {
            scene.Step();
            // A lean to the left may be kept as 350 degrees; Signed makes it (350 + 540) % 360 -
            // 180 = -10, so Min can find it.
            var angle = Signed(ropes.LocalEulerAngles.Z);
            (left, right) = (MathF.Min(left, angle), MathF.Max(right, angle));
            // The place stays the ropes' length from the bar, at the end the ropes point to.
            var hang = place.LocalPosition - ropes.LocalPosition;
            Assert.Equal(Bar - Rest.Y, hang.Length(), 3);
            // A positive angle carries the seat toward +X: at 30 degrees it hangs half the ropes'
            // length to the side.
            Assert.Equal(MathF.Sin(angle * MathF.PI / 180f), hang.X / hang.Length(), 2);
            Assert.Equal(0, Signed(rider.Transform.EulerAngles.Z), 3);
        }
        // The half degree of slack allows for a peak that falls between two frames.
        Assert.InRange(right, swing.swing - 0.5f, swing.swing);
        Assert.InRange(left, -swing.swing, -swing.swing + 0.5f);
    }

    [Fact]
    public void Let_off_it_comes_back_to_rest_at_the_bottom_and_then_costs_nothing_a_frame()
    {
        var rider = scene.World.CreateObject("Rider", place);
        // A quarter period past the easing puts the swing away from the bottom, and the next check
        // confirms it, so the return to rest is a real one.
        scene.StepSeconds(swing.ease + swing.period / 4);
        Assert.NotEqual(0, Signed(ropes.LocalEulerAngles.Z));
        rider.Transform.SetParent(null);
        scene.StepSeconds(swing.ease + 0.1f);

        Assert.Equal(0, swing.Amplitude);
        Assert.Equal(0, Signed(ropes.LocalEulerAngles.Z), 4);
        Assert.Equal(Rest.X, place.LocalPosition.X, 4);
        Assert.Equal(Rest.Y, place.LocalPosition.Y, 4);
        scene.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Steps the world directly, so that only its own allocations on this thread are
            // counted. A single one in 120 frames fails the test.
            scene.World.Step(GameScene.FrameTime);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Rest.Y, place.LocalPosition.Y, 4);
    }

    [Fact]
    public void Sat_on_again_it_eases_in_from_the_bottom_of_its_arc()
    {
        scene.World.CreateObject("Rider", place);
        scene.Step();
        // One frame after the rider sits down the ropes must still be almost straight, so a jump
        // to full width is caught.
        Assert.InRange(Signed(ropes.LocalEulerAngles.Z), -0.2f, 0.2f);
        scene.StepSeconds(swing.ease / 2);
        // Halfway through the easing the amplitude should be near half, with a tenth of the full
        // swing allowed either way.
        Assert.InRange(swing.Amplitude, swing.swing * 0.4f, swing.swing * 0.6f);
    }

    /// <summary>An angle in degrees as -180 to 180, however the transform keeps it.</summary>
    private static float Signed(float degrees) => (degrees + 540f) % 360f - 180f;
}
