using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Desktop.Tests.Support;

/// <summary>The game's real window run until its first frame is drawn, then asked to stop (SIGTERM), as a user's system would.</summary>
internal static class WindowRun
{
    /// <summary>A bound on a hang, not a measure of speed: software GL with a cold art cache takes seconds.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>The window's result once it stopped; a window that ended before drawing fails the test.</summary>
    public static async Task<RunResult> UntilFirstFrame(IEnumerable<string> args)
    {
        GameProcess.SkipWithoutDisplay();
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        bound.CancelAfter(Bound);
        // The log is echoed to the console with --verbose; the first frame's line says the window drew.
        using var game = Process.Start(GameProcess.StartInfo([.. args, "--verbose"]))!;
        try
        {
            var errors = game.StandardError.ReadToEndAsync(bound.Token);
            var output = new System.Text.StringBuilder();
            var drawn = false;
            while (await game.StandardOutput.ReadLineAsync(bound.Token) is { } line)
            {
                output.AppendLine(line);
                if (line.StartsWith("window: first frame drawn", StringComparison.Ordinal))
                {
                    drawn = true;
                    break;
                }
            }
            if (!drawn)
            {
                await game.WaitForExitAsync(bound.Token);
                var ended = new RunResult(game.ExitCode, output.ToString(), await errors).SkipWithoutWindow();
                Assert.Fail($"the window ended before drawing; {ended}");
            }
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync(bound.Token);
            }
            output.Append(await game.StandardOutput.ReadToEndAsync(bound.Token));
            await game.WaitForExitAsync(bound.Token);
            return new RunResult(game.ExitCode, output.ToString(), await errors);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }
}
