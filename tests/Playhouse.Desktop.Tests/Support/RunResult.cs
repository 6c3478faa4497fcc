namespace Playhouse.Desktop.Tests.Support;

/// <summary>How a child run of the game ended.</summary>
public sealed record RunResult(int ExitCode, string Output, string Errors)
{
    /// <summary>Skips the test when the child could not open a window (no display, no GL): that is the machine, not the game.</summary>
    public RunResult SkipWithoutWindow()
    {
        if (ExitCode == 1 && Errors.Contains("no window could be opened", StringComparison.Ordinal))
        {
            Assert.Skip($"no GL window could be opened on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}: {Errors.Trim()}");
        }
        return this;
    }
}
