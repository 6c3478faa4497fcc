using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Engine.Services;

/// <summary>
/// Writes a file whole or not at all: into a temporary file named after this process (and a count, so two
/// writers in one process never share one), flushed to the disk, then renamed over the target. A process killed
/// mid-write leaves its temporary file behind; <see cref="RemoveStale"/> clears those of processes gone.
/// </summary>
public static class AtomicFile
{
    private const string Suffix = ".tmp";
    private static long written;

    /// <summary>False when the file could not be written (a full disk, no permission); the target is then untouched.</summary>
    public static bool Write(string path, Action<Stream> write) => TryWrite(path, write) is null;

    /// <summary>Null once written; otherwise the fault, with the target untouched and no temporary file left.</summary>
    public static Exception? TryWrite(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = FormattableString.Invariant($"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref written)}{Suffix}");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
                // Renamed before its bytes reach the disk, a crash could leave the target empty.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // Left behind, it is swept at the next start.
            }
            return e;
        }
    }

    /// <summary>
    /// Deletes the temporary files beside <paramref name="target"/> (or of every target in the folder when it
    /// is null) that no running process is writing; returns how many went.
    /// </summary>
    public static int RemoveStale(string directory, string? target = null)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, (target ?? "") + "*" + Suffix))
            {
                if (OwnerIsRunning(file))
                {
                    continue;
                }
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed or changed keeps its leftovers; they cost only disk space.
        }
        return removed;
    }

    /// <summary>Whether the process named in a temporary file's name still runs (older names carry none).</summary>
    private static bool OwnerIsRunning(string file)
    {
        var name = Path.GetFileName(file.AsSpan())[..^Suffix.Length];
        var count = name.LastIndexOf('.');
        if (count < 0)
        {
            return false;
        }
        var pid = name[..count];
        pid = pid[(pid.LastIndexOf('.') + 1)..];
        if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return false;
        }
        if (id == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
