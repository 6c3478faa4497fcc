/*
 * Checks the path from a JSON input script to the input a world sees in each frame. The first
 * tests parse a script and look at the actions filed under each frame number; the later ones use
 * Play to run a script through a real world and record every frame. Times are in seconds and turn
 * into frames at 60 per second, rounded up.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Input;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Headless;

public sealed class InputScriptTests
{
    /// <summary>
    /// At 0.101 the product is 6.06, so the event waits for frame 7, while 0.1 falls exactly on
    /// frame 6.
    /// </summary>
    [Theory]
    [InlineData(0.5, 30)]
    [InlineData(0.1, 6)]
    [InlineData(0.101, 7)]
    [InlineData(0.01, 1)]
    [InlineData(1 / 60.0, 1)]
    [InlineData(2.0, 120)]
    public void An_event_applies_in_frame_ceil_of_t_times_60(double at, long frame)
    {
        // The invariant culture keeps the decimal point; a culture with a decimal comma would
        // write a number that breaks the JSON.
        var script = InputScript.Parse($$"""{"events": [{"at": {{at.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "type": "down", "screen": [1, 2]}]}""", "in.json");
        Assert.Equal([frame], script.Frames.Keys);
    }

    [Fact]
    public void A_tap_is_a_down_and_an_up_on_the_next_frame()
    {
        var script = InputScript.Parse("""{"events": [{"at": 0.5, "type": "tap", "screen": [10, 20]}]}""", "in.json");
        Assert.Equal([30L, 31L], script.Frames.Keys);
        Assert.Equal(ScriptActionKind.Down, Assert.Single(script.Frames[30]).Kind);
        Assert.Equal(ScriptActionKind.Up, Assert.Single(script.Frames[31]).Kind);
    }

    /// <summary>
    /// The drag starts at second 1, which is frame 60. With a duration of 0.05 it moves in frames
    /// 61 to 63 and lifts in 64; with 0 it has no moves and lifts in 61, already at the end point.
    /// </summary>
    [Theory]
    [InlineData(0.05, 3)]
    [InlineData(0.5, 30)]
    [InlineData(0.0, 0)]
    public void A_drag_moves_on_each_of_n_frames_ending_exactly_at_its_end_then_lifts(double duration, int n)
    {
        var script = InputScript.Parse($$"""{"events": [{"at": 1, "type": "drag", "fromScreen": [0.1, 0], "toScreen": [0.7, 3], "duration": {{duration.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}]}""", "in.json");
        Assert.Equal(ScriptActionKind.Down, script.Frames[60].Single().Kind);
        Assert.Equal(new Vector2(0.1f, 0), script.Frames[60].Single().Point);
        for (var k = 1; k <= n; k++)
        {
            var move = script.Frames[60 + k].Single();
            Assert.Equal(ScriptActionKind.Move, move.Kind);
            if (k < n)
            {
                // Evaluated from left to right in floats, so k / n is never an integer division.
                // For n = 3 and k = 1 this gives 0.1 + 0.6 / 3 = 0.3.
                Assert.Equal(0.1f + (0.7f - 0.1f) * k / n, move.Point.X, 5);
            }
        }
        if (n > 0)
        {
            // Compared without tolerance: the last move must be the end point itself, not an
            // interpolated value with rounding in it.
            Assert.Equal(new Vector2(0.7f, 3), script.Frames[60 + n].Single().Point);
        }
        var up = script.Frames[60 + n + 1].Single();
        Assert.Equal((ScriptActionKind.Up, new Vector2(0.7f, 3)), (up.Kind, up.Point));
        Assert.Equal(60 + n + 1, script.LastFrame);
    }

    [Theory]
    [InlineData("""{"events": [{"at": 1, "type": "tapp", "screen": [0, 0]}]}""", "in.json: events[0].type: unknown event type \"tapp\"")]
    [InlineData("""{"events": [{"type": "tap", "screen": [0, 0]}]}""", "in.json: events[0].at: missing")]
    [InlineData("""{"events": [{"at": 0, "type": "tap", "world": [0]}]}""", "in.json: events[0].world: expected [x, y]")]
    [InlineData("""{"events": [{"at": 0, "type": "key", "key": "home", "action": "tap"}]}""", "in.json: events[0].key: the only key is \"back\"")]
    [InlineData("""{"events": [{"at": 0, "type": "tap", "screen": [0, 0], "speed": 2}]}""", "in.json: events[0].speed: unknown field")]
    [InlineData("""{"events": [{"at": 0, "type": "tap", """, "in.json: events[0]: malformed or truncated JSON")]
    public void Faulty_scripts_name_the_event_and_field(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json, "in.json"));
        // Only the start is compared, so a message may go on with further detail after the file,
        // event and field.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs a script for the given number of frames and returns a copy of the input after each
    /// step. Frame numbers begin at 1, so index i of the list holds frame i + 1.
    /// </summary>
    private static (World World, List<(long Frame, InputFrameCopy Input)> Frames) Play(string json, int frames)
    {
        var world = new World { ScreenSize = new Vector2(1000, 500) };
        // A half height of 5 shows 10 units over 500 pixels, so one unit is 50 pixels and the
        // world origin is at pixel (500, 250).
        world.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 5;
        world.InputSource = new ScriptInputSource(InputScript.Parse(json, "in.json"));
        var seen = new List<(long, InputFrameCopy)>();
        for (var i = 0; i < frames; i++)
        {
            world.Step(1 / 60f);
            seen.Add((world.Clock.Frame, InputFrameCopy.Of(world.InputFrame)));
        }
        return (world, seen);
    }

    [Fact]
    public void Touches_go_through_their_phases_and_the_primary_pointer_follows_finger_zero()
    {
        // The times 0.05, 0.1 and 0.15 fall on frames 3, 6 and 9, found at indexes 2, 5 and 8.
        // World (1, 1) is 50 pixels right of and 50 above the centre; as screen y grows downwards,
        // that is (550, 200).
        var (_, frames) = Play("""
            {"events": [
              {"at": 0.05, "type": "down", "world": [1, 1]},
              {"at": 0.1, "type": "move", "screen": [600, 100]},
              {"at": 0.15, "type": "up"},
              {"at": 0.05, "type": "down", "finger": 1, "screen": [5, 5]},
              {"at": 0.1, "type": "cancel", "finger": 1}
            ]}
            """, 12);
        var f3 = frames[2].Input;
        Assert.Equal(3, frames[2].Frame);
        Assert.Equal([(0, TouchPhase.Began, new Vector2(550, 200)), (1, TouchPhase.Began, new Vector2(5, 5))], f3.Touches);
        Assert.True(f3.PointerDown && f3.PointerHeld && !f3.PointerUp);
        Assert.Equal(new Vector2(550, 200), f3.Pointer);
        // Nothing is scripted for frame 4, so both fingers are reported as stationary where they
        // were.
        Assert.Equal([(0, TouchPhase.Stationary, new Vector2(550, 200)), (1, TouchPhase.Stationary, new Vector2(5, 5))], frames[3].Input.Touches);
        Assert.False(frames[3].Input.PointerDown);
        Assert.True(frames[3].Input.PointerHeld);
        // The cancel names no point and so keeps the finger's last position, as the up in frame 9
        // does.
        Assert.Equal([(0, TouchPhase.Moved, new Vector2(600, 100)), (1, TouchPhase.Canceled, new Vector2(5, 5))], frames[5].Input.Touches);
        Assert.Equal([(0, TouchPhase.Ended, new Vector2(600, 100))], frames[8].Input.Touches);
        Assert.True(frames[8].Input.PointerUp);
        Assert.False(frames[8].Input.PointerHeld);
        // An ended touch is listed for one frame only, but the pointer keeps its last position
        // after it.
        Assert.Empty(frames[9].Input.Touches);
        Assert.Equal(new Vector2(600, 100), frames[9].Input.Pointer);
    }

    [Fact]
    public void A_second_change_of_one_finger_in_a_frame_waits_for_the_next_and_keys_hold_between_down_and_up()
    {
        // Down and up both fall on frame 3. Were they merged the touch would be lost, so the up
        // moves to frame 4. The key has its changes in frames 3 and 6 and counts as held in
        // between, but not in the frame of its release.
        var (_, frames) = Play("""
            {"events": [
              {"at": 0.05, "type": "down", "screen": [1, 1]},
              {"at": 0.05, "type": "up"},
              {"at": 0.05, "type": "key", "key": "back", "action": "down"},
              {"at": 0.1, "type": "key", "key": "back", "action": "up"}
            ]}
            """, 8);
        Assert.Equal(TouchPhase.Began, frames[2].Input.Touches.Single().Phase);
        Assert.Equal(TouchPhase.Ended, frames[3].Input.Touches.Single().Phase);
        Assert.Equal((true, true, false), (frames[2].Input.BackDown, frames[2].Input.BackHeld, frames[2].Input.BackUp));
        Assert.Equal((false, true, false), (frames[3].Input.BackDown, frames[3].Input.BackHeld, frames[3].Input.BackUp));
        Assert.Equal((false, false, true), (frames[5].Input.BackDown, frames[5].Input.BackHeld, frames[5].Input.BackUp));
    }
}
