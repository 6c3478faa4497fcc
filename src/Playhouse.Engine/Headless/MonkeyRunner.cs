using System.Text;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Headless;

/// <summary>
/// `playhouse sim --monkey N`: plays N random gestures from the seed into the game, checks the game's invariants
/// after every frame and stops at the first one that breaks or the first uncaught exception of a game callback.
/// After the last gesture the game runs <see cref="SettleSeconds"/> more, so a flag left stuck by the end of
/// the run is seen too.
/// </summary>
public static class MonkeyRunner
{
    /// <summary>Longer than any invariant lets a state last before it counts as stuck.</summary>
    public const double SettleSeconds = 4;

    /// <summary>Runs a monkey after the given start-up (the frame hook takes snapshots); the result says how it ended.</summary>
    public static MonkeyResult Play(HeadlessSession session, int gestures, int seed, InvariantChecks checks, Action<long>? afterFrame = null, Action<string>? gestureLog = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(checks);
        var world = session.World;
        var monkey = new MonkeyInputSource(gestures, seed) { GestureLog = gestureLog };
        world.InputSource = monkey;
        var settleFrames = InputScript.FrameOf(SettleSeconds);
        long settled = 0;
        long frame = 0;
        while (settled < settleFrames)
        {
            session.Step(monkey.FrameTimeOf(world.Clock.Frame + 1));
            frame++;
            afterFrame?.Invoke(frame);
            if (world.Exceptions.Count > 0)
            {
                return Failed(world, monkey, seed, frame, "uncaught exception", world.Exceptions[0].ToString());
            }
            if (checks.FirstFailure(world) is { } failure)
            {
                return Failed(world, monkey, seed, frame, $"invariant \"{failure.Check.Name}\" failed", failure.Message);
            }
            if (monkey.Finished)
            {
                settled++;
            }
        }
        var summary = $"monkey: {gestures} gestures over {frame} frames (seed {seed}), {checks.All.Count} invariants held, "
            + $"scenes: {string.Join(", ", Distinct(world.ScenesLoaded))}";
        return new MonkeyResult(true, summary, frame, monkey.Started);
    }

    /// <summary>The command: exit 0 with the summary, 1 with the failure, 2 for bad arguments or content.</summary>
    public static int Run(RunOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        var gestures = options.Monkey ?? throw new ArgumentException("no --monkey count", nameof(options));
        var session = SimRunner.StartSession(options, output, errors);
        if (session is null)
        {
            return SimRunner.BadInput;
        }
        var world = session.World;
        var dump = options.DumpFile is null ? null : new StateDump();
        if (dump is null)
        {
            // Only a dump reads the log and the record of plays: a long run without one keeps neither, so it stays flat.
            world.KeepLog = false;
            world.Audio.RecordPlays = false;
        }
        var snapshots = SimRunner.SnapshotFrames(options);
        var next = 0;
        var result = Play(session, gestures, options.Seed, InvariantChecks.FromRegistered(), f =>
        {
            while (next < snapshots.Count && snapshots[next].Frame <= f)
            {
                var at = snapshots[next++].At;
                dump?.Capture(world, at);
            }
        }, options.Verbose ? output.WriteLine : null);
        dump?.Capture(world, result.Frames / (double)InputScript.FramesPerSecond);
        world.Close();
        if (dump is not null && !SimRunner.WriteDump(dump, options.DumpFile!, errors))
        {
            return SimRunner.BadInput;
        }
        if (!result.Passed)
        {
            errors.WriteLine(result.Report);
            var rerun = new StringBuilder($"  again: playhouse sim --monkey {gestures} --seed {options.Seed}");
            if (options.Scene is not null)
            {
                rerun.Append($" --scene {options.Scene}");
            }
            if (options.SceneFile is not null)
            {
                rerun.Append($" --scene-file {options.SceneFile}");
            }
            errors.WriteLine(rerun.ToString());
            return SimRunner.Failed;
        }
        output.WriteLine(result.Report);
        return SimRunner.Ran;
    }

    private static MonkeyResult Failed(World world, MonkeyInputSource monkey, int seed, long frame, string what, string message)
    {
        var report = $"monkey: {what} at frame {frame} (gesture {monkey.Started} of {monkey.Total}, seed {seed}, scene {world.SceneName})"
            + $"{Environment.NewLine}  {message}{Environment.NewLine}  gesture {monkey.Started}: {monkey.CurrentGesture}";
        return new MonkeyResult(false, report, frame, monkey.Started);
    }

    private static List<string> Distinct(List<string> scenes)
    {
        var seen = new List<string>();
        foreach (var s in scenes)
        {
            if (!seen.Contains(s))
            {
                seen.Add(s);
            }
        }
        return seen;
    }
}
