using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Headless;

/// <summary>
/// `playhouse sim`: runs the game headless at 1/60 s per frame, takes the snapshots, writes the dump and
/// prints the frame cost; with --monkey, random play checked by the game's invariants (<see cref="MonkeyRunner"/>).
/// Exit codes: 0 ran, 1 an uncaught exception or a broken invariant, 2 bad arguments or content.
/// </summary>
public static class SimRunner
{
    public const int Ran = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    public static int Run(RunOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (options.Monkey is not null)
        {
            return MonkeyRunner.Run(options, output, errors);
        }
        var session = StartSession(options, output, errors);
        if (session is null)
        {
            return BadInput;
        }
        var world = session.World;
        var total = session.FramesToRun(options);
        var snapshotFrames = SnapshotFrames(options);
        var dump = options.DumpFile is null ? null : new StateDump();
        var stats = options.Stats ? new FrameStats(total) : null;
        var next = 0;
        for (long f = 1; f <= total; f++)
        {
            stats?.BeginFrame();
            session.Step();
            stats?.EndFrame();
            while (next < snapshotFrames.Count && snapshotFrames[next].Frame <= f)
            {
                var at = snapshotFrames[next++].At;
                dump?.Capture(world, at);
            }
        }
        // A recording's frames took their own times; its last snapshot is at the time they add up to.
        var end = session.Script is { FrameTimes.Count: > 0 } ? world.Clock.RealTime : total / (double)InputScript.FramesPerSecond;
        dump?.Capture(world, end);
        world.Close();
        if (dump is not null && !WriteDump(dump, options.DumpFile!, errors))
        {
            return BadInput;
        }
        if (session.Recorder is { } recorder && !WriteRecording(recorder, options.RecordFile!, errors))
        {
            return BadInput;
        }
        if (stats is not null)
        {
            output.WriteLine(stats.ToJsonLine());
        }
        if (world.Exceptions.Count > 0)
        {
            foreach (var e in world.Exceptions)
            {
                errors.WriteLine($"uncaught exception: {e}");
            }
            return Failed;
        }
        return Ran;
    }

    /// <summary>Starts the session the options ask for; null once the bad argument or content has been printed.</summary>
    internal static HeadlessSession? StartSession(RunOptions options, TextWriter output, TextWriter errors)
    {
        HeadlessSession session;
        try
        {
            session = HeadlessSession.Start(options);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            return null;
        }
        catch (SceneLoadException e)
        {
            foreach (var line in e.Problems.Count > 0 ? e.Problems : [e.Message])
            {
                errors.WriteLine(line);
            }
            return null;
        }
        if (options.Verbose)
        {
            foreach (var line in session.World.LogLines)
            {
                output.WriteLine(line);
            }
            session.World.LogSink = output.WriteLine;
        }
        return session;
    }

    /// <summary>The frames of --snapshot-at, in order, each with the time it was asked for.</summary>
    internal static List<(long Frame, double At)> SnapshotFrames(RunOptions options)
    {
        var frames = new List<(long Frame, double At)>();
        foreach (var t in options.SnapshotAt)
        {
            frames.Add((Math.Max(1, InputScript.FrameOf(t)), t));
        }
        frames.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return frames;
    }

    /// <summary>Writes a recording in one piece (a temporary file, then renamed), so a failed write leaves no half file.</summary>
    public static bool WriteRecording(SessionRecorder recorder, string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(errors);
        var failure = AtomicFile.TryWrite(Path.GetFullPath(path), recorder.WriteTo);
        if (failure is not null)
        {
            errors.WriteLine($"{path}: cannot be written: {failure.Message}");
        }
        return failure is null;
    }

    public static bool WriteDump(StateDump dump, string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(dump);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            using var file = File.Create(path);
            dump.WriteTo(file);
            return true;
        }
        catch (IOException e)
        {
            errors.WriteLine($"{path}: cannot be written: {e.Message}");
            return false;
        }
    }
}
