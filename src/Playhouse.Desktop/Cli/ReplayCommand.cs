/*
 * Builds the replay command, whose action reads the shared options, then the window's, and hands
 * the result to the callback. The recording's path goes into InputFile, the same field
 * CommandRules treats as --input.
 */
using System.CommandLine;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>`playhouse replay FILE`: a recording played in the window at real speed.</summary>
internal static class ReplayCommand
{
    public static Command Build(SharedOptions shared, Action<RunOptions> parsed)
    {
        // A plain string argument takes exactly one word, so leaving out FILE is a parse error and
        // the action never runs without a path.
        var file = new Argument<string>("FILE") { Description = "The recording (from --record, or F9's replays folder)." };
        var window = new WindowOptions();
        var replay = new Command("replay", """
            Plays a recording in the window at the speed it was played, from where it started (its scene, seed, screen,
            game options and settings, kept in memory). F1 shows the overlay. The window stays open when it ends.
            """) { file };
        window.AddTo(replay, replay: true);
        replay.SetAction(r => parsed(window.Read(r, shared.Read(r) with { Command = "replay", InputFile = r.GetValue(file) })));
        return replay;
    }
}
