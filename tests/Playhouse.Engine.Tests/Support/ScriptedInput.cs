using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Engine.Tests.Support;

/// <summary>
/// A pointer driven by the test: each frame takes the next scripted state, then the pointer rests where it is
/// (held if it was down). Positions are screen pixels.
/// </summary>
internal sealed class ScriptedInput : IInputSource
{
    private readonly Queue<(PointerAction Action, Vector2? Position)> script = new();
    private readonly List<string> clicks = [];
    private Vector2 position;
    private bool down;

    public ScriptedInput Press(Vector2 at) => Then(PointerAction.Down, at);
    public ScriptedInput Hold(Vector2 at) => Then(PointerAction.Held, at);
    public ScriptedInput Release(Vector2 at) => Then(PointerAction.Up, at);
    /// <summary>A frame with the pointer up, resting where it was.</summary>
    public ScriptedInput Idle() => Then(PointerAction.None, null);

    /// <summary>A script's click of the button at a scene reference, in the next frame.</summary>
    public ScriptedInput Click(string reference)
    {
        clicks.Add(reference);
        return this;
    }

    /// <summary>A whole tap: down, then up in the next frame at the same place.</summary>
    public ScriptedInput Tap(Vector2 at) => Press(at).Release(at);

    private ScriptedInput Then(PointerAction action, Vector2? at)
    {
        script.Enqueue((action, at));
        return this;
    }

    public void Poll(InputFrame frame, World world)
    {
        var (action, next) = script.Count > 0 ? script.Dequeue() : (down ? PointerAction.Held : PointerAction.None, null);
        var at = next ?? position;
        frame.Clicks.AddRange(clicks);
        clicks.Clear();
        var delta = action == PointerAction.Down ? Vector2.Zero : at - position;
        position = at;
        frame.PointerPosition = at;
        frame.PointerDown = action == PointerAction.Down;
        frame.PointerUp = action == PointerAction.Up;
        frame.PointerHeld = action is PointerAction.Down or PointerAction.Held;
        down = frame.PointerHeld;
        var phase = action switch
        {
            PointerAction.Down => TouchPhase.Began,
            PointerAction.Up => TouchPhase.Ended,
            _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
        };
        if (action != PointerAction.None)
        {
            frame.Touches.Add(new Touch(0, phase, at, delta));
        }
    }

    private enum PointerAction
    {
        None,
        Down,
        Held,
        Up,
    }
}
