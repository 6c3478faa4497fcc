using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Bench.Steady;

/// <summary>A pointer that goes down at a screen point in the first frame and stays held there.</summary>
public sealed class HeldPointer(Vector2 at) : IInputSource
{
    private bool down;

    public void Poll(InputFrame frame, World world)
    {
        frame.PointerPosition = at;
        frame.PointerDown = !down;
        frame.PointerHeld = true;
        frame.Touches.Add(new Touch(0, down ? TouchPhase.Stationary : TouchPhase.Began, at, Vector2.Zero));
        down = true;
    }
}
