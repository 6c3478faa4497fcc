/*
 * Feeds one tracker a script of frames and checks phase, movement and position after each; the
 * tracker remembers the frame before, so the rows only hold in this order.
 */
using System.Numerics;
using Playhouse.Desktop.Input;
using Playhouse.Engine.Input;

namespace Playhouse.Desktop.Tests.Input;

public sealed class FingerTrackerTests
{
    [Fact]
    public void A_press_hold_drag_and_release_go_through_the_phases()
    {
        // A null phase means no touch. Moving unheld from 30 to 40 and pressing at 50 both give a
        // delta of 0, while the 5 units moved in the releasing frame still count.
        var finger = new FingerTracker();
        (bool Held, float X, TouchPhase? Phase, float Delta)[] frames =
        [
            (false, 10, null, 0),
            (true, 10, TouchPhase.Began, 0),
            (true, 10, TouchPhase.Stationary, 0),
            (true, 25, TouchPhase.Moved, 15),
            (true, 25, TouchPhase.Stationary, 0),
            (false, 30, TouchPhase.Ended, 5),
            (false, 40, null, 0),
            (true, 50, TouchPhase.Began, 0),
        ];
        foreach (var (held, x, phase, delta) in frames)
        {
            finger.Update(held, new Vector2(x, 7));
            Assert.Equal(phase, finger.Phase);
            Assert.Equal(new Vector2(delta, 0), finger.Delta);
            Assert.Equal(new Vector2(x, 7), finger.Position);
        }
    }
}
