using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Raylib_cs;

namespace Playhouse.Desktop.Input;

/// <summary>
/// The window's input: the left mouse button is finger 0 and the primary pointer (a click that went down and up
/// between two frames included, see <see cref="ClickLatch"/>), further touch points (on
/// platforms where Raylib reports them) are fingers 1 and up, Escape is the Back key. Positions are viewport
/// pixels with the origin at the top left, the space the camera and the UI layout use.
/// </summary>
internal sealed class WindowInputSource : IInputSource
{
    private const int MaxFingers = 10;

    private readonly FingerTracker[] fingers = new FingerTracker[MaxFingers];
    private PrimaryButton primaryButton;
    private bool pressWithheld;

    /// <summary>
    /// Keeps a click that went down and up between two frames; null reads the button's state alone. Set once the
    /// window is open (it lives in the window's record), which may be after the world holding this source was built.
    /// </summary>
    public ClickLatch? Latch { get; set; }

    /// <summary>The top-left corner of the drawn viewport inside the window, set each frame by the host.</summary>
    public Vector2 ViewportOffset { get; set; }

    /// <summary>
    /// Window points whose presses belong to the host (the overlay's button), not to the game: such a press
    /// and its release never reach finger 0.
    /// </summary>
    public Func<Vector2, bool>? HostOwns { get; set; }

    /// <summary>Whether a press the host owns ended in the last frame read (a click on the overlay's button).</summary>
    public bool HostPressEnded { get; private set; }

    public void Poll(InputFrame frame, World world)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(world);
        frame.BackDown = Raylib.IsKeyPressed(KeyboardKey.Escape);
        frame.BackHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        frame.BackUp = Raylib.IsKeyReleased(KeyboardKey.Escape);

        var touchCount = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        var mouse = Raylib.GetMousePosition();
        var wasDown = primaryButton.Reported;
        var down = primaryButton.Update(Raylib.IsMouseButtonDown(MouseButton.Left), Latch?.TakeRelease() ?? false);
        if (down && !wasDown && HostOwns?.Invoke(mouse) == true)
        {
            pressWithheld = true;
        }
        var withheld = pressWithheld;
        pressWithheld &= down;
        HostPressEnded = withheld && !pressWithheld;
        Track(0, down && !pressWithheld, mouse - ViewportOffset, frame);
        for (var i = 1; i < MaxFingers; i++)
        {
            var held = i < touchCount && world.MultiTouchEnabled;
            Track(i, held, held ? Raylib.GetTouchPosition(i) - ViewportOffset : fingers[i].Position, frame);
        }

        ref readonly var primary = ref fingers[0];
        frame.PointerPosition = primary.Position;
        frame.PointerDown = primary.Phase == TouchPhase.Began;
        frame.PointerHeld = primary.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        frame.PointerUp = primary.Phase == TouchPhase.Ended;
    }

    private void Track(int finger, bool held, Vector2 position, InputFrame frame)
    {
        ref var f = ref fingers[finger];
        f.Update(held, position);
        if (f.Phase is { } phase)
        {
            frame.Touches.Add(new Touch(finger, phase, f.Position, f.Delta));
        }
    }
}
