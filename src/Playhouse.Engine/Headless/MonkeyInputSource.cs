using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Random play for `playhouse sim --monkey`: a number of gestures drawn from a seed — taps, drags of random
/// length and duration (some joined by a second finger, some cancelled by the system instead of lifted), taps on
/// pictures that answer without a collider (doors), long frames (the machine stalls), Back key taps and script
/// clicks on buttons that would take them — each planned in the frame it starts from what is on screen then, so
/// a run repeats exactly for its seed. More than half of the taps and drags start on a target (a collider of a
/// game object on screen, a tap area or a live UI button), so they do something. The planned actions are played
/// through the script input, as an input file would be.
/// </summary>
public sealed class MonkeyInputSource : IInputSource
{
    /// <summary>Share of taps and drags that start on a target when there is one.</summary>
    private const double TargetShare = 0.6;
    private const int MinDragFrames = 3;
    private const int MaxDragFrames = 90;
    /// <summary>How long a stalled frame takes in real time: past the clock's cap, so game time and real time part.</summary>
    private const float MinLongFrame = 0.15f;
    private const float MaxLongFrame = 0.8f;

    private readonly InputScript script = new();
    private readonly ScriptInputSource player;
    private readonly MonkeyTargets targets = new();
    private readonly Random random;
    private readonly Dictionary<long, float> longFrames = [];
    private long nextStart = 1;
    private long lastFrame;

