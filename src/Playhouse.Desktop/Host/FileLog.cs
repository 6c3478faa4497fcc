namespace Playhouse.Desktop.Host;

/// <summary>
/// The run's log: &lt;data dir&gt;/playhouse.log, begun afresh each run, and the console with --verbose.
/// Lines are flushed as they come, so a crash keeps everything logged before it.
/// </summary>
internal sealed class FileLog : IDisposable
{
    public const string FileName = "playhouse.log";

    private readonly StreamWriter? file;
    private readonly TextWriter? console;

    public FileLog(string? dataDirectory, TextWriter? console)
    {
        this.console = console;
        if (dataDirectory is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stream = new FileStream(Path.Combine(dataDirectory, FileName), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine($"log: {Path.Combine(dataDirectory, FileName)} cannot be written ({e.Message}); logging to the console only");
        }
    }

    public void Write(string line)
    {
        file?.WriteLine(line);
        console?.WriteLine(line);
    }

    public void Dispose() => file?.Dispose();
}
