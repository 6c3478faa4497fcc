/*
 * Declares the `sim` command and its options, and maps a parsed line onto a RunOptions. Build only
 * wires this up: the action runs when the command is invoked, reads the shared options first, lays
 * sim's own values over them and hands the result to `parsed`. The simulation itself is started by
 * whoever supplied that callback.
 */
using System.CommandLine;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>`playhouse sim`: the game headless at 1/60 s per frame.</summary>
internal static class SimCommand
{
    public static Command Build(SharedOptions shared, Action<RunOptions> parsed)
    {
        // Nullable so that a missing option stays null, distinct from a given 0; the default
        // length in the description is not worked out here.
        var seconds = new Option<double?>("--seconds") { Description = "How long to run (default: until the input script ends, plus 1 s).", HelpName = "S", CustomParser = r => OptionValues.Seconds(r) };
        // Counts fixed steps, so 120 frames are 120 / 60 = 2 s of game time.
        var frames = new Option<long?>("--frames") { Description = "How many frames to run.", HelpName = "N", CustomParser = r => OptionValues.Int(r, allowNegative: false) };
        var input = new Option<string?>("--input") { Description = "An input script.", HelpName = "FILE" };
        var dump = new Option<string?>("--dump") { Description = "Write the state at the end (and at --snapshot-at).", HelpName = "FILE" };
        // The factory makes a missing option an empty list, so readers of SnapshotAt can loop over
        // it without a null check.
        var snapshotAt = new Option<IReadOnlyList<double>>("--snapshot-at") { Description = "Snapshots into the dump at these times.", HelpName = "T1,T2,...", DefaultValueFactory = _ => [], CustomParser = OptionValues.Times };
        var record = new Option<string?>("--record") { Description = "Write the run as a recording (start, frame times, input) that --input replays.", HelpName = "FILE" };
        var stats = new Option<bool>("--stats") { Description = "Print one JSON line of frame cost." };
        var monkey = new Option<int?>("--monkey") { Description = "N random gestures with the game's invariants checked every frame.", HelpName = "N", CustomParser = r => OptionValues.Int(r, allowNegative: false) };
        var sim = new Command("sim", "Runs the game headless, as fast as it can, at a fixed 1/60 s per frame.")
        {
            seconds, frames, input, dump, snapshotAt, record, stats, monkey,
        };
        // An option declared above has no effect until it is both added to the command and copied
        // here.
        sim.SetAction(r => parsed(shared.Read(r) with
        {
            Command = "sim",
            Seconds = r.GetValue(seconds),
            Frames = r.GetValue(frames),
            InputFile = r.GetValue(input),
            DumpFile = r.GetValue(dump),
            SnapshotAt = r.GetValue(snapshotAt) ?? [],
            RecordFile = r.GetValue(record),
            Stats = r.GetValue(stats),
            Monkey = r.GetValue(monkey),
        }));
        return sim;
    }
}
