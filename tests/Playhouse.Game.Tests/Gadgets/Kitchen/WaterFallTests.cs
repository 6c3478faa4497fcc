/*
 * Checks the order and timing in which the waterfall's parts grow and shrink, by stepping whole
 * multiples of one part's 30 frames. A press starts the build-up through FillOrder, and Count
 * turns 1 when the last part is full. The next press drains the parts in DrainOrder and brings
 * Count back to 0. Scales are compared with depth set to 0 on both sides, so only the drawn size
 * matters.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Game.Gadgets.Garden;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Gadgets.Kitchen;

/// <summary>The waterfall's press area is its base at x = -7, y 2…3.2; its seven parts start at scale 0.</summary>
public sealed class WaterFallTests
{
    private const int PartFrames = 30;
    private static readonly Vector2 Base = new(-7, 2.6f);
    /// <summary>
    /// The index is the time slot: the part at index i is full (i + 1) * 30 frames after the press,
    /// so Fall2 at index 2 is done after 90.
    /// </summary>
    private static readonly string[] FillOrder = ["Fall1", "Water1", "Fall2", "Water2", "Fall3", "Water3", "Water4"];
    private static readonly string[] DrainOrder = ["Fall1", "Fall2", "Fall3", "Water1", "Water2", "Water3", "Water4"];

    private readonly GameScene scene = GameScene.Load("../Gadgets/Kitchen/Fixtures/Props.scene.json");

    private WaterFall Falls => scene.Get<WaterFall>("Falls");

    /// <summary>The part's drawn scale (x and y; its depth scale draws nothing).</summary>
    private Vector3 Scale(string part) => scene.Get($"Falls/{part}").Transform.LocalScale with { Z = 0 };

    /// <summary>
    /// Two of the waters grow past 1, so a check against a plain scale of 1 would fail for them.
    /// </summary>
    private static Vector3 Full(string part) => part switch
    {
        "Water3" => new Vector3(1.1f, 1.2f, 0),
        "Water4" => new Vector3(1.9f, 2.1f, 0),
        _ => new Vector3(1, 1, 0),
    };

    /// <summary>Presses the base and steps the press frame; the finger lifts in the next.</summary>
    private void Press()
    {
        scene.Finger.Down(Base).Up();
        scene.Step();
    }

    [Fact]
    public void A_press_grows_the_seven_parts_one_after_another_in_half_a_second_each()
    {
        scene.Step();
        Press();
        // After 29 of 30 frames the scale is about 0.97: nearly there, but not yet full.
        scene.Step(PartFrames - 1);
        Assert.InRange(Scale("Fall1").X, 0.9f, 0.99f);

        for (var done = 1; done <= FillOrder.Length; done++)
        {
            // The first pass needs one frame, since 29 have already run. On pass 3, at frame 90,
            // Fall1, Water1 and Fall2 must be full and the other four still at zero.
            scene.Step(done == 1 ? 1 : PartFrames);
            for (var i = 0; i < FillOrder.Length; i++)
            {
                Near.Equal(i < done ? Full(FillOrder[i]) : Vector3.Zero, Scale(FillOrder[i]));
            }
            Assert.Equal(done == FillOrder.Length ? 1 : 0, Falls.Count);
        }
        // Single throws on a second match, so this also proves that the loop was started once.
        var loop = scene.World.Audio.Plays.Single(p => p.Kind == SoundKind.Start && p.Source == "Sounds/Loop");
        Assert.Equal("common/water_loop", loop.Clip);
    }

    [Fact]
    public void The_next_press_drains_the_three_falls_first_then_the_four_waters()
    {
        scene.Step();
        Press();
        scene.Step(7 * PartFrames);
        Assert.Equal(1, Falls.Count);

        Press();
        Assert.Contains(scene.World.Audio.Plays, p => p.Kind == SoundKind.Stop && p.Source == "Sounds/Loop");
        // Three parts' time is enough for the falls alone, so the waters must still be at full
        // size here.
        scene.Step(3 * PartFrames);
        foreach (var part in DrainOrder)
        {
            Near.Equal(part.StartsWith("Fall", StringComparison.Ordinal) ? Vector3.Zero : Full(part), Scale(part));
        }
        scene.Step(4 * PartFrames);
        foreach (var part in DrainOrder)
        {
            Near.Equal(Vector3.Zero, Scale(part));
        }
        Assert.Equal(0, Falls.Count);
    }

    [Fact]
    public void A_press_while_the_waterfall_builds_up_starts_the_same_build_up_again()
    {
        scene.Step();
        Press();
        scene.Step(2 * PartFrames);
        Press();
        scene.Step(5 * PartFrames);
        Assert.Equal(1, Falls.Count);
        // This is 210 frames after the second press, the length of a full build-up. Count must
        // still be 1, so the repeated press has not been counted as a second one.
        scene.Step(2 * PartFrames);
        Assert.Equal(1, Falls.Count);
        foreach (var part in FillOrder)
        {
            Near.Equal(Full(part), Scale(part));
        }
    }
}
