using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>
/// `playhouse sim`: runs the game headless at 1/60 s per frame, takes the snapshots, writes the dump and
/// prints the frame cost. Exit codes: 0 ran, 1 an uncaught exception, 2 bad arguments or content.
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
            errors.WriteLine("--monkey: not yet available");
            return BadInput;
        }
        HeadlessSession session;
        try
        {
            session = HeadlessSession.Start(options);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            return BadInput;
        }
        catch (SceneLoadException e)
        {
            foreach (var line in e.Problems.Count > 0 ? e.Problems : [e.Message])
            {
                errors.WriteLine(line);
            }
            return BadInput;
        }
        var world = session.World;
        if (options.Verbose)
        {
            foreach (var line in world.LogLines)
            {
                output.WriteLine(line);
            }
            world.LogSink = output.WriteLine;
        }
        var total = session.FramesToRun(options);
        var snapshotFrames = new List<(long Frame, double At)>();
        foreach (var t in options.SnapshotAt)
        {
            snapshotFrames.Add((Math.Max(1, InputScript.FrameOf(t)), t));
        }
        snapshotFrames.Sort((a, b) => a.Frame.CompareTo(b.Frame));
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
                dump?.Capture(world, snapshotFrames[next++].At);
            }
        }
        dump?.Capture(world, total / (double)InputScript.FramesPerSecond);
        world.Settings.Save();
        if (dump is not null)
        {
            try
            {
                using var file = File.Create(options.DumpFile!);
                dump.WriteTo(file);
            }
            catch (IOException e)
            {
                errors.WriteLine($"{options.DumpFile}: cannot be written: {e.Message}");
                return BadInput;
            }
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
}
