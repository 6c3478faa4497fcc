using Playhouse.Desktop.Host;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>
/// The run's log never stops the game: lines it cannot write are dropped, the console still gets them. A log
/// held until the content is known to be sound keeps its early lines for the file, or leaves the last run's.
/// </summary>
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_log_writes_its_early_lines_once_begun_and_else_leaves_the_last_runs_log(bool begun)
    {
        using var data = new TempFolder();
        var file = data.File(FileLog.FileName);
        File.WriteAllText(file, "last run\n");
        using (var log = FileLog.Held(null))
        {
            log.Write("early");
            if (begun)
            {
                log.Begin(data.Path);
                log.Write("later");
            }
        }
        Assert.Equal(begun ? ["early", "later"] : ["last run"], File.ReadAllLines(file));
    }
}
