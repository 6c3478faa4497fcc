using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Raylib_cs;

namespace Playhouse.Desktop.Input;

/// <summary>
/// The window's input: the left mouse button (or the first real touch) is finger 0 and the primary pointer,
/// further touch points are fingers 1 and up, Escape is the Back key. Positions are viewport pixels with the
/// origin at the top left, the same space the camera and the UI layout use.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    private const int MaxFingers = 10;

    private readonly FingerTrack[] fingers = new FingerTrack[MaxFingers];
    private Vector2 pointer;

    /// <summary>The top-left corner of the drawn viewport inside the window, set each frame by the host.</summary>
    public Vector2 ViewportOffset { get; set; }

    public void Poll(InputFrame frame, World world)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(world);
        frame.BackDown = Raylib.IsKeyPressed(KeyboardKey.Escape);
        frame.BackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        frame.BackUp = Raylib.IsKeyReleased(KeyboardKey.Escape);

        // Raylib reports the mouse (or the first touch) as point 0; platforms with touch screens add points 1 and up.
        var touchCount = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        Track(0, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition() - ViewportOffset, frame);
        for (var i = 1; i < MaxFingers; i++)
        {
            var held = i < touchCount && world.MultiTouchEnabled;
            Track(i, held, held ? Raylib.GetTouchPosition(i) - ViewportOffset : fingers[i].Position, frame);
        }

        ref readonly var primary = ref fingers[0];
        if (primary.Phase is { } phase)
        {
            pointer = primary.Position;
            frame.PointerDown = phase == TouchPhase.Began;
            frame.PointerHeld = phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            frame.PointerUp = phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
        else
        {
            pointer = primary.Position;
            frame.PointerHeld = false;
        }
        frame.PointerPosition = pointer;
    }

    private void Track(int finger, bool held, Vector2 position, InputFrame frame)
    {
        ref var f = ref fingers[finger];
        var previous = f.Position;
        f.Phase = f.Down switch
        {
            false when held => TouchPhase.Began,
            false => null,
            true when !held => TouchPhase.Ended,
            true => position != previous ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        if (f.Phase == TouchPhase.Began)
        {
            previous = position;
        }
        f.Down = held;
        f.Position = position;
        if (f.Phase is { } phase)
        {
            frame.Touches.Add(new Touch(finger, phase, position, position - previous));
        }
    }

    /// <summary>One finger's state from frame to frame.</summary>
    private struct FingerTrack
    {
        public bool Down;
        public Vector2 Position;
        public TouchPhase? Phase;
    }
}
