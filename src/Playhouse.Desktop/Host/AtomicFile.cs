namespace Playhouse.Desktop.Host;

/// <summary>Writes a file whole or not at all: into a temporary file of this process and thread, then renamed over the target.</summary>
internal static class AtomicFile
{
    /// <summary>False when the file could not be written (a full disk, no permission); the target is then untouched.</summary>
    public static bool Write(string path, Action<Stream> write)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
                // A stray temporary file is harmless; the next write replaces it.
            }
            return false;
        }
    }
}
