/*
 * Turns JSON text of timed input events into lists of actions keyed by frame number, which
 * HeadlessSession wraps in a ScriptInputSource to drive a run. Load reads the text and Parse
 * checks the top level, then AddEvent handles one event at a time: an EventReader pulls out and
 * validates its fields, and Add files the resulting actions under their frames. Bad input surfaces
 * as a FormatException before Parse returns, so a half-built script never reaches the caller.
 * HeadlessSession also takes its step times from FrameTimes and, when no length is asked for, its
 * run length from LastFrame.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Playhouse.Engine.Content;

namespace Playhouse.Engine.Headless;

/// <summary>
/// An input script, {"events": [...]}, expanded to actions per frame: an event at t seconds applies in frame
/// ceil(t × 60); a tap is a down and an up on the next frame; a drag of d seconds is a down, then a move on each
/// of the next N = round(d × 60) frames (the last exactly at its end), then an up on the frame after.
/// A recorded session adds where it started ("start") and how long each frame really took ("frameTimes"):
/// the events keep their frames, and the frames are stepped with those times instead of 1/60 s.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The rate that turns script seconds into frame numbers. HeadlessSession.FrameTime is derived
    /// from it too, so events and the fixed step stay on the same grid.
    /// </summary>
    public const int FramesPerSecond = 60;

    /// <summary>
    /// Keyed by frame number and kept in ascending order. Within one frame the list keeps the order
    /// of the Add calls, which for a parsed script is the order of the events in the file.
    /// </summary>
    private readonly SortedDictionary<long, List<ScriptAction>> frames = [];

    /// <summary>The last frame any action falls in (0 for an empty script).</summary>
    public long LastFrame { get; private set; }

    /// <summary>
    /// A live view rather than a copy: later Add and Forget calls show through it.
    /// </summary>
    public IReadOnlyDictionary<long, List<ScriptAction>> Frames => frames;

    /// <summary>The real time of each frame from the first, when the script is a recording; empty otherwise.</summary>
    public IReadOnlyList<float> FrameTimes { get; private set; } = [];

    /// <summary>Where a recording started; null for a script written by hand.</summary>
    public RecordingStart? Start { get; private set; }

    /// <summary>The time to step frame <paramref name="frame"/> (counted from 1) with: its recorded time, else 1/60 s.</summary>
    public float FrameTimeOf(long frame) => frame >= 1 && frame <= FrameTimes.Count ? FrameTimes[(int)(frame - 1)] : 1f / FramesPerSecond;

    /// <summary>
    /// Rounds up, so an event never applies before its time: 0.5 s is frame 30, and 0.51 s (30.6
    /// frames) is frame 31. The small subtraction keeps a product that floating point leaves a hair
    /// above a whole number from slipping to the next frame. Time 0 gives frame 0, although
    /// FrameTimeOf counts frames from 1.
    /// </summary>
    public static long FrameOf(double seconds) => (long)Math.Ceiling(seconds * FramesPerSecond - 1e-9);

    /// <summary>
    /// Reports an I/O failure, such as a missing file, as a FormatException like a parse fault,
    /// because that is the type HeadlessSession.Start catches and turns into an ArgumentException.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new FormatException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script; every fault is a <see cref="FormatException"/> naming the source and the JSON path.</summary>
    public static InputScript Parse(string json, string sourceName)
    {
        var problems = new ContentProblems();
        using var doc = JsonFiles.Parse(json, sourceName, problems);
        if (doc is null)
        {
            // Only the first problem is reported, since the exception carries a single message.
            throw new FormatException(problems.Lines[0]);
        }
        // The kind test must come first: TryGetProperty throws InvalidOperationException on an
        // element that is not an object.
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{sourceName}: expected {{\"events\": [ … ]}}");
        }
        var script = new InputScript();
        // Walks the top-level fields to pick up the optional ones and to reject misspelled ones.
        // The "events" case does nothing because the array was already fetched above and is
        // expanded after this loop.
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "events":
                    break;
                case "start":
                    script.Start = RecordingStart.Read(p.Value, sourceName);
                    break;
                case "frameTimes":
                    script.FrameTimes = ReadFrameTimes(p.Value, sourceName);
                    break;
                default:
                    throw new FormatException($"{sourceName}: {p.Name}: unknown field (expected events, start, frameTimes)");
            }
        }
        var i = 0;
        foreach (var e in events.EnumerateArray())
        {
            // The index goes into the path, so a fault in the third event reads as
            // events[2].field.
            script.AddEvent(e, $"events[{i++}]", sourceName);
        }
        return script;
    }

    /// <summary>
    /// Returns one entry per frame, with entry 0 belonging to frame 1 (see FrameTimeOf). A time of
    /// 0 is accepted, and so is an empty array, which leaves the script stepping at the fixed rate.
    /// </summary>
    private static float[] ReadFrameTimes(JsonElement e, string source)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"{source}: frameTimes: expected an array of seconds, got {JsonFiles.Show(e)}");
        }
        var times = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var t in e.EnumerateArray())
        {
            // The kind is tested before TryGetSingle, which throws on anything but a number
            // instead of returning false.
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetSingle(out var v) || !float.IsFinite(v) || v < 0 || v > 60)
            {
                throw new FormatException($"{source}: frameTimes[{i}]: expected seconds from 0 to 60, got {JsonFiles.Show(t)}");
            }
            times[i++] = v;
        }
        return times;
    }

    /// <summary>
    /// Appends an action to its frame, creating the list on first use. LastFrame only ever grows:
    /// frames may be added in any order, and Forget does not lower it.
    /// </summary>
    public void Add(long frame, ScriptAction action)
    {
        if (!frames.TryGetValue(frame, out var list))
        {
            frames[frame] = list = [];
        }
        list.Add(action);
        LastFrame = Math.Max(LastFrame, frame);
    }

    /// <summary>Drops the actions of a frame that has been played, so a script written as it plays (the monkey's) stays small.</summary>
    internal void Forget(long frame) => frames.Remove(frame);

    /// <summary>
    /// Expands one event into one or more actions. Each event type ends by passing reader.Done the
    /// fields it allows, so a new field has to be added to that list as well as read.
    /// </summary>
    private void AddEvent(JsonElement e, string path, string source)
    {
        var reader = new EventReader(e, path, source);
        // Read first on purpose: Number is the reader method that rejects an event that is not a
        // JSON object, and Text, Point and Pair rely on that having been checked.
        var at = reader.Number("at", required: true);
        if (at < 0)
        {
            throw reader.Fault("at", "must not be negative");
        }
        var frame = FrameOf(at);
        var finger = (int)reader.Number("finger", required: false, fallback: 0);
        if (finger is < 0 or > 9)
        {
            throw reader.Fault("finger", "expected a finger from 0 to 9");
        }
        var type = reader.Text("type");
        switch (type)
        {
            case "down":
            case "move":
                {
                    var (p, world) = reader.Point("world", "screen", required: true);
                    Add(frame, ScriptAction.Pointer(type == "down" ? ScriptActionKind.Down : ScriptActionKind.Move, finger, p, world));
                    reader.Done("at", "type", "finger", "world", "screen");
                    break;
                }
            case "up":
                {
                    var (p, world) = reader.Point("world", "screen", required: false);
                    // An up may come without a position. The flag built from Has records whether
                    // one was given, so a missing point, stored as (0, 0), can be told from a real
                    // (0, 0).
                    Add(frame, new ScriptAction(ScriptActionKind.Up, finger, p, world, reader.Has("world") || reader.Has("screen"), null));
                    reader.Done("at", "type", "finger", "world", "screen");
                    break;
                }
            case "cancel":
                Add(frame, new ScriptAction(ScriptActionKind.Cancel, finger, default, false, false, null));
                reader.Done("at", "type", "finger");
                break;
            case "tap":
                {
                    var (p, world) = reader.Point("world", "screen", required: true);
                    Add(frame, ScriptAction.Pointer(ScriptActionKind.Down, finger, p, world));
                    // The release goes in the next frame, so a press and its release never share
                    // one: a tap at 0.5 s is down in frame 30 and up in frame 31.
                    Add(frame + 1, ScriptAction.Pointer(ScriptActionKind.Up, finger, p, world));
                    reader.Done("at", "type", "finger", "world", "screen");
                    break;
                }
            case "drag":
                AddDrag(reader, frame, finger);
                break;
            case "screen":
                {
                    var size = reader.Pair("size");
                    if (size.X is < 1 or > 16384 || size.Y is < 1 or > 16384)
                    {
                        throw reader.Fault("size", "expected a screen of 1 to 16384 pixels on a side");
                    }
                    // The size in pixels travels in the action's point slot, hence the false for
                    // world units and the true for a point being present.
                    Add(frame, new ScriptAction(ScriptActionKind.Screen, 0, size, false, true, null));
                    reader.Done("at", "type", "size");
                    break;
                }
            case "key":
                {
                    if (reader.Text("key") != "back")
                    {
                        throw reader.Fault("key", "the only key is \"back\"");
                    }
                    var action = reader.Text("action");
                    switch (action)
                    {
                        case "down":
                            Add(frame, new ScriptAction(ScriptActionKind.KeyDown, 0, default, false, false, null));
                            break;
                        case "up":
                            Add(frame, new ScriptAction(ScriptActionKind.KeyUp, 0, default, false, false, null));
                            break;
                        case "tap":
                            Add(frame, new ScriptAction(ScriptActionKind.KeyDown, 0, default, false, false, null));
                            Add(frame + 1, new ScriptAction(ScriptActionKind.KeyUp, 0, default, false, false, null));
                            break;
                        default:
                            throw reader.Fault("action", "expected \"down\", \"up\" or \"tap\"");
                    }
                    reader.Done("at", "type", "key", "action");
                    break;
                }
            case "click":
                {
                    var target = reader.Text("object");
                    // The length test rejects a bare "@". The target is stored with its leading
                    // "@" still on.
                    if (!target.StartsWith('@') || target.Length < 2)
                    {
                        throw reader.Fault("object", "expected \"@id-or-path\"");
                    }
                    Add(frame, new ScriptAction(ScriptActionKind.Click, 0, default, false, false, target));
                    reader.Done("at", "type", "object");
                    break;
                }
            default:
                throw reader.Fault("type", $"unknown event type \"{type}\" (expected down, move, up, tap, drag, key, click, cancel, screen)");
        }
    }

    /// <summary>
    /// Expands a drag into down, moves and up. At 0.5 s with a duration of 0.1 s, n is 6: down in
    /// frame 30, moves in 31 to 36, up in 37. With a duration of 0 there are no moves, and the up
    /// lands at the end point in frame 31.
    /// </summary>
    private void AddDrag(EventReader reader, long frame, int finger)
    {
        var (from, fromWorld) = reader.Point("from", "fromScreen", required: true);
        var (to, toWorld) = reader.Point("to", "toScreen", required: true);
        // The moves interpolate between the two ends, which only makes sense when both are in the
        // same units.
        if (fromWorld != toWorld)
        {
            throw reader.Fault("to", "give both ends in world units (from, to) or both in pixels (fromScreen, toScreen)");
        }
        var duration = reader.Number("duration", required: true);
        if (duration < 0)
        {
            throw reader.Fault("duration", "must not be negative");
        }
        reader.Done("at", "type", "finger", "from", "to", "fromScreen", "toScreen", "duration");
        // Half frames round up, so 2.5 frames become 3; the default rounding to even would give 2.
        var n = (int)Math.Round(duration * FramesPerSecond, MidpointRounding.AwayFromZero);
        Add(frame, ScriptAction.Pointer(ScriptActionKind.Down, finger, from, fromWorld));
        for (var k = 1; k <= n; k++)
        {
            // The last move uses the end point itself, because interpolating in floats may miss it
            // slightly. The cast comes before the division, since integer k / n would be 0 for
            // every earlier move.
            var p = k == n ? to : from + (to - from) * ((float)k / n);
            Add(frame + k, ScriptAction.Pointer(ScriptActionKind.Move, finger, p, fromWorld));
        }
        Add(frame + n + 1, ScriptAction.Pointer(ScriptActionKind.Up, finger, to, fromWorld));
    }

    /// <summary>Reads one event's fields, with messages naming the JSON path.</summary>
    private readonly struct EventReader(JsonElement e, string path, string source)
    {
        public FormatException Fault(string field, string message) => new($"{source}: {path}.{field}: {message}");

        public bool Has(string field) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out _);

        /// <summary>
        /// The fallback applies only when the field is absent. A field that is present with the
        /// wrong kind of value is a fault even when it is optional.
        /// </summary>
        public double Number(string field, bool required, double fallback = 0)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"{source}: {path}: expected an event object");
            }
            if (!e.TryGetProperty(field, out var v))
            {
                return required ? throw Fault(field, "missing") : fallback;
            }
            return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Fault(field, $"expected a number, got {JsonFiles.Show(v)}");
        }

        public string Text(string field)
        {
            if (!e.TryGetProperty(field, out var v))
            {
                throw Fault(field, "missing");
            }
            return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fault(field, $"expected a string, got {JsonFiles.Show(v)}");
        }

        /// <summary>A point given in world units or in screen pixels; exactly one of the two.</summary>
        public (Vector2 Point, bool IsWorld) Point(string worldField, string screenField, bool required)
        {
            // Both fields are looked up before either is judged, so that giving both is reported
            // instead of one silently winning.
            var hasWorld = e.TryGetProperty(worldField, out var w);
            var hasScreen = e.TryGetProperty(screenField, out var s);
            if (hasWorld && hasScreen)
            {
                throw Fault(screenField, $"give \"{worldField}\" or \"{screenField}\", not both");
            }
            if (!hasWorld && !hasScreen)
            {
                // For an optional point this returns (0, 0) in pixels, so the caller needs Has to
                // know that nothing was given.
                return required ? throw Fault(worldField, $"missing (or \"{screenField}\" in pixels)") : (default, false);
            }
            var v = hasWorld ? w : s;
            var field = hasWorld ? worldField : screenField;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            {
                throw Fault(field, $"expected [x, y], got {JsonFiles.Show(v)}");
            }
            return (new Vector2(v[0].GetSingle(), v[1].GetSingle()), hasWorld);
        }

        /// <summary>
        /// Reads a required [x, y] that has no choice of units, such as a screen size. Range checks
        /// are left to the caller.
        /// </summary>
        public Vector2 Pair(string field)
        {
            if (!e.TryGetProperty(field, out var v))
            {
                throw Fault(field, "missing");
            }
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2 || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
            {
                throw Fault(field, $"expected [x, y], got {JsonFiles.Show(v)}");
            }
            return new Vector2(v[0].GetSingle(), v[1].GetSingle());
        }

        /// <summary>
        /// Rejects any field not listed, matching names exactly and case-sensitively, so a typo or
        /// a field of another event type, such as "duration" on a tap, is reported rather than
        /// ignored.
        /// </summary>
        public void Done(params string[] known)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                {
                    throw Fault(p.Name, string.Create(CultureInfo.InvariantCulture, $"unknown field \"{p.Name}\" for this event type"));
                }
            }
        }
    }
}
