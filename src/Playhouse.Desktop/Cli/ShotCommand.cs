/*
 * Declares the `shot` command and turns its parsed line into a RunOptions for the `parsed`
 * callback; nothing is rendered here. DesktopHost.Shot later reads At and Out from such options.
 */
using System.CommandLine;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>`playhouse shot`: one real window frame written to a PNG.</summary>
internal static class ShotCommand
{
    public static Command Build(SharedOptions shared, Action<RunOptions> parsed)
    {
        var input = new Option<string?>("--input") { Description = "An input script played up to the frame.", HelpName = "FILE" };
        // Nullable although required: RunOptions.At can be empty for other commands, so
        // DesktopHost.Shot checks it again.
        var at = new Option<double?>("--at") { Description = "The time of the frame to render.", HelpName = "S", Required = true, CustomParser = r => OptionValues.Seconds(r) };
        var output = new Option<string?>("--out") { Description = "The PNG to write.", HelpName = "FILE.png", Required = true };
        var shot = new Command("shot", "Renders a real window frame to a PNG (needs a display).") { input, at, output };
        // The `with` copy keeps what the shared options read and overwrites just these four.
        shot.SetAction(r => parsed(shared.Read(r) with
        {
            Command = "shot",
            InputFile = r.GetValue(input),
            At = r.GetValue(at),
            Out = r.GetValue(output),
        }));
        return shot;
    }
}
