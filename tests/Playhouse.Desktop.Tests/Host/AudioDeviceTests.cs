using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>Without a sound device the game runs silent and says so once.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_device_the_game_runs_and_logs_one_line()
    {
        GameProcess.SkipWithoutDisplay();
        using var folder = new TempFolder();
        var noAlsa = folder.File("empty-asound.conf");
        File.WriteAllText(noAlsa, "");
        var environment = new Dictionary<string, string?>
        {
            // ALSA with an empty configuration knows no device; a sound server must not stand in either.
            ["ALSA_CONFIG_PATH"] = noAlsa,
            ["PULSE_SERVER"] = "unix:" + folder.File("no-pulse-server"),
        };
        // The sample plays music from its first frame and a one-shot would go through the same missing device.
        GameProcess.Run(["shot", "--scene-file", RepoPaths.SampleScene, "--screen", "640x360", "--at", "0.5",
            "--out", folder.File("shot.png"), "--data-dir", folder.Path], environment).SkipWithoutWindow().ShouldExit(0);
        var log = File.ReadAllLines(folder.File("playhouse.log"));
        Assert.Single(log, l => l.StartsWith("audio: ", StringComparison.Ordinal));
        Assert.Contains("audio: no sound device could be opened; the game runs silent", log);
    }
}
