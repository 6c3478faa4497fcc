namespace Playhouse.Desktop.Tests.Support;

/// <summary>How a child run of the game ended.</summary>
public sealed record RunResult(int ExitCode, string Output, string Errors)
{
    /// <summary>Enough of the child's own words to see why it failed without running it again.</summary>
    private const int TailLines = 15;

    /// <summary>
    /// Skips the test when the child could not open a window (no display, no GL): on a developer's machine that
    /// is the machine, not the game. Unattended (CI) the display is part of the run, so it fails instead.
    /// </summary>
    public RunResult SkipWithoutWindow()
    {
        if (ExitCode == 1 && Errors.Contains("no window could be opened", StringComparison.Ordinal) && !GameProcess.Unattended)
        {
            Assert.Skip($"no GL window could be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}: {Errors.Trim()}");
        }
        return this;
    }

    /// <summary>Fails with the exit code and the last lines of the child's output unless it ended with <paramref name="expected"/>.</summary>
    public RunResult ShouldExit(int expected)
    {
        if (ExitCode != expected)
        {
            Assert.Fail($"expected exit code {expected}; {this}");
        }
        return this;
    }

    /// <summary>The exit code (a signal's too) and the tails of both streams.</summary>
    public override string ToString() =>
        $"the child exited with {ExitCode}{Signal(ExitCode)}{Environment.NewLine}"
        + $"last lines of its errors:{Environment.NewLine}{Tail(Errors)}{Environment.NewLine}"
        + $"last lines of its output:{Environment.NewLine}{Tail(Output)}";

    internal static string Tail(string text)
    {
        var lines = text.TrimEnd().Split('\n');
        return lines.Length == 1 && lines[0].Length == 0
            ? "  (nothing)"
            : string.Join(Environment.NewLine, lines[Math.Max(0, lines.Length - TailLines)..].Select(l => "  " + l.TrimEnd('\r')));
    }

    private static string Signal(int code) => code > 128 && code < 160 ? $" (killed by signal {code - 128})" : "";
}
