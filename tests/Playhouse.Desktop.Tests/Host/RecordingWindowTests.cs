/*
 * Runs the game as separate processes, once in a window and once headless through sim, and
 * compares the states they dump. The recording file links the two runs: one process writes it and
 * the other plays it back. Both directions are covered, window to sim and sim to window, and both
 * end in AssertSameObjects, which looks only at the last snapshot of each dump.
 */
using System.Text.Json;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>
/// A recording and the window agree: what the window recorded replays headless to the state the window ended
/// in, and a recording played in the window ends where `sim` ends it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordingWindowTests
{
    private const string Room = "KidsRoomScene";

    /// <summary>Every object's path, parent, active flag, sprite and world position in the dump's last snapshot.</summary>
    private static List<(string Path, string? Parent, bool Active, string? Sprite, float[] Position)> LastObjects(string dumpFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var snapshots = doc.RootElement.GetProperty("snapshots");
        var objects = new List<(string, string?, bool, string?, float[])>();
        foreach (var o in snapshots[snapshots.GetArrayLength() - 1].GetProperty("objects").EnumerateArray())
        {
            // An object without a sprite property, or whose property is not a JSON object, counts
            // as having no picture and gives null.
            var sprite = o.TryGetProperty("sprite", out var s) && s.ValueKind == JsonValueKind.Object ? s.GetProperty("sprite").GetString() : null;
            objects.Add((o.GetProperty("path").GetString()!, o.GetProperty("parent").GetString(), o.GetProperty("active").GetBoolean(),
                sprite, [.. o.GetProperty("position").EnumerateArray().Select(p => p.GetSingle())]));
        }
        return objects;
    }

    /// <summary>
    /// Compares two dumps object by object in the order they are listed, so the same objects in a
    /// different order fail too.
    /// </summary>
    private static void AssertSameObjects(string expectedDump, string actualDump)
    {
        var expected = LastObjects(expectedDump);
        var actual = LastObjects(actualDump);
        // Two empty dumps would agree with each other and prove nothing.
        Assert.NotEmpty(expected);
        // Positions stay out of this comparison because arrays inside a tuple compare by
        // reference. Equal sequences also mean equal counts, which lets the loop below index both
        // lists with i.
        Assert.Equal(expected.Select(o => (o.Path, o.Parent, o.Active, o.Sprite)), actual.Select(o => (o.Path, o.Parent, o.Active, o.Sprite)));
        for (var i = 0; i < expected.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                // Positions may differ a little between the runs: 1.00005 against 1 passes, 1.001
                // against 1 does not.
                Assert.True(Math.Abs(expected[i].Position[k] - actual[i].Position[k]) <= 1e-4,
                    $"{expected[i].Path}: {string.Join(", ", expected[i].Position)} in one, {string.Join(", ", actual[i].Position)} in the other");
            }
        }
    }

    [Fact]
    public void What_the_window_records_replays_headless_to_the_state_it_ended_in()
    {
        GameProcess.SkipWithoutDisplay();
        using var folder = new TempFolder();
        var recording = folder.File("R.json");

        // The check for a window comes before the exit code, so that a machine that cannot open
        // one is dealt with before a failing exit is judged.
        GameProcess.Run(["--scene", Room, "--data-dir", folder.Path, "--record", recording, "--dump", folder.File("W.json"), "--quit-after", "3"])
            .SkipWithoutWindow().ShouldExit(0);
        // No scene is given here: the recording carries its own start scene, which is checked
        // below.
        GameProcess.Run(["sim", "--input", recording, "--dump", folder.File("S.json")]).ShouldExit(0);

        using (var doc = JsonDocument.Parse(File.ReadAllText(recording)))
        {
            // The window's own frame times, not a fixed step: the first frame waits for the art.
            var times = doc.RootElement.GetProperty("frameTimes").EnumerateArray().Select(t => t.GetSingle()).ToList();
            Assert.True(times.Count > 2, $"only {times.Count} frames were recorded");
            Assert.NotEqual(times.Min(), times.Max());
            Assert.Equal(Room, doc.RootElement.GetProperty("start").GetProperty("scene").GetString());
        }
        AssertSameObjects(folder.File("W.json"), folder.File("S.json"));
    }

    [Fact]
    public void A_recording_played_in_the_window_ends_where_sim_ends_it()
    {
        GameProcess.SkipWithoutDisplay();
        using var folder = new TempFolder();
        var script = folder.File("drags.json");
        // The gestures do not overlap: the first drag ends at 0.7 s, the tap comes at 1.0 s and
        // the last drag runs from 1.3 s to 1.6 s.
        File.WriteAllText(script, """
            {"events": [
              {"at": 0.2, "type": "drag", "fromScreen": [1500, 500], "toScreen": [400, 520], "duration": 0.5},
              {"at": 1.0, "type": "tap", "screen": [960, 600]},
              {"at": 1.3, "type": "drag", "fromScreen": [600, 700], "toScreen": [1300, 300], "duration": 0.3}
            ]}
            """);
        var recording = folder.File("R.json");
        GameProcess.Run(["sim", "--scene", Room, "--input", script, "--record", recording, "--dump", folder.File("S.json")]).ShouldExit(0);

        var window = GameProcess.Run(["replay", recording, "--data-dir", folder.Path, "--dump", folder.File("W.json"), "--quit-at-end", "--verbose"])
            .SkipWithoutWindow().ShouldExit(0);

        // The count belongs to this script and to the way sim steps it, so changing the events'
        // times can change the number. It shows that the window reached the end of the recording
        // before its state was dumped.
        Assert.Contains("replay: all 157 recorded frames played", window.Output, StringComparison.Ordinal);
        AssertSameObjects(folder.File("S.json"), folder.File("W.json"));
    }
}
