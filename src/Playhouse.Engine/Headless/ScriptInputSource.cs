/*
 * Feeds a script's actions into the engine one frame at a time. Each poll ages the fingers by one
 * frame, queues the actions left over from the last poll and then those now due, applies them in
 * order, and copies the result into the frame's input. Fingers, Back key, pointer position and
 * queues carry over between polls, so frames must be polled in clock order.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Plays an input script into the frames: touches with their phases (a finger changes phase at most once per
/// frame, so a second action for one finger waits for the next frame), the primary pointer from finger 0, the
/// Back key and script clicks. World points are converted with the main camera of the frame they apply in.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    private const int MaxFingers = 10;

    private readonly InputScript script;
    /// <summary>
    /// Indexed directly by an action's finger number, which must therefore be 0 to 9.
    /// </summary>
    private readonly Finger[] fingers = new Finger[MaxFingers];
    private readonly Queue<ScriptAction> waiting = new(16);
    /// <summary>
    /// Refused actions wait here rather than going back into the waiting queue, which would keep
    /// this poll's loop from ending.
    /// </summary>
    private readonly Queue<ScriptAction> deferred = new(16);
    private long nextFrame;
    private bool backHeld;
    private Vector2 pointer;

    public ScriptInputSource(InputScript script)
    {
        this.script = script;
        for (var i = 0; i < MaxFingers; i++)
        {
            fingers[i] = new Finger();
        }
    }

    /// <summary>Whether every action has been applied.</summary>
    public bool Finished => waiting.Count == 0 && deferred.Count == 0 && nextFrame > script.LastFrame;

    /// <summary>
    /// Call once per clock frame: a second call would already turn a Began finger Stationary.
    /// </summary>
    public void Poll(InputFrame frame, World world)
    {
        var now = world.Clock.Frame;
        foreach (var f in fingers)
        {
            f.BeginFrame();
        }
        // Leftovers go in before newly due actions, which keeps each finger's actions in script
        // order.
        while (deferred.Count > 0)
        {
            waiting.Enqueue(deferred.Dequeue());
        }
        // Catches up on every script frame through the current one, so a jump in the clock loses
        // no actions.
        for (; nextFrame <= now; nextFrame++)
        {
            if (script.Frames.TryGetValue(nextFrame, out var actions))
            {
                foreach (var a in actions)
                {
                    waiting.Enqueue(a);
                }
            }
        }
        var backDown = false;
        var backUp = false;
        while (waiting.Count > 0)
        {
            var a = waiting.Dequeue();
            switch (a.Kind)
            {
                case ScriptActionKind.KeyDown:
                    // A press while the key is already held from an earlier frame gives no new
                    // down edge. Down then up within one frame reports both edges and leaves the
                    // key not held.
                    backDown = !backHeld;
                    backHeld = true;
                    break;
                case ScriptActionKind.KeyUp:
                    backUp = backHeld;
                    backHeld = false;
                    break;
                case ScriptActionKind.Click:
                    frame.Clicks.Add(a.Target!);
                    break;
                case ScriptActionKind.Screen:
                    // Takes effect at once, so actions later in the queue see the new size.
                    world.ScreenSize = a.Point;
                    break;
                default:
                    if (!fingers[a.Finger].Apply(a, world))
                    {
                        deferred.Enqueue(a);
                    }
                    break;
            }
        }
        frame.BackDown = backDown;
        frame.BackUp = backUp;
        frame.BackHeld = backHeld;
        for (var i = 0; i < MaxFingers; i++)
        {
            var f = fingers[i];
            // Without multi-touch only finger 0 is reported, though the others still keep their
            // state.
            if (f.Phase is not { } phase || (i > 0 && !world.MultiTouchEnabled))
            {
                continue;
            }
            frame.Touches.Add(new Touch(i, phase, f.Position, f.Position - f.Previous));
        }
        var primary = fingers[0];
        if (primary.Phase is { } p0)
        {
            pointer = primary.Position;
            frame.PointerDown = p0 == TouchPhase.Began;
            frame.PointerHeld = p0 is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            frame.PointerUp = p0 is TouchPhase.Ended or TouchPhase.Canceled;
        }
        else
        {
            frame.PointerHeld = false;
        }
        // With finger 0 up, the pointer stays where it last was.
        frame.PointerPosition = pointer;
    }

    /// <summary>One finger's state across frames.</summary>
    private sealed class Finger
    {
        private bool down;
        private bool changed;

        public TouchPhase? Phase { get; private set; }
        public Vector2 Position { get; private set; }
        public Vector2 Previous { get; private set; }

        /// <summary>
        /// Must run before any action is applied: it makes the start-of-frame position the base for
        /// movement, and clears an ended finger's phase.
        /// </summary>
        public void BeginFrame()
        {
            changed = false;
            Previous = Position;
            Phase = down ? TouchPhase.Stationary : null;
        }

        /// <summary>Applies an action; false when the finger has changed phase this frame already.</summary>
        public bool Apply(ScriptAction a, World world)
        {
            if (changed)
            {
                return false;
            }
            switch (a.Kind)
            {
                case ScriptActionKind.Down:
                    if (down)
                    {
                        // A second down without an up: the finger lifts first.
                        Phase = TouchPhase.Ended;
                        down = false;
                        changed = true;
                        // False keeps the Down queued. If it arrives in frame 10, the finger
                        // reports Ended there and Began in frame 11.
                        return false;
                    }
                    // Setting both positions gives a new touch zero movement.
                    Position = Previous = ToScreen(a, world);
                    Phase = TouchPhase.Began;
                    down = true;
                    break;
                case ScriptActionKind.Move:
                    if (!down)
                    {
                        // True drops the move; false would requeue it every frame and hold back
                        // Finished.
                        return true;
                    }
                    Position = ToScreen(a, world);
                    // A move to the same point is Stationary, yet still uses up the finger's
                    // change for this frame.
                    Phase = Position == Previous ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                case ScriptActionKind.Up:
                    if (!down)
                    {
                        return true;
                    }
                    // Without a point, the finger lifts where it last was.
                    if (a.HasPoint)
                    {
                        Position = ToScreen(a, world);
                    }
                    Phase = TouchPhase.Ended;
                    down = false;
                    break;
                case ScriptActionKind.Cancel:
                    if (!down)
                    {
                        return true;
                    }
                    Phase = TouchPhase.Canceled;
                    down = false;
                    break;
            }
            changed = true;
            return true;
        }

        private Vector2 ToScreen(ScriptAction a, World world)
        {
            if (!a.IsWorld)
            {
                return a.Point;
            }
            var cam = world.MainCamera;
            if (cam is null)
            {
                DebugLog.Log($"input: no camera to place the world point ({a.Point.X}, {a.Point.Y}); the screen centre is used");
                // On a 1920 × 1080 screen this gives (960, 540).
                return world.ScreenSize / 2;
            }
            return cam.WorldToScreen(new Vector3(a.Point, 0));
        }
    }
}
