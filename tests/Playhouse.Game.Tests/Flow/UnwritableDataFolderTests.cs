/*
 * Runs the sim in-process over a data folder broken in one of the ways BrokenDataFolder lists,
 * then judges it by its exit code, its JSON dump and the old settings file. The dump goes to a
 * temporary folder of its own, so it can be written even though the data folder cannot. That
 * folder belongs to the test instance, and Dispose deletes it with its contents.
 */
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>
/// The first run of the shipped menu over a data folder that cannot be written: the grown-up still sees the
/// consent panel, the settings switches still move, and `playhouse sim` ends normally with its dump, while
/// the settings file from before is left as it was.
/// </summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly string dumpFolder = Directory.CreateTempSubdirectory("playhouse-unwritable-").FullName;

    public UnwritableDataFolderTests() => GameStatics.Reset();

    public void Dispose() => Directory.Delete(dumpFolder, true);

    [Theory]
    [MemberData(nameof(BrokenDataFolder.Faults), MemberType = typeof(BrokenDataFolder))]
    public void Consent_shows_and_the_switches_move_and_sim_ends_with_its_dump(BrokenDataFolder.Fault fault)
    {
        using var data = BrokenDataFolder.Make(fault);
        ComponentTypes.Register(GameTypes.Assembly);
        var dump = Path.Combine(dumpFolder, "dump.json");
        // Kept so that a non-zero exit code can be reported together with what the sim wrote.
        using var errors = new StringWriter();
        var code = SimRunner.Run(new RunOptions
        {
            Command = "sim",
            ContentDir = GameScene.ContentFolder,
            Scene = "MainMenu",
            DataDir = data.Path,
            DumpFile = dump,
            InputFile = Path.Combine(GameScene.FixtureFolder, "../Flow/Fixtures/menu-consent-switches.input.json"),
            SnapshotAt = [0.5],
            Seconds = 3.5,
        }, TextWriter.Null, errors);

        Assert.True(code == 0, $"sim exited {code}: {errors}");
        var snapshots = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("snapshots");
        // The early snapshot is used for the consent panel, the final one for what the taps
        // changed.
        var (first, last) = (snapshots[0], snapshots[snapshots.GetArrayLength() - 1]);
        Assert.True(Object(first, "MenuPopups/PrivacyBox").GetProperty("activeInHierarchy").GetBoolean(), "the consent panel did not show");
        var settings = last.GetProperty("settings");
        // The settings in the running world must take the new values although they cannot reach
        // the disk.
        Assert.Equal((1, 0, 0), (settings.GetProperty("Privacy").GetInt32(), settings.GetProperty("Volume").GetInt32(), settings.GetProperty("Music").GetInt32()));
        foreach (var knob in new[] { "VolumeSwitch", "MusicSwitch" })
        {
            Assert.Equal(-55, Object(last, $"SettingsCanvas/SettingsPanel/Card/{knob}/Knob").GetProperty("localPosition")[0].GetSingle());
        }
        // Several settings change during the run, yet the log may mention the failed save only
        // once.
        Assert.Single(last.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("could not be saved", StringComparison.Ordinal));
        // A null path means there is no earlier file to compare, so this check is skipped.
        if (data.SettingsFile is { } old)
        {
            Assert.Equal(BrokenDataFolder.OldSettings, File.ReadAllText(old));
        }
    }

    /// <summary>
    /// Single throws when no object or more than one has the path, so a missing or doubled object
    /// fails the test.
    /// </summary>
    private static JsonElement Object(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);
}
