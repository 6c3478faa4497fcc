/*
 * Prepares the process, then runs one command: heap setup and graphics preload come first, the
 * game's component types and invariant checks are registered next, and only then does the command
 * line receive Start, which maps the parsed command to its exit code.
 */
using Playhouse.Desktop.Cli;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game;
using Playhouse.Game.Invariants;

namespace Playhouse.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Host.NativeHeap.Configure();
        Host.GraphicsPreload.Start(args);
        ComponentTypes.Register(GameTypes.Assembly);
        InvariantChecks.Register(GameInvariants.Fresh);
        return CommandLine.Run(args, Start, Host.ConsoleWriter.Out, Host.ConsoleWriter.Error);
    }

    private static int Start(RunOptions options)
    {
        // An unrecognised command opens the window, just as "replay" does, so a mistyped name
        // raises no error here.
        return options.Command switch
        {
            "validate" => ValidateCommand.Run(options, Console.Out, Console.Error),
            "sim" => SimRunner.Run(options, Console.Out, Console.Error),
            "shot" => DesktopHost.Shot(options),
            "bench-draw" => DesktopHost.BenchDraw(options),
            "replay" => DesktopHost.RunWindow(options),
            _ => DesktopHost.RunWindow(options),
        };
    }
}
