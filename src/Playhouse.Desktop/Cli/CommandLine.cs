/*
 * Turns the argument list into one RunOptions and starts the runner with it. Build gives each
 * command an action that only reads its options and passes them to a callback; Run supplies that
 * callback, which stores them in a local. Run then goes in a fixed order: parse errors, the chosen
 * action, the rules between options, and last the runner.
 */
using System.CommandLine;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>
/// `playhouse [validate|sim|shot|replay|bench-draw] [options]`: parses the arguments into <see cref="RunOptions"/> and
/// hands them to the command's runner. Bad arguments exit 2 with one line; `--help` (also after a command) and
/// `--version` print and exit 0.
/// </summary>
internal static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>Parses and runs; <paramref name="run"/> receives the options of a well-formed command line.</summary>
    public static int Run(IReadOnlyList<string> args, Func<RunOptions, int> run, TextWriter output, TextWriter errors)
    {
        // Set by the chosen command's action during Invoke. It is still null afterwards when the
        // parser's own help or version action ran instead, which is how the two cases are told
        // apart.
        RunOptions? parsed = null;
        var root = Build(o => parsed = o);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Reports the first error alone and before Invoke, so no action sees the default value
            // that a failed OptionValues reader leaves behind.
            return Refuse(errors, result.Errors[0].Message);
        }
        var code = result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        if (parsed is null)
        {
            // Help or version: printed by the parser's own action.
            return code;
        }
        var problem = CommandRules.Check(parsed, args);
        return problem is null ? run(parsed) : Refuse(errors, problem);
    }

    /// <summary>
    /// Returns the exit code as well as printing, so a caller can refuse and return in one
    /// expression.
    /// </summary>
    private static int Refuse(TextWriter errors, string message)
    {
        errors.WriteLine($"playhouse: {message}");
        errors.WriteLine("run `playhouse --help` for the commands and options");
        return BadArguments;
    }

    private static RootCommand Build(Action<RunOptions> parsed)
    {
        // One instance serves the root and the subcommands: values are looked up by option object,
        // so the objects added to the root must be the ones Read asks for.
        var shared = new SharedOptions();
        var root = new RootCommand("Playhouse: illustrated rooms where everything can be picked up, carried, dressed, opened and played with. Without a command, opens the window at the main menu.");
        shared.AddTo(root);
        var window = new WindowOptions();
        window.AddTo(root, replay: false);
        // An empty command name marks the plain window start. The shared options are read first
        // and the window's are laid over them.
        root.SetAction(r => parsed(window.Read(r, shared.Read(r) with { Command = "" })));

        var validate = new Command("validate", "Checks every file under content/ and prints one line per problem; exits 1 on any.");
        // Belongs to validate alone, so it is added to that command and not to the shared set.
        var strict = new Option<bool>("--strict") { Description = "Build-list scenes without a file are problems too." };
        validate.Options.Add(strict);
        validate.SetAction(r => parsed(shared.Read(r) with { Command = "validate", Strict = r.GetValue(strict) }));
        root.Subcommands.Add(validate);

        root.Subcommands.Add(SimCommand.Build(shared, parsed));
        root.Subcommands.Add(ShotCommand.Build(shared, parsed));
        root.Subcommands.Add(ReplayCommand.Build(shared, parsed));

        var benchDraw = new Command("bench-draw", """
            Draws 2,000 sprites on one layer and 10,000 over three layers into a hidden texture (1280x720 unless
            --screen) with the engine's renderer and with plain Raylib calls, in pairs whose order alternates, and
            prints what each figure is followed by one JSON line per case: each count with six pictures (texture
            changes split the batch, as in a room) and with one picture (one batch).
            Needs a display; exits 1 with one line when no window can be opened.
            """);
        benchDraw.SetAction(r => parsed(shared.Read(r) with { Command = "bench-draw" }));
        root.Subcommands.Add(benchDraw);
        return root;
    }
}
