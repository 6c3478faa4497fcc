using System.Text;

namespace Playhouse.Game.Memory;

/// <summary>
/// Where saved rooms live: one file per room in &lt;data dir&gt;/rooms/, or in memory for a run that keeps no
/// files. A write goes to a temporary file of its own (a unique name, flushed to disk) that is then renamed
/// over the old one, so a crash never leaves half a room. A file that cannot be read is moved aside (".bad",
/// or ".old" for another version) and the room starts fresh; a disk that refuses a write costs only that save.
/// </summary>
public sealed class RoomStateStore
{
    public const string FolderName = "rooms";
    public const string Extension = ".room.json";

    private readonly Dictionary<string, string> memory = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public RoomStateStore(string? dataDirectory, Action<string> log)
    {
        Folder = dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName);
        this.log = log;
    }

    /// <summary>The rooms folder, or null when rooms are kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>The file a room is saved in (its scene name with anything but letters, digits, '.', '-' and '_' made '_').</summary>
    public string FileOf(string scene)
    {
        var name = new StringBuilder(scene.Length);
        foreach (var ch in scene)
        {
            name.Append(char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_' ? ch : '_');
        }
        return Path.Combine(Folder ?? "", name + Extension);
    }

    /// <summary>The saved room, or null when there is none or it could not be read (then it has been set aside).</summary>
    public RoomState? Load(string scene)
    {
        string text;
        string? path = null;
        if (Folder is null)
        {
            if (!memory.TryGetValue(scene, out text!))
            {
                return null;
            }
        }
        else
        {
            path = FileOf(scene);
            try
            {
                if (!File.Exists(path))
                {
                    return null;
                }
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"rooms: {path} could not be read ({e.Message}); the room starts fresh");
                return null;
            }
        }
        try
        {
            return RoomStateFile.Read(text, scene);
        }
        catch (FormatException e)
        {
            SetAside(scene, path, e);
            return null;
        }
    }

    public void Save(string scene, RoomState state)
    {
        if (state.IsEmpty)
        {
            Delete(scene);
            return;
        }
        var text = RoomStateFile.Write(scene, state);
        if (Folder is null)
        {
            memory[scene] = text;
            return;
        }
        var path = FileOf(scene);
        var temp = Path.Combine(Folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"rooms: {path} could not be written ({e.Message}); the room was not saved");
            TryDelete(temp);
        }
    }

    public void Delete(string scene)
    {
        if (Folder is null)
        {
            memory.Remove(scene);
            return;
        }
        TryDelete(FileOf(scene));
    }

    /// <summary>Forgets every saved room (the files this store wrote; anything else in the folder stays).</summary>
    public void DeleteAll()
    {
        memory.Clear();
        if (Folder is null || !Directory.Exists(Folder))
        {
            return;
        }
        try
        {
            foreach (var file in Directory.GetFiles(Folder, "*" + Extension))
            {
                TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"rooms: {Folder} could not be listed ({e.Message})");
        }
    }

    private void SetAside(string scene, string? path, FormatException e)
    {
        var suffix = e is OldFileException ? ".old" : ".bad";
        if (path is null)
        {
            memory.Remove(scene);
            log($"rooms: the saved {scene} could not be read ({e.Message}); the room starts fresh");
            return;
        }
        var aside = path + suffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log($"rooms: {path} could not be read ({e.Message}); kept as {aside}, the room starts fresh");
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            log($"rooms: {path} could not be read ({e.Message}) nor set aside ({move.Message}); the room starts fresh");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"rooms: {path} could not be removed ({e.Message})");
        }
    }
}
