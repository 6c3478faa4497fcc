using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// The first finger (and the primary pointer), driven by the test. Each queued action applies in one frame,
/// in order; with the queue empty the finger rests (stationary while down). World points are turned into
/// pixels with the main camera of the frame they apply in, as the sim's input scripts are.
/// </summary>
public sealed class TestFinger : IInputSource
{
    private readonly Queue<(Kind Kind, Vector2 Point, bool IsWorld)> actions = new();
    private Vector2 position;
    private bool down;

    /// <summary>Whether the finger is on the screen after the last polled frame.</summary>
    public bool IsDown => down;

    public TestFinger Down(Vector2 world) => Then(Kind.Down, world, true);
    public TestFinger DownScreen(Vector2 pixels) => Then(Kind.Down, pixels, false);
    public TestFinger MoveTo(Vector2 world) => Then(Kind.Move, world, true);
    public TestFinger MoveToScreen(Vector2 pixels) => Then(Kind.Move, pixels, false);
    public TestFinger Up() => Then(Kind.Up, default, false);
    /// <summary>The system takes the touch away: phase Canceled, the pointer counts as released.</summary>
    public TestFinger Cancel() => Then(Kind.Cancel, default, false);
    /// <summary>A frame in which the finger does nothing new.</summary>
    public TestFinger Rest() => Then(Kind.Rest, default, false);

    private TestFinger Then(Kind kind, Vector2 point, bool isWorld)
    {
        actions.Enqueue((kind, point, isWorld));
        return this;
    }

    public void Poll(InputFrame frame, World world)
    {
        var previous = position;
        TouchPhase? phase = down ? TouchPhase.Stationary : null;
        if (actions.TryDequeue(out var a))
        {
            var point = a.IsWorld ? ToScreen(a.Point, world) : a.Point;
            switch (a.Kind)
            {
                case Kind.Down:
                    position = previous = point;
                    phase = TouchPhase.Began;
                    down = true;
                    break;
                case Kind.Move when down:
                    position = point;
                    phase = position == previous ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                case Kind.Up when down:
                    phase = TouchPhase.Ended;
                    down = false;
                    break;
                case Kind.Cancel when down:
                    phase = TouchPhase.Canceled;
                    down = false;
                    break;
            }
        }
        if (phase is { } p)
        {
            frame.Touches.Add(new Touch(0, p, position, position - previous));
            frame.PointerDown = p == TouchPhase.Began;
            frame.PointerHeld = p is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            frame.PointerUp = p is TouchPhase.Ended or TouchPhase.Canceled;
        }
        frame.PointerPosition = position;
    }

    private static Vector2 ToScreen(Vector2 point, World world) =>
        world.MainCamera?.WorldToScreen(new Vector3(point, 0)) ?? throw new InvalidOperationException("no camera to place a world point");

    private enum Kind
    {
        Down,
        Move,
        Up,
        Cancel,
        Rest,
    }
}
