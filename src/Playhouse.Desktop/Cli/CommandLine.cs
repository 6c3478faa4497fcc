using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Services;

namespace Playhouse.Desktop.Cli;

/// <summary>Parses `playhouse [validate|sim|shot] [options]` into <see cref="RunOptions"/>; a fault is one message.</summary>
internal static class CommandLine
{
    public const string Usage = """
        usage:
          playhouse [options]                    open the window at build index 0
          playhouse validate [--content DIR] [--strict]
          playhouse sim [options] [--seconds S | --frames N] [--input FILE] [--dump FILE]
                        [--snapshot-at T1,T2,...] [--stats] [--monkey N] [--verbose]
          playhouse shot --scene NAME [--input FILE] --at S --out FILE.png
          playhouse bench-draw [--screen WxH]    time the engine's drawing against plain Raylib (bench-draw --help)
        shared options:
          --content DIR    the content folder (default: next to the program, or the repository's)
          --data-dir DIR   where settings persist (sim: in memory unless given)
          --scene NAME     start at this scene instead of build index 0
          --scene-file F   start at a scene file from any path
          --screen WxH     the screen in pixels (default 1920x1080 headless, 1280x720 windowed)
          --seed N         the random seed (default 0)
          --ads on|off     the placeholder ad layers (default on)
          --promo-url URL  the cross-promotion ad list to fetch (http or https; default: none)
        """;

    public const string BenchDrawUsage = """
        usage: playhouse bench-draw [--screen WxH] [--seed N] [--content DIR] [--data-dir DIR]
        Draws 2,000 sprites into a hidden texture (1280x720 unless --screen) with the engine's renderer and
        with plain Raylib calls, in pairs whose order alternates, and prints what each figure is followed by
        one JSON line per case: six pictures (texture changes split the batch, as in a room) and one picture
        (one batch). Needs a display; exits 1 with one line when no window can be opened.
        """;

    private static readonly HashSet<string> Commands = ["validate", "sim", "shot", "bench-draw"];

    /// <summary>The help text for the command line that asked for help.</summary>
    public static string HelpFor(IReadOnlyList<string> args) =>
        args.Count > 0 && args[0] == "bench-draw" ? BenchDrawUsage : Usage;

    /// <summary>The options, or null with the message when the arguments are faulty; help is reported as a null error with null options.</summary>
    public static RunOptions? Parse(IReadOnlyList<string> args, out string? error, out bool help)
    {
        error = null;
        help = false;
        var i = 0;
        var o = new RunOptions();
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            if (!Commands.Contains(args[0]))
            {
                error = $"unknown command \"{args[0]}\" (expected validate, sim, shot or bench-draw)";
                return null;
            }
            o = o with { Command = args[0] };
            i = 1;
        }
        for (; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                help = true;
                return null;
            }
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{name} needs a value");
                }
                return args[++i];
            }
            try
            {
                o = name switch
                {
                    "--content" => o with { ContentDir = Value() },
                    "--data-dir" => o with { DataDir = Value() },
                    "--scene" => o with { Scene = Value() },
                    "--scene-file" => o with { SceneFile = Value() },
                    "--screen" => o with { Screen = Screen(name, Value()) },
                    "--seed" => o with { Seed = Int(name, Value(), allowNegative: true) },
                    "--seconds" => o with { Seconds = Seconds(name, Value()) },
                    "--frames" => o with { Frames = Int(name, Value(), allowNegative: false) },
                    "--input" => o with { InputFile = Value() },
                    "--dump" => o with { DumpFile = Value() },
                    "--snapshot-at" => o with { SnapshotAt = Times(name, Value()) },
                    "--stats" => o with { Stats = true },
                    "--monkey" => o with { Monkey = Int(name, Value(), allowNegative: false) },
                    "--verbose" => o with { Verbose = true },
                    "--strict" => o with { Strict = true },
                    "--at" => o with { At = Seconds(name, Value()) },
                    "--out" => o with { Out = Value() },
                    "--ads" => o with { Ads = OnOff(name, Value()) },
                    "--promo-url" => o with { PromoUrl = WebAddress(name, Value()) },
                    _ => throw new FormatException($"unknown option \"{name}\""),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        error = Check(o, args);
        return error is null ? o : null;
    }

    private static string? Check(RunOptions o, IReadOnlyList<string> args)
    {
        bool Given(string option) => args.Contains(option);
        string? OnlyFor(string command, params string[] options)
        {
            foreach (var option in options)
            {
                if (Given(option) && o.Command != command)
                {
                    return $"{option} is an option of `playhouse {command}`";
                }
            }
            return null;
        }
        var wrong = OnlyFor("sim", "--seconds", "--frames", "--dump", "--snapshot-at", "--stats", "--monkey")
            ?? OnlyFor("validate", "--strict")
            ?? OnlyFor("shot", "--at", "--out");
        if (wrong is not null)
        {
            return wrong;
        }
        if (Given("--input") && o.Command is not ("sim" or "shot"))
        {
            return "--input is an option of `playhouse sim` and `playhouse shot`";
        }
        if (o.Scene is not null && o.SceneFile is not null)
        {
            return "give --scene or --scene-file, not both";
        }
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
        if (o.SnapshotAt.Count > 0 && o.DumpFile is null)
        {
            return "--snapshot-at takes snapshots into the dump; give --dump FILE with it";
        }
        if (o.Command == "shot" && (o.At is null || o.Out is null))
        {
            return "`playhouse shot` needs --at S and --out FILE.png";
        }
        return null;
    }

    private static Vector2 Screen(string name, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return new Vector2(w, h);
        }
        throw new FormatException($"{name}: expected WIDTHxHEIGHT in pixels, such as 1920x1080, got \"{text}\"");
    }

    private static int Int(string name, string text, bool allowNegative)
    {
        var style = allowNegative ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        return int.TryParse(text, style, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{name}: expected a whole number{(allowNegative ? "" : " of 0 or more")}, got \"{text}\"");
    }

    private static double Seconds(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v
            : throw new FormatException($"{name}: expected seconds (0 or more), got \"{text}\"");

    private static List<double> Times(string name, string text)
    {
        var times = new List<double>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            times.Add(Seconds(name, part));
        }
        return times;
    }

    private static string WebAddress(string name, string text) =>
        WebRequests.IsWebAddress(text) ? text : throw new FormatException($"{name}: expected an absolute http or https address, got \"{text}\"");

    private static bool OnOff(string name, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"{name}: expected on or off, got \"{text}\""),
    };
}
