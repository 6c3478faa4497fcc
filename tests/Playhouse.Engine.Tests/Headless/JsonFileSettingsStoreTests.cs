/*
 * Checks that integer settings survive a save and a reload, and that an unreadable file does not
 * stop the store from working. Each test runs in its own temporary folder, removed on dispose, and
 * reads back through a new store so that values come from disk and not from memory.
 */
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Tests.Headless;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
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
        Assert.Equal(["settings.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
        var again = new JsonFileSettingsStore(dir);
        Assert.Equal(new Dictionary<string, int> { ["Music"] = 0, ["Volume"] = 1 }, again.All);
    }

    /// <summary>
    /// In turn: JSON cut short, an array in place of an object, a text value and a number that is
    /// not whole.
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
        // The faulty file was moved, not copied, which leaves the name free for the save below.
        Assert.False(File.Exists(SettingsFile));
        store.SetInt("Vibration", 1);
        store.Save();
        Assert.Equal(1, new JsonFileSettingsStore(dir).GetInt("Vibration"));
    }
}
