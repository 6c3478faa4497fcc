using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Bench.Game;

/// <summary>
/// The first finger of the drag benchmarks: off the screen until <see cref="Press"/>, then down at that
/// world point for one frame, then held forever, moving each frame along a two-second loop over the visible
/// room while <see cref="Moving"/> (resting where it is otherwise).
/// </summary>
public sealed class LoopingFinger : IInputSource
{
    private Vector2? pressAt;
    private Vector2 position;
    private bool down;
    private int step;

    public bool Moving { get; set; } = true;

    /// <summary>Touches down at a world point in the next frame.</summary>
    public void Press(Vector2 world) => pressAt = world;

    /// <summary>The loop's world point at a step: six units either side of the centre, from y -3.5 to 1.5.</summary>
    public static Vector2 Loop(int step)
    {
        var a = step * MathF.Tau / 120;
        return new Vector2(6 * MathF.Sin(a), -1 + 2.5f * MathF.Sin(2 * a));
    }

    public void Poll(InputFrame frame, World world)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("the finger needs a camera");
        var previous = position;
        TouchPhase phase;
        if (pressAt is { } at)
        {
            position = previous = camera.WorldToScreen(new Vector3(at, 0));
            pressAt = null;
            down = true;
            phase = TouchPhase.Began;
        }
        else if (!down)
        {
            return;
        }
        else if (Moving)
        {
            position = camera.WorldToScreen(new Vector3(Loop(++step), 0));
            phase = TouchPhase.Moved;
        }
        else
        {
            phase = TouchPhase.Stationary;
        }
        frame.Touches.Add(new Touch(0, phase, position, position - previous));
        frame.PointerDown = phase == TouchPhase.Began;
        frame.PointerHeld = true;
        frame.PointerPosition = position;
    }
}
