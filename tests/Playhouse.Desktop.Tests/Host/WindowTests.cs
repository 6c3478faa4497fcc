using System.Diagnostics;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>The game in its window: it draws, and asked to stop it shuts down cleanly, saving the settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>A bound on a hang, not a measure of speed: software GL with a cold art cache takes seconds.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task The_window_draws_and_stops_cleanly_when_asked_to()
    {
        GameProcess.SkipWithoutDisplay();
        using var folder = new TempFolder();
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        bound.CancelAfter(Bound);
        var start = GameProcess.StartInfo(["--scene-file", RepoPaths.SampleScene, "--data-dir", folder.Path, "--verbose"]);
        using var game = Process.Start(start)!;
        try
        {
            var errors = game.StandardError.ReadToEndAsync(bound.Token);
            // The log is echoed to the console with --verbose; the first frame's line says the window drew.
            var drawn = false;
            var output = new System.Text.StringBuilder();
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
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync(bound.Token);
            }
            output.Append(await game.StandardOutput.ReadToEndAsync(bound.Token));
            await game.WaitForExitAsync(bound.Token);
            new RunResult(game.ExitCode, output.ToString(), await errors).ShouldExit(0);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
        Assert.True(File.Exists(folder.File("settings.json")), "the settings were not saved on the way out");
        Assert.Contains(File.ReadAllLines(folder.File("playhouse.log")), l => l.StartsWith("window: first frame drawn", StringComparison.Ordinal));
    }
}
