/*
 * Starts the game on a prepared data folder, lets it take one shot and then reads what the run
 * left in the settings file and the log. One test damages the settings file, the other the folder
 * itself.
 */
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>The settings file in the data folder, as the game in a window reads and keeps it.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsFileTests
{
    [Fact]
    public void A_corrupt_settings_file_is_kept_aside_and_the_game_runs_with_defaults()
    {
        using var folder = new TempFolder();
        var settings = folder.File("settings.json");
        // The text stops after a key, so it cannot be parsed as JSON, yet it is distinct enough to
        // recognise in the .bad copy.
        File.WriteAllText(settings, "{\"Volume\": 1, \"Music\": ");
        GameProcess.Shot(RepoPaths.SampleScene, "640x360", 0.1, folder.File("shot.png"), "--data-dir", folder.Path).ShouldExit(0);
        Assert.True(File.Exists(folder.File("shot.png")));
        Assert.Equal("{\"Volume\": 1, \"Music\": ", File.ReadAllText(settings + ".bad"));
        var log = File.ReadAllLines(folder.File("playhouse.log"));
        Assert.Single(log, l => l.StartsWith("settings: ", StringComparison.Ordinal) && l.Contains("settings.json.bad", StringComparison.Ordinal));
        // The run wrote the defaults back, whole.
        Assert.Equal("{}", File.ReadAllText(settings).Trim());
    }

    [Theory]
    [MemberData(nameof(BrokenDataFolder.Faults), MemberType = typeof(BrokenDataFolder))]
    public void A_data_folder_that_cannot_be_written_still_gives_a_shot_and_keeps_the_old_settings(BrokenDataFolder.Fault fault)
    {
        using var data = BrokenDataFolder.Make(fault);
        // The picture goes to a second, healthy folder, so the fault in the data folder cannot
        // stop the shot from being written.
        using var folder = new TempFolder();
        GameProcess.Shot(RepoPaths.SampleScene, "640x360", 0.1, folder.File("shot.png"), "--data-dir", data.Path).ShouldExit(0);
        Assert.True(File.Exists(folder.File("shot.png")));
        // Not every fault need come with a settings file; without one, only the exit code and the
        // picture are checked.
        if (data.SettingsFile is { } old)
        {
            Assert.Equal(BrokenDataFolder.OldSettings, File.ReadAllText(old));
        }
    }
}
