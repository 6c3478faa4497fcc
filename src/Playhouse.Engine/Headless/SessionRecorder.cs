using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Core;
using Playhouse.Engine.Input;

namespace Playhouse.Engine.Headless;

/// <summary>
/// Keeps what a session's frames took in (touches, the Back key, button clicks, the screen's size) and how long each frame
/// really took, and writes them as a recording that `sim --input` replays to the same state. Without a time to
/// keep it holds the whole session; with one it is a bounded buffer of the last so many seconds, cut in
/// chunks of <see cref="ChunkSeconds"/>, each of which remembers the scene, screen and settings at its start,
/// so a recording can begin at the oldest chunk still kept.
/// </summary>
public sealed class SessionRecorder
{
    /// <summary>How often a bounded buffer marks a place it can start from.</summary>
    public const double ChunkSeconds = 30;

    /// <summary>The most frames a bounded buffer holds, whatever their times (a frame rate far above the display's).</summary>
    private const int MostFramesPerSecond = 240;

    private readonly List<float> frameTimes;
    private readonly List<RecordedAction> actions;
    private readonly List<Checkpoint> checkpoints = [];
    private readonly Stack<SortedDictionary<string, int>> spareSettings = new();
    private readonly string? sceneFile;
    private readonly int seed;
    private readonly IReadOnlyDictionary<string, string> game;
    private readonly double? keepSeconds;
    private readonly int mostFrames;
    private long firstFrame = 1;
    private Vector2 screen;

    /// <summary>Starts a recording of the session of <paramref name="world"/>, before its first frame.</summary>
    /// <param name="keepSeconds">Null to keep every frame; else the buffer keeps at least the last so many seconds.</param>
    public SessionRecorder(World world, string startScene, string? sceneFile, int seed, IReadOnlyDictionary<string, string> game, double? keepSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.sceneFile = sceneFile;
        this.seed = seed;
        this.game = game;
        this.keepSeconds = keepSeconds;
        mostFrames = keepSeconds is { } keep ? (int)((keep + ChunkSeconds) * MostFramesPerSecond) : int.MaxValue;
        frameTimes = new List<float>(keepSeconds is null ? 1024 : mostFrames);
        actions = new List<RecordedAction>(keepSeconds is null ? 1024 : mostFrames);
        screen = world.ScreenSize;
        checkpoints.Add(new Checkpoint(world.Clock.Frame + 1, world.Clock.RealTime, startScene, screen, CopySettings(world)));
    }

    /// <summary>How many seconds of play the buffer holds now.</summary>
    public double SecondsKept { get; private set; }

    /// <summary>Seconds into the session where a recording written now would start (0: the session's start).</summary>
    public double StartsAt => checkpoints[0].Time;