    public MonkeyInputSource(int gestures, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gestures);
        Total = gestures;
        random = new Random(seed);
        player = new ScriptInputSource(script);
    }

    /// <summary>How many gestures the run plays.</summary>
    public int Total { get; }

    /// <summary>How many gestures have begun; the latest is the one under way.</summary>
    public int Started { get; private set; }

    /// <summary>What the latest gesture does, for the report of a failure.</summary>
    public string CurrentGesture { get; private set; } = "none yet";

    /// <summary>Whether every gesture has been planned and played to its last action.</summary>
    public bool Finished { get; private set; }

    /// <summary>How many frames of planned actions are still to be played; played ones are dropped.</summary>
    internal int FramesAhead => script.Frames.Count;

    /// <summary>Hears each gesture as it begins, with its number and frame (for `--verbose`).</summary>
    public Action<string>? GestureLog { get; set; }

    /// <summary>The real time frame <paramref name="frame"/> takes: the headless step, or a stall the monkey planned for it.</summary>
    public float FrameTimeOf(long frame) => longFrames.Remove(frame, out var seconds) ? seconds : HeadlessSession.FrameTime;

    public void Poll(InputFrame frame, World world)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(world);
        var now = world.Clock.Frame;
        if (Started < Total && now >= nextStart)
        {
            Plan(world, now);
        }
        player.Poll(frame, world);
        script.Forget(now);
        Finished = Started == Total && now > lastFrame;
    }

    private void Plan(World world, long now)
    {
        Started++;
        targets.Refresh(world);
        var roll = random.NextDouble();
        long end;
        if (roll < 0.05)
        {
            script.Add(now, new ScriptAction(ScriptActionKind.KeyDown, 0, default, false, false, null));
            script.Add(now + 1, new ScriptAction(ScriptActionKind.KeyUp, 0, default, false, false, null));
            CurrentGesture = "Back key";
            end = now + 1;
        }
        else if (roll < 0.17 && targets.ButtonCount > 0)
        {
            end = Click(world, now, targets.Button(random.Next(targets.ButtonCount)));
        }
        else if (roll < 0.25 && targets.TapAreaCount > 0)
        {
            var (at, owner) = targets.TapAreaPoint(world, random, random.Next(targets.TapAreaCount));
            Tap(now, at, $"tap at {Show(at)} px on the picture of \"{PathOf(owner)}\"");
            end = now + 1;
        }
        else if (roll < 0.28)
        {
            var seconds = Stall(now + 1);
            CurrentGesture = string.Create(CultureInfo.InvariantCulture, $"a long frame of {seconds:0.00} s");
            end = now + 1;
        }
        else if (roll < 0.55)
        {
            var (from, what) = StartPoint(world);
            Tap(now, from, $"tap at {Show(from)} px{what}");
            end = now + 1;
        }
        else
        {
            end = Drag(world, now);
        }
        lastFrame = end;
        nextStart = end + 1 + Gap();
        GestureLog?.Invoke($"monkey: gesture {Started} at frame {now} in {world.SceneName}: {CurrentGesture}");
    }

    private void Tap(long now, Vector2 at, string description)
    {
        script.Add(now, ScriptAction.Pointer(ScriptActionKind.Down, 0, at, false));
        script.Add(now + 1, ScriptAction.Pointer(ScriptActionKind.Up, 0, at, false));
        CurrentGesture = description;
    }

    /// <summary>A script click by reference; a button no reference reaches is tapped instead.</summary>
    private long Click(World world, long now, UiButton button)
    {
        var o = button.SceneObject;
        var reference = ReferenceTo(world, o);
        if (reference is null)
        {
            var at = MonkeyTargets.ButtonPoint(world, random, button);
            Tap(now, at, $"tap at {Show(at)} px on button \"{PathOf(o)}\"");
            return now + 1;
        }
        script.Add(now, new ScriptAction(ScriptActionKind.Click, 0, default, false, false, reference));
        CurrentGesture = $"click \"{reference}\"";
        return now;
    }

    private long Drag(World world, long now)
    {
        var (from, what) = StartPoint(world);
        var screen = world.ScreenSize;
        Vector2 to;
        var aim = random.NextDouble();
        if (aim < 0.35 && targets.ColliderCount > 0)
        {
            to = targets.ColliderPoint(world, random, random.Next(targets.ColliderCount)).Screen;
        }
        else if (aim < 0.7)
        {
            var reach = 0.35f * screen.Y * random.NextSingle();
            var angle = random.NextSingle() * MathF.Tau;
            to = from + reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        else
        {
            to = RandomScreenPoint(screen);
        }
        to = Vector2.Clamp(to, Vector2.Zero, screen - Vector2.One);
        var n = random.Next(MinDragFrames, MaxDragFrames + 1);
        script.Add(now, ScriptAction.Pointer(ScriptActionKind.Down, 0, from, false));
        for (var k = 1; k <= n; k++)
        {
            var p = k == n ? to : from + (to - from) * ((float)k / n);
            script.Add(now + k, ScriptAction.Pointer(ScriptActionKind.Move, 0, p, false));
        }
        var end = now + n + 1;
        var twist = random.NextDouble();
        var how = "";
        if (twist < 0.12)
        {
            script.Add(end, new ScriptAction(ScriptActionKind.Cancel, 0, default, false, false, null));
            how = ", cancelled";
        }
        else
        {
            script.Add(end, ScriptAction.Pointer(ScriptActionKind.Up, 0, to, false));
        }
        if (twist is >= 0.12 and < 0.27)
        {
            // A second finger lands during the drag and lifts before or after the first one.
            var second = RandomScreenPoint(screen);
            var down = now + 1 + random.Next(n);
            var up = Math.Min(down + 1 + random.Next(n + 20), end + 20);
            script.Add(down, ScriptAction.Pointer(ScriptActionKind.Down, 1, second, false));
            script.Add(up, ScriptAction.Pointer(ScriptActionKind.Up, 1, second, false));
            how = string.Create(CultureInfo.InvariantCulture, $", a second finger at {Show(second)} px from frame {down - now} to {up - now}");
            end = Math.Max(end, up);
        }
        else if (twist is >= 0.27 and < 0.35)
        {
            var at = now + 1 + random.Next(n);
            var seconds = Stall(at);
            how = string.Create(CultureInfo.InvariantCulture, $", frame {at - now} taking {seconds:0.00} s");
        }
        CurrentGesture = string.Create(CultureInfo.InvariantCulture, $"drag from {Show(from)} to {Show(to)} px over {n / (double)InputScript.FramesPerSecond:0.00} s{what}{how}");
        return end;
    }

    /// <summary>Plans a stall of the given frame; returns how long it takes.</summary>
    private float Stall(long frame)
    {
        var seconds = MinLongFrame + (MaxLongFrame - MinLongFrame) * random.NextSingle();
        longFrames[frame] = seconds;
        return seconds;
    }

    /// <summary>Where a tap or drag begins: usually on a target, otherwise anywhere on the screen.</summary>
    private (Vector2 Point, string What) StartPoint(World world)
    {
        var choices = targets.ColliderCount + targets.TapAreaCount + targets.ButtonCount;
        if (choices > 0 && random.NextDouble() < TargetShare)
        {
            var pick = random.Next(choices);
            if (pick < targets.ColliderCount)
            {
                var (screen, collider) = targets.ColliderPoint(world, random, pick);
                return (screen, $" on \"{PathOf(collider.SceneObject)}\"");
            }
            pick -= targets.ColliderCount;
            if (pick < targets.TapAreaCount)
            {
                var (screen, owner) = targets.TapAreaPoint(world, random, pick);
                return (screen, $" on the picture of \"{PathOf(owner)}\"");
            }
            var button = targets.Button(pick - targets.TapAreaCount);
            return (MonkeyTargets.ButtonPoint(world, random, button), $" on button \"{PathOf(button.SceneObject)}\"");
        }
        return (RandomScreenPoint(world.ScreenSize), "");
    }

    private Vector2 RandomScreenPoint(Vector2 screen) =>
        new(MathF.Floor(random.NextSingle() * screen.X), MathF.Floor(random.NextSingle() * screen.Y));

    /// <summary>Mostly a short pause, sometimes a longer one so drops, doors and loading screens can finish.</summary>
    private int Gap()
    {
        var r = random.NextDouble();
        return r < 0.7 ? random.Next(2, 20) : r < 0.95 ? random.Next(20, 60) : random.Next(60, 180);
    }

    /// <summary>A scene reference that a script click resolves to exactly this object, or null.</summary>
    private static string? ReferenceTo(World world, SceneObject o)
    {
        if (!string.IsNullOrEmpty(o.Id) && ObjectPaths.Resolve(world, "@" + o.Id) == o)
        {
            return "@" + o.Id;
        }
        var path = "@" + PathOf(o);
        return ObjectPaths.Resolve(world, path) == o ? path : null;
    }

    private static string PathOf(SceneObject o) =>
        o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
