using System.Text.Json;

namespace Playhouse.Engine.Services;

/// <summary>
/// Settings persisted in one flat JSON object of integers by key (&lt;data dir&gt;/settings.json). A file that
/// cannot be used whole is kept aside as settings.json.bad, and every key in it that is a valid integer still
/// counts, so one bad value never loses the grown-up's consent or lock. Saving goes through
/// <see cref="AtomicFile"/>, so a crash never leaves half a file. Nothing here throws into the game: a folder
/// that cannot be written (read-only, a file in its place, a full disk) is logged once per cause and play goes on
/// with the values in memory.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    private readonly Action<string>? log;
    private readonly HashSet<string> reportedFaults = new(StringComparer.Ordinal);

    public JsonFileSettingsStore(string dataDirectory, Action<string>? log = null)
    {
        this.log = log;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        AtomicFile.RemoveStale(dataDirectory, FileName);
        Read();
    }

    public string Path { get; }

    public override void Save()
    {
        var fault = AtomicFile.TryWrite(Path, stream =>
        {
            using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            w.WriteStartObject();
            foreach (var (k, v) in All)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
        });
        // The message names the temporary file, new each time; the kind and code name the cause.
        if (fault is not null && reportedFaults.Add($"{fault.GetType().FullName} {fault.HResult}"))
        {
            log?.Invoke($"settings: {Path} could not be saved ({fault.Message}); the game goes on with the settings in memory");
        }
    }

    private void Read()
    {
        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable, or a folder in the file's place.
            SetAside(e.Message);
            return;
        }
        if (text.Length == 0)
        {
            return;
        }
        var problems = new List<string>();
        try
        {
            Load(Parse(text, problems));
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
        }
        if (problems.Count > 0)
        {
            SetAside(string.Join("; ", problems));
        }
    }

    /// <summary>The valid integers of a JSON object; each value that is not one is a problem, the others still count.</summary>
    private static List<KeyValuePair<string, int>> Parse(string text, List<string> problems)
    {
        using var doc = JsonDocument.Parse(text);
        var pairs = new List<KeyValuePair<string, int>>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add("expected one JSON object of integers by key");
            return pairs;
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
            {
                pairs.Add(new(p.Name, v));
            }
            else
            {
                problems.Add($"\"{p.Name}\" is not an integer");
            }
        }
        return pairs;
    }

    /// <summary>Moves the faulty file (or folder) out of the way, so the next save starts clean and the old one is still there to look at.</summary>
    private void SetAside(string why)
    {
        var bad = Path + ".bad";
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Move(Path, bad);
            }
            else
            {
                File.Move(Path, bad, overwrite: true);
            }
            log?.Invoke($"settings: {Path} could not be read whole ({why}); kept as {bad}, starting with {Describe(All.Count)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"settings: {Path} could not be read whole ({why}) nor kept aside ({e.Message}); starting with {Describe(All.Count)}");
        }
    }

    private static string Describe(int validKeys) => validKeys == 0 ? "defaults" : $"its {validKeys} valid keys";
}
