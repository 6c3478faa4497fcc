using System.Text.Json;

namespace Playhouse.Engine.Services;

/// <summary>
/// Settings persisted in one flat JSON object of integers by key (&lt;data dir&gt;/settings.json). Saving writes
/// a temporary file and renames it over the old one, so a crash never leaves half a file; a file that cannot
/// be read is kept aside as settings.json.bad and the game starts with defaults.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    public const string FileName = "settings.json";

    public JsonFileSettingsStore(string dataDirectory, Action<string>? log = null)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            Load(Parse(File.ReadAllText(Path)));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException)
        {
            var bad = Path + ".bad";
            try
            {
                File.Move(Path, bad, overwrite: true);
            }
            catch (IOException)
            {
                // Keeping the faulty file where it is loses nothing; the next save replaces it.
            }
            log?.Invoke($"settings: {Path} could not be read ({e.Message}); kept as {bad}, starting with defaults");
        }
    }

    public string Path { get; }

    public override void Save()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var temp = Path + ".tmp";
        using (var stream = File.Create(temp))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in All)
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
        }
        File.Move(temp, Path, overwrite: true);
    }

    private static List<KeyValuePair<string, int>> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected one JSON object of integers by key");
        }
        var pairs = new List<KeyValuePair<string, int>>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
            {
                throw new FormatException($"\"{p.Name}\" is not an integer");
            }
            pairs.Add(new(p.Name, v));
        }
        return pairs;
    }
}
