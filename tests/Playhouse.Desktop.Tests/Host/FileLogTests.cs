using Playhouse.Desktop.Host;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>The run's log never stops the game: lines it cannot write are dropped, the console still gets them.</summary>
public sealed class FileLogTests
{
    [Theory]
    [MemberData(nameof(BrokenDataFolder.Faults), MemberType = typeof(BrokenDataFolder))]
    public void A_log_that_cannot_be_written_drops_its_lines_and_says_so_once(BrokenDataFolder.Fault fault)
    {
        using var data = BrokenDataFolder.Make(fault);
        using var console = new StringWriter();
        using (var log = new FileLog(data.Path, console))
        {
            for (var i = 0; i < 3; i++)
            {
                log.Write($"line {i}");
            }
        }
        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("log: ", StringComparison.Ordinal) && l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(["line 0", "line 1", "line 2"], lines.Where(l => l.StartsWith("line ", StringComparison.Ordinal)));
    }
}
