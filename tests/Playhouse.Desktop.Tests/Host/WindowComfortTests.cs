/*
 * Starts the game with a settings file already in its data folder, lets it draw a first frame and
 * stop, then checks that the log reports the restored window and that the setting is still in the
 * file.
 */
using System.Text.Json;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>The window comes back the way a parent left it: fullscreen, or at its size.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowComfortTests
{
    /// <summary>
    /// Each row gives the settings to start from, the beginning of the expected log line, and one
    /// key with the value it must still have afterwards.
    /// </summary>
    [Theory]
    [InlineData("""{"Fullscreen": 1}""", "window: fullscreen on", "Fullscreen", 1)]
    [InlineData("""{"WindowWidth": 800, "WindowHeight": 500, "WindowX": 30, "WindowY": 40}""", "window: restored to 800x500", "WindowWidth", 800)]
    public async Task The_window_starts_as_it_was_left_and_remembers_it(string settings, string logged, string key, int kept)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), settings);

        (await WindowRun.UntilFirstFrame(["--scene-file", RepoPaths.SampleScene, "--data-dir", folder.Path])).ShouldExit(0);

        Assert.Contains(File.ReadAllLines(folder.File("playhouse.log")), l => l.StartsWith(logged, StringComparison.Ordinal));
        using var saved = JsonDocument.Parse(File.ReadAllText(folder.File("settings.json")));
        Assert.Equal(kept, saved.RootElement.GetProperty(key).GetInt32());
    }
}
