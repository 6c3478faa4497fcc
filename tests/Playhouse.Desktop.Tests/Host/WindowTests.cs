using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>The game in its window: it draws, and asked to stop it shuts down cleanly, saving the settings.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [Fact]
    public async Task The_window_draws_and_stops_cleanly_when_asked_to()
    {
        using var folder = new TempFolder();

        (await WindowRun.UntilFirstFrame(["--scene-file", RepoPaths.SampleScene, "--data-dir", folder.Path])).ShouldExit(0);

        Assert.True(File.Exists(folder.File("settings.json")), "the settings were not saved on the way out");
        var log = File.ReadAllLines(folder.File("playhouse.log"));
        Assert.Contains(log, l => l.StartsWith("window: first frame drawn", StringComparison.Ordinal));
        // The click latch knows the window library this build ships: a quick click between frames is kept.
        Assert.DoesNotContain(log, l => l.StartsWith("input: the window library is not the one expected", StringComparison.Ordinal));
    }
}
