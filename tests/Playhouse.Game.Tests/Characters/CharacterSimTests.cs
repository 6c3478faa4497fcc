/*
 * Runs the character room once through SimRunner and checks the JSON state it dumps. Dump() runs
 * the sim on first use and keeps the parsed document in a static field, so later cases only look
 * values up. Snapshot() picks a moment, Read() turns one field of one object into text, and the
 * theory compares that text with its row. A second test reads the sound list of the last snapshot.
 * The constructor resets the game's static state before each case but leaves the cached dump
 * alone.
 */
using System.Globalization;
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Characters;

/// <summary>
/// The characters' fixture room (Fixtures/CharacterRoom.scene.json: Mia and Leo from their templates on the
/// bar, a chair, a bed, a ball and a dress) played through `playhouse sim` with its input script: the bar opens
/// at 1 s, Mia sits on the chair at 2 s, Leo, who stepped aside onto Mia's point, lies on the bed at 3 s, a dress is put on Mia at 4 s and Leo goes
/// back to the bar at 5.5 s. The state dump is read back once for the class.
/// </summary>
public sealed class CharacterSimTests
{
    /// <summary>
    /// The times fall between the script's events: 0.9 is just before the bar opens at 1 s, 3.8
    /// just before the dress at 4 s, and 6.2 is 0.7 s after Leo is sent back at 5.5 s. Moving an
    /// event in the input script means moving these too.
    /// </summary>
    private static readonly double[] SnapshotTimes = [0.9, 1.9, 2.8, 3.8, 5.2, 6.2];
    /// <summary>
    /// Static because xUnit builds a new instance for each case. It stays undisposed, since the
    /// JsonElements handed out read from it.
    /// </summary>
    private static JsonDocument? dump;

    public CharacterSimTests()
    {
        GameStatics.Reset();
        CharacterBarController.instance = null;
    }

    /// <summary>
    /// Expected values are written as Read() prints them. Indices count from 0 and object names
    /// from 1: currentDressNumber 1 is Dress2, and the loose dress holding index 4 shows
    /// clothes_folded_5.
    /// </summary>
    [Theory]
    [InlineData(0.9, "Main Camera/CharacterBar", "activeInHierarchy", "false")]
    [InlineData(0.9, "Main Camera/CharacterBar/Point0/Mia", "localScale.x", "0.1")]
    [InlineData(1.9, "Main Camera", "position.y", "-1.8")]
    [InlineData(1.9, "Main Camera/CharacterBar/Point1/Leo", "localScale.x", "0.7")]
    [InlineData(1.9, "Main Camera/CharacterBar/Point0/Mia", "CharacterManager.isAllowToDrag", "true")]
    [InlineData(2.8, "Chair/Point/Mia", "Animator.state", "Sit")]
    [InlineData(2.8, "Chair/Point/Mia", "position.y", "-2.7")]
    [InlineData(2.8, "Chair/Point/Mia", "CharacterManager.isInCharacterBar", "false")]
    // Mia was slid along the bar on her way out, so Leo stepped over to her point.
    [InlineData(2.8, "Main Camera/CharacterBar/Point0/Leo", "CharacterManager.isInCharacterBar", "true")]
    [InlineData(3.8, "Bed/Point/Leo", "Animator.state", "Lie")]
    [InlineData(3.8, "Bed", "BoxCollider.enabled", "false")]
    [InlineData(5.2, "Chair/Point/Mia", "CharacterManager.currentDressNumber", "1")]
    [InlineData(5.2, "Chair/Point/Mia/Torso/Dresses/Dress2", "activeInHierarchy", "true")]
    [InlineData(5.2, "Chair/Point/Mia/Torso/Dresses/Dress5", "activeInHierarchy", "false")]
    [InlineData(5.2, "MiaDress", "ClothAttacherObjects.currentIndexHolding", "4")]
    [InlineData(5.2, "MiaDress", "sprite", "characters/clothes_folded_5")]
    [InlineData(5.2, "MiaDress", "position.y", "-3.8")]
    [InlineData(6.2, "Main Camera/CharacterBar/Point2/Leo", "CharacterManager.isInCharacterBar", "true")]
    [InlineData(6.2, "Main Camera/CharacterBar/Point2/Leo", "Animator.state", "Idle")]
    [InlineData(6.2, "Bed", "BoxCollider.enabled", "true")]
    public void The_sim_shows_the_characters_where_the_script_put_them(double at, string path, string field, string expected) =>
        Assert.Equal(expected, Read(Snapshot(at), path, field));

