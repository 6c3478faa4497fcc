namespace Playhouse.Desktop.Host;

/// <summary>
/// The run's log: &lt;data dir&gt;/playhouse.log, begun afresh each run, and the console with --verbose.
/// Lines are flushed as they come, so a crash keeps everything logged before it. The log never stops the game:
/// a file that cannot be opened or written (a full disk, a read-only folder) is given up for the rest of the
/// run, and its lines are dropped. Lines may come from several threads at once (the sound device opens on a
/// worker while the window opens); each line is written whole.
/// </summary>
internal sealed class FileLog : IDisposable
{
    public const string FileName = "playhouse.log";

    private readonly TextWriter? console;
    private readonly Lock writing = new();
    private string? path;
    private StreamWriter? file;
    /// <summary>Lines written before the file was begun; null once it is.</summary>
    private List<string>? held;

    public FileLog(string? dataDirectory, TextWriter? console)
    {
        this.console = console;
        Open(dataDirectory);
    }

    private FileLog(TextWriter? console)
    {
        this.console = console;
        held = [];
    }

    /// <summary>
    /// A log whose file is not begun until <see cref="Begin"/>: the lines until then wait for it, and a run that
    /// ends before (bad content) leaves the last run's log as it was.
    /// </summary>
    public static FileLog Held(TextWriter? console) => new(console);

    /// <summary>Begins the file of a held log in <paramref name="dataDirectory"/> (none when null) with the lines that waited.</summary>
    public void Begin(string? dataDirectory)
    {
        lock (writing)
        {
            var waiting = held;
            held = null;
            Open(dataDirectory);
            foreach (var line in waiting ?? [])
            {
                WriteToFile(line);
            }
        }
    }

    public void Write(string line)
    {
        lock (writing)
        {
            if (held is not null)
            {
                held.Add(line);
            }
            else
            {
                WriteToFile(line);
            }
            console?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (writing)
        {
            held = null;
            Close();
        }
    }

    private void Open(string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            return;
        }
        path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void GiveUp(Exception e)
    {
        Close();
        console?.WriteLine($"log: {path} cannot be written ({e.Message}); logging to the console only");
    }

    private void Close()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered bytes had nowhere to go; the file keeps what reached it.
        }
    }
}
