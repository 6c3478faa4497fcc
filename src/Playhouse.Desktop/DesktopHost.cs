using Playhouse.Desktop.Host;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop;

/// <summary>The desktop entry points the command line calls; each returns the process's exit code.</summary>
internal static class DesktopHost
{
    /// <summary>`playhouse` and `playhouse replay`: the game in a resizable window until it is closed, the game quits or --quit-after ends it.</summary>
    public static int RunWindow(RunOptions options)
    {
        using var session = DesktopSession.Start(options, SessionKind.Window, ConsoleWriter.Error, out var code);
        return session is null ? code : Guard(session, () => WindowLoop.Run(session, options));
    }

    /// <summary>`playhouse shot`: the frame at <see cref="RunOptions.At"/> seconds written to <see cref="RunOptions.Out"/>.</summary>
    public static int Shot(RunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.At is not { } at || options.Out is not { } outFile)
        {
            Console.Error.WriteLine("playhouse shot: needs --at S and --out FILE.png");
            return DesktopSession.ExitBadInput;
        }
        using var session = DesktopSession.Start(options, SessionKind.Shot, ConsoleWriter.Error, out var code);
        return session is null ? code : Guard(session, () => ShotRunner.Run(session, at, outFile, Console.Out, Console.Error));
    }

    /// <summary>
    /// `playhouse bench-draw` (a hidden command for measuring, not for players): the engine's sprite drawing
    /// against plain Raylib calls; prints a legend and one JSON line per case.
    /// </summary>
    public static int BenchDraw(RunOptions options) => Bench.DrawBenchmark.Run(options, Console.Out, Console.Error);

    /// <summary>An exception escaping the host (not a game callback's, which the world catches) is logged and ends the run with exit code 1.</summary>
    private static int Guard(DesktopSession session, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            session.Log.Write($"playhouse: {e}");
            Console.Error.WriteLine($"playhouse: {e}");
            return DesktopSession.ExitFailed;
        }
    }
}