    [Fact]
    public void The_sim_hears_the_bar_the_voices_the_seat_and_the_bed()
    {
        // 99 lies beyond the last snapshot time, so Snapshot() falls back to the final one.
        var clips = Snapshot(99).GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString()).ToList();
        Assert.Equal("common/camera_slide", clips[0]);
        Assert.Contains("common/thud_wood", clips);
        Assert.Contains("common/thud_soft", clips);
        // Only the folder prefix is matched, so the count holds whichever voice clips were played.
        Assert.Equal(3, clips.Count(c => c!.StartsWith("voices/", StringComparison.Ordinal)));
        Assert.DoesNotContain("common/whoosh", clips);
    }

    private static JsonElement Snapshot(double at)
    {
        var snapshots = Dump().RootElement.GetProperty("snapshots").EnumerateArray().ToList();
        // Takes the first snapshot at or after the time asked for. The 1e-9 lets a stored
        // 2.7999999999 still answer to 2.8.
        return snapshots.FirstOrDefault(s => s.GetProperty("at").GetDouble() >= at - 1e-9, snapshots[^1]);
    }

    private static string Read(JsonElement snapshot, string path, string field)
    {
        // Single makes a wrong path fail here, and also a path that two objects share.
        var o = snapshot.GetProperty("objects").EnumerateArray().Single(x => x.GetProperty("path").GetString() == path);
        var parts = field.Split('.');
        // The part before the dot selects the JSON branch; a name not listed is looked up as a
        // component. Vectors are arrays, so x reads element 0 and y element 1.
        var value = parts[0] switch
        {
            "activeInHierarchy" => o.GetProperty(parts[0]),
            "position" or "localScale" => o.GetProperty(parts[0])[parts[1] == "x" ? 0 : 1],
            "sprite" => o.GetProperty("sprite").GetProperty("sprite"),
            "BoxCollider" => o.GetProperty("colliders")[0].GetProperty(parts[1]),
            "Animator" => o.GetProperty("animator").GetProperty(parts[1]),
            _ => o.GetProperty("components").GetProperty(parts[0]).GetProperty(parts[1]),
        };
        // Rounding to three decimals turns -1.8000001 into "-1.8", and the invariant culture keeps
        // the decimal point on any machine. Booleans come out as raw JSON, in lower case.
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Number => Math.Round(value.GetDouble(), 3).ToString(CultureInfo.InvariantCulture),
            _ => value.GetRawText(),
        };
    }

    private static JsonDocument Dump()
    {
        if (dump is not null)
        {
            return dump;
        }
        ComponentTypes.Register(GameTypes.Assembly);
        var fixtures = Path.Combine(GameScene.FixtureFolder, "..", "Characters", "Fixtures");
        // The process id keeps test processes running at the same time from sharing a dump file.
        var dumpFile = Path.Combine(Path.GetTempPath(), $"playhouse-characters-{Environment.ProcessId}.json");
        var errors = new StringWriter();
        var code = SimRunner.Run(new RunOptions
        {
            Command = "sim",
            ContentDir = GameScene.ContentFolder,
            SceneFile = Path.Combine(fixtures, "CharacterRoom.scene.json"),
            InputFile = Path.Combine(fixtures, "CharacterRoom.input.json"),
            DumpFile = dumpFile,
            SnapshotAt = SnapshotTimes,
        }, new StringWriter(), errors);
        // Checked before the dump is read, so a failed run reports the sim's own error text
        // instead of a missing file.
        Assert.True(code == SimRunner.Ran, $"sim exited {code}: {errors}");
        try
        {
            dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
            return dump;
        }
        finally
        {
            File.Delete(dumpFile);
        }
    }
}
