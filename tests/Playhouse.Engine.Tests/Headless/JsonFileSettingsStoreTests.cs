/*
 * Exercises JsonFileSettingsStore against a real temporary folder: saving and reloading, damaged
 * or unreadable files, saves that fail, and leftover temporary files. Most tests put something at
 * the settings path, build a store on the folder and then look at three things: the values in
 * memory, the lines passed to the log callback and the files left on disk. A second store built on
 * the same folder shows what was really saved, because it shares nothing with the first but the
 * files.
 */
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Tests.Headless;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case starts with an empty folder of
    /// its own and Dispose removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("playhouse-settings-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string SettingsFile => Path.Combine(dir, "settings.json");

    [Fact]
    public void Saved_values_come_back_and_no_temporary_file_is_left()
    {
        var store = new JsonFileSettingsStore(dir);
        store.SetInt("Volume", 1);
        store.SetInt("Music", 0);
        store.Save();
        // The list must match exactly, so a temporary file left beside settings.json would fail
        // here.
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        var again = new JsonFileSettingsStore(dir);
        Assert.Equal(new Dictionary<string, int> { ["Music"] = 0, ["Volume"] = 1 }, again.All);
    }

    /// <summary>
    /// The cases are JSON cut off before its closing brace, a root that is not an object, and
    /// values that are a string or a fraction instead of an integer.
    /// </summary>
    [Theory]
    [InlineData("{\"Volume\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Volume\": \"loud\"}")]
    [InlineData("{\"Volume\": 1.5}")]
    public void A_corrupt_file_is_kept_aside_with_one_log_line_and_defaults(string text)
    {
        File.WriteAllText(SettingsFile, text);
        var log = new List<string>();
        var store = new JsonFileSettingsStore(dir, log.Add);
        Assert.Empty(store.All);
        Assert.Single(log);
        Assert.Equal(text, File.ReadAllText(SettingsFile + ".bad"));
        Assert.False(File.Exists(SettingsFile));
        // With the bad file moved away, the same store must still be able to save, and a new one
        // must read the result.
        store.SetInt("Vibration", 1);
        store.Save();
        Assert.Equal(1, new JsonFileSettingsStore(dir).GetInt("Vibration"));
    }

    [Fact]
    public void A_file_with_some_bad_values_keeps_every_valid_key_and_is_kept_aside()
    {
        const string text = """{"Privacy": 1, "Volume": "loud", "GateLock": 1, "Music": 1.5, "Vibration": 0}""";
        File.WriteAllText(SettingsFile, text);
        var log = new List<string>();
        var store = new JsonFileSettingsStore(dir, log.Add);
        Assert.Equal(new Dictionary<string, int> { ["GateLock"] = 1, ["Privacy"] = 1, ["Vibration"] = 0 }, store.All);
        var line = Assert.Single(log);
        // Both bad keys share one log line, joined by "; " in the order they have in the file.
        Assert.Contains("\"Volume\" is not an integer; \"Music\" is not an integer", line, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(SettingsFile + ".bad"));
        // Saves without setting anything first: the three valid keys read from the damaged file
        // must be enough for a good new one.
        store.Save();
        Assert.Equal(store.All, new JsonFileSettingsStore(dir).All);
    }

    /// <summary>
    /// Pairs a label, shown when the assertion fails, with an action that puts the obstacle at the
    /// settings path it is given. Creating "inside" below that path makes a folder that is not
    /// empty.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable => new()
    {
        // A link that leads back to itself cannot be opened, even by root, as an unreadable file cannot.
        { "a link to itself", path => File.CreateSymbolicLink(path, path) },
        { "a folder in its place", path => Directory.CreateDirectory(Path.Combine(path, "inside")) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_cannot_be_read_is_set_aside_and_the_next_save_writes_a_good_one(string fault, Action<string> make)
    {
        make(SettingsFile);
        var log = new List<string>();
        var store = new JsonFileSettingsStore(dir, log.Add);
        Assert.Empty(store.All);
        // Path.Exists accepts a folder as well as a file, and one of the two faults is a folder.
        Assert.True(Path.Exists(SettingsFile + ".bad"), fault);
        Assert.Contains("kept as", Assert.Single(log), StringComparison.Ordinal);
        store.SetInt("Privacy", 1);
        store.Save();
        Assert.Equal(1, new JsonFileSettingsStore(dir).GetInt("Privacy"));
    }

    [Fact]
    public void An_empty_file_starts_with_defaults_quietly()
    {
        // Zero bytes are not valid JSON either, yet this case must not be logged as corrupt.
        File.WriteAllText(SettingsFile, "");
        var log = new List<string>();
        Assert.Empty(new JsonFileSettingsStore(dir, log.Add).All);
        Assert.Empty(log);
    }

    [Theory]
    [MemberData(nameof(BrokenDataFolder.Faults), MemberType = typeof(BrokenDataFolder))]
    public void A_save_that_fails_is_logged_once_and_the_values_stay_in_memory(BrokenDataFolder.Fault fault)
    {
        using var data = BrokenDataFolder.Make(fault);
        var log = new List<string>();
        var store = new JsonFileSettingsStore(data.Path, log.Add);
        store.SetInt("Music", 0);
        store.Save();
        store.SetInt("Music", 1);
        // The second save fails like the first but must add no second log line, while the value
        // set before it, 1, must replace the 0 in memory.
        store.Save();
        Assert.Equal(1, store.GetInt("Music"));
        Assert.Contains("could not be saved", Assert.Single(log), StringComparison.Ordinal);
        // SettingsFile is null for a fault without an earlier file. Where there is one, the failed
        // saves must leave its old text whole and no temporary file beside it.
        if (data.SettingsFile is { } old)
        {
            Assert.Equal(BrokenDataFolder.OldSettings, File.ReadAllText(old));
            Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
        }
    }

    [Fact]
    public void Temporary_files_of_ended_runs_are_removed_at_start_and_a_running_writer_keeps_its_own()
    {
        // The number after "settings.json." is a process id. This name carries the id of the test
        // process, which is running, so the store must leave the file alone.
        var running = $"settings.json.{Environment.ProcessId}.7.tmp";
        string[] stale = ["settings.json.tmp", "settings.json.2147483646.3.tmp"];
        foreach (var name in stale.Append(running).Append("other.json.2147483646.1.tmp"))
        {
            File.WriteAllText(Path.Combine(dir, name), "{");
        }
        _ = new JsonFileSettingsStore(dir);
        // Both stale names are gone. The file that starts with "other.json" stays although it has
        // the same form, because it belongs to another settings file. Ordinal order puts "other"
        // before "settings".
        Assert.Equal(["other.json.2147483646.1.tmp", running], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
