/*
 * Looks at finished options for combinations that cannot go together, and returns the message for
 * the first one found, or null when there is none. CommandLine.Run prints the message and exits 2
 * without starting the command.
 */
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>The rules between options that the parser alone cannot say: pairs that exclude each other.</summary>
internal static class CommandRules
{
    public static string? Check(RunOptions o, IReadOnlyList<string> args)
    {
        if (o.Scene is not null && o.SceneFile is not null)
        {
            return "give --scene or --scene-file, not both";
        }
        // Tests whether a value was given, not its size, so --seconds 0 beside --frames 10 is
        // refused too.
        if (o.Seconds is not null && o.Frames is not null)
        {
            return "give --seconds or --frames, not both";
        }
        if (o.Monkey is not null && o.InputFile is not null)
        {
            return "give --monkey or --input, not both";
        }
        if (o.Monkey is not null && (o.Seconds is not null || o.Frames is not null))
        {
            return "--monkey runs until its gestures are played; give --monkey or --seconds/--frames, not both";
        }
        if (o.Monkey is not null && o.Stats)
        {
            return "--stats measures a scripted run; the monkey's own planning would count as frame cost";
        }
        if (o.Monkey is not null && o.RecordFile is not null)
        {
            return "--record keeps a scripted run or a window's play; give --monkey or --record, not both";
        }
        // This rule runs one way: --dump without snapshot times passes, while times without a dump
        // file have nowhere to go.
        if (o.SnapshotAt.Count > 0 && o.DumpFile is null)
        {
            return "--snapshot-at takes snapshots into the dump; give --dump FILE with it";
        }
        return null;
    }
}