    /// <summary>Takes in one frame; called by <see cref="RecordingInputSource"/> after the frame's input is read.</summary>
    public void Capture(InputFrame frame, World world)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(world);
        var at = world.Clock.Frame;
        var frameStart = world.Clock.RealTime - world.Clock.RealFrameTime;
        if (keepSeconds is not null && frameStart - checkpoints[^1].Time >= ChunkSeconds)
        {
            checkpoints.Add(new Checkpoint(at, frameStart, world.SceneName, screen, CopySettings(world)));
        }
        frameTimes.Add(world.Clock.RealFrameTime);
        if (world.ScreenSize != screen)
        {
            screen = world.ScreenSize;
            actions.Add(new RecordedAction(at, ScriptActionKind.Screen, 0, screen));
        }
        if (frame.BackDown)
        {
            actions.Add(new RecordedAction(at, ScriptActionKind.KeyDown, 0, default));
        }
        if (frame.BackUp)
        {
            actions.Add(new RecordedAction(at, ScriptActionKind.KeyUp, 0, default));
        }
        var clicks = frame.Clicks;
        for (var i = 0; i < clicks.Count; i++)
        {
            actions.Add(new RecordedAction(at, ScriptActionKind.Click, 0, default, clicks[i]));
        }
        var touches = frame.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            ScriptActionKind? kind = t.Phase switch
            {
                TouchPhase.Began => ScriptActionKind.Down,
                TouchPhase.Moved => ScriptActionKind.Move,
                TouchPhase.Ended => ScriptActionKind.Up,
                TouchPhase.Canceled => ScriptActionKind.Cancel,
                _ => null,
            };
            if (kind is { } k)
            {
                actions.Add(new RecordedAction(at, k, t.FingerId, t.Position));
            }
        }
        SecondsKept = world.Clock.RealTime - checkpoints[0].Time;
        Trim(world.Clock.RealTime);
    }

    /// <summary>Drops the oldest chunk while the next one alone still covers the time to keep (or the buffer is full).</summary>
    private void Trim(double now)
    {
        while (keepSeconds is { } keep && checkpoints.Count >= 2 && (checkpoints[1].Time <= now - keep || frameTimes.Count > mostFrames))
        {
            var next = checkpoints[1];
            frameTimes.RemoveRange(0, (int)(next.Frame - firstFrame));
            firstFrame = next.Frame;
            var drop = 0;
            while (drop < actions.Count && actions[drop].Frame < firstFrame)
            {
                drop++;
            }
            actions.RemoveRange(0, drop);
            spareSettings.Push(checkpoints[0].Settings);
            checkpoints.RemoveAt(0);
            SecondsKept = now - checkpoints[0].Time;
        }
    }

    private SortedDictionary<string, int> CopySettings(World world)
    {
        var copy = spareSettings.Count > 0 ? spareSettings.Pop() : new SortedDictionary<string, int>(StringComparer.Ordinal);
        copy.Clear();
        foreach (var (key, value) in world.Settings.All)
        {
            copy[key] = value;
        }
        return copy;
    }

    /// <summary>The recording as a script: "start", "frameTimes" and the events, each at its frame ÷ 60.</summary>
    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream);
        var start = checkpoints[0];
        w.WriteStartObject();
        w.WritePropertyName("start");
        new RecordingStart(start.Scene, start.Time == 0 ? sceneFile : null, seed, start.Screen, game, start.Settings, start.Time).WriteTo(w);
        w.WriteStartArray("frameTimes");
        foreach (var t in frameTimes)
        {
            w.WriteNumberValue(t);
        }
        w.WriteEndArray();
        w.WriteStartArray("events");
        foreach (var a in actions)
        {
            WriteEvent(w, a, (a.Frame - firstFrame + 1) / (double)InputScript.FramesPerSecond);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteEvent(Utf8JsonWriter w, RecordedAction a, double at)
    {
        w.WriteStartObject();
        w.WriteNumber("at", at);
        switch (a.Kind)
        {
            case ScriptActionKind.Screen:
                w.WriteString("type", "screen");
                WritePair(w, "size", a.Point);
                break;
            case ScriptActionKind.Click:
                w.WriteString("type", "click");
                w.WriteString("object", a.Target);
                break;
            case ScriptActionKind.KeyDown or ScriptActionKind.KeyUp:
                w.WriteString("type", "key");
                w.WriteString("key", "back");
                w.WriteString("action", a.Kind == ScriptActionKind.KeyDown ? "down" : "up");
                break;
            default:
                w.WriteString("type", a.Kind switch
                {
                    ScriptActionKind.Down => "down",
                    ScriptActionKind.Move => "move",
                    ScriptActionKind.Up => "up",
                    _ => "cancel",
                });
                if (a.Finger != 0)
                {
                    w.WriteNumber("finger", a.Finger);
                }
                if (a.Kind != ScriptActionKind.Cancel)
                {
                    WritePair(w, "screen", a.Point);
                }
                break;
        }
        w.WriteEndObject();
    }

    private static void WritePair(Utf8JsonWriter w, string name, Vector2 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(p.X);
        w.WriteNumberValue(p.Y);
        w.WriteEndArray();
    }

    private readonly record struct RecordedAction(long Frame, ScriptActionKind Kind, int Finger, Vector2 Point, string? Target = null);

    /// <summary>A place a recording can start: the frame, the session time before it, and what a replay needs there.</summary>
    private readonly record struct Checkpoint(long Frame, double Time, string Scene, Vector2 Screen, SortedDictionary<string, int> Settings);
}
