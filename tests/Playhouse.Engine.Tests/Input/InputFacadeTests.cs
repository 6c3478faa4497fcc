/*
 * Checks that the static input facade mirrors the pointer state which a scripted source supplies
 * to the test world. Each scripted entry is consumed by one Step, after which the facade is read.
 */
using System.Numerics;
using Playhouse.Engine.Input;
using Playhouse.Engine.Tests.Support;
using Pointer = Playhouse.Engine.Input.Input;

namespace Playhouse.Engine.Tests.Input;

public sealed class InputFacadeTests
{
    private readonly TestWorld t = new();

    [Fact]
    public void Each_frame_shows_the_sources_snapshot_of_pointer_and_first_touch()
    {
        var a = new Vector2(100, 200);
        var b = new Vector2(130, 180);
        // Five entries for the five steps below. The repeated hold at b is what tells a moved
        // touch from a stationary one.
        t.Input.Press(a).Hold(b).Hold(b).Release(b).Idle();
        var seen = new List<string>();

        for (var i = 0; i < 5; i++)
        {
            t.Step();
            var touch = Pointer.TouchCount > 0 ? Pointer.GetTouch(0) : default;
            seen.Add($"{Pointer.PointerDown}/{Pointer.PointerHeld}/{Pointer.PointerUp} {Pointer.TouchCount} {(Pointer.TouchCount > 0 ? touch.Phase : null)} {touch.DeltaPosition}");
        }

        // The press frame counts as both down and held, the release frame as up only. The second
        // delta is b minus a: (130 - 100, 180 - 200) = (30, -20).
        Assert.Equal(
            [
                "True/True/False 1 Began <0, 0>",
                "False/True/False 1 Moved <30, -20>",
                "False/True/False 1 Stationary <0, 0>",
                "False/False/True 1 Ended <0, 0>",
                "False/False/False 0  <0, 0>",
            ],
            seen);
        Assert.Equal(b, Pointer.PointerPosition);
        Assert.False(Pointer.IsPointerOverUi);
    }

    [Fact]
    public void Multi_touch_can_be_switched_off_and_on()
    {
        Pointer.MultiTouchEnabled = false;
        Assert.False(t.World.MultiTouchEnabled);
        Pointer.MultiTouchEnabled = true;
        Assert.True(t.World.MultiTouchEnabled);
    }
}
