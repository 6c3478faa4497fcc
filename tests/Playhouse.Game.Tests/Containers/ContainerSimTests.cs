using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Containers;

/// <summary>
/// The containers' fixture scenes played through `playhouse sim` with the input scripts next to them
/// (NAME.input.json), read back from the state dump. Each scene runs once per test class.
/// </summary>
public sealed class ContainerSimTests
{
    private static readonly double[] SnapshotTimes = [0.7, 1.25, 1.55, 2.05, 2.2, 3.1, 3.6];
    private static readonly Dictionary<string, JsonDocument> Dumps = [];

    public ContainerSimTests() => GameStatics.Reset();

    [Theory]
    // The cupboard opens at 0.5 s (a 1 s swing, so its cup is freed at 1.5 s); a tap at 1.0 s, mid-swing, is ignored.
    [InlineData("Lockers", 1.25, "Cupboard", "LockerObject.currentState", "open")]
    [InlineData("Lockers", 1.25, "Shelf/P0/Cup", "Interactable.isAllowToDrag", "false")]
    [InlineData("Lockers", 1.55, "Shelf/P0/Cup", "Interactable.isAllowToDrag", "true")]
    [InlineData("Lockers", 1.55, "Cupboard", "rotation.y", "160")]
    // The toy box opens at 2.0 s and frees its block 0.1 s later.
    [InlineData("Lockers", 2.05, "BoxShelf/P0/Block", "Interactable.isAllowToDrag", "false")]
    [InlineData("Lockers", 2.2, "BoxShelf/P0/Block", "Interactable.isAllowToDrag", "true")]
    // The cupboard closes at 3.0 s; the toy dragged onto its shelf at 4.5 s falls to the floor.
    [InlineData("Lockers", 3.1, "Shelf/P0/Cup", "Interactable.isAllowToDrag", "false")]
    [InlineData("Lockers", 3.1, "Shelf", "BoxCollider.enabled", "false")]
    [InlineData("Lockers", 99, "Floor/Toy", "parent", "Floor")]
    // A tap at 0.5 s inside the authored region only is not taken; one inside the picture at 1.0 s opens.
    [InlineData("Curtain", 0.7, "Curtain", "CurtainHandler.currentState", "close")]
    [InlineData("Curtain", 1.25, "Curtain", "CurtainHandler.currentState", "open")]
    [InlineData("Curtain", 1.25, "Sill/P0/Duck", "Interactable.isAllowToDrag", "true")]
    [InlineData("Curtain", 2.05, "Curtain", "CurtainHandler.currentState", "close")]
    [InlineData("Curtain", 2.05, "Curtain", "Animator.state", "CurtainClose")]
    // The gate opens at 1.0 s (a tap at 1.2 s during the slide is ignored), the bunny is dragged out at 2.0 s,
    // the gate closes at 3.0 s.
    [InlineData("CellDoor", 1.25, "Cage/CageFloor/P0/Bunny", "Interactable.isAllowToDrag", "false")]
    [InlineData("CellDoor", 1.25, "Cage/GreenLight", "activeInHierarchy", "false")]
    [InlineData("CellDoor", 1.55, "Cage/CageFloor/P0/Bunny", "Interactable.isAllowToDrag", "true")]
    [InlineData("CellDoor", 1.55, "Cage/GreenLight", "activeInHierarchy", "true")]
    [InlineData("CellDoor", 1.55, "Cage/CellDoor", "CellDoorHandler.isOpen", "true")]
    [InlineData("CellDoor", 3.1, "Floor/Bunny", "parent", "Floor")]
    [InlineData("CellDoor", 3.1, "Cage/RedLight", "activeInHierarchy", "false")]
    [InlineData("CellDoor", 3.6, "Cage/RedLight", "activeInHierarchy", "true")]
    [InlineData("CellDoor", 3.6, "Cage/CellDoor/Gate", "localPosition.x", "1.55")]
    public void The_sim_shows_each_container_in_its_state(string scene, double at, string path, string field, string expected)
    {
        var value = Read(Snapshot(scene, at), path, field);
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("Lockers", "common/door_open,common/box_open,common/door_close,common/pop")]
    [InlineData("Curtain", "common/curtain_swish,common/whoosh")]
    [InlineData("CellDoor", "common/gate_slide,common/pop,common/door_close")]
    public void The_sim_hears_every_opening_and_every_closing_but_the_first(string scene, string clips)
    {
        var sounds = Snapshot(scene, 99).GetProperty("sounds").EnumerateArray().Select(s => s.GetProperty("clip").GetString());
        Assert.Equal(clips, string.Join(",", sounds));
    }

    /// <summary>The first snapshot taken at or after <paramref name="at"/>; the last one for a time past the end.</summary>
    private static JsonElement Snapshot(string scene, double at)
    {
        var snapshots = Dump(scene).RootElement.GetProperty("snapshots").EnumerateArray().ToList();
        return snapshots.FirstOrDefault(s => s.GetProperty("at").GetDouble() >= at - 1e-9, snapshots[^1]);
    }

    private static string Read(JsonElement snapshot, string path, string field)
    {
        var o = snapshot.GetProperty("objects").EnumerateArray().Single(x => x.GetProperty("path").GetString() == path);
        var parts = field.Split('.');
        var value = parts[0] switch
        {
            "parent" or "activeInHierarchy" => o.GetProperty(parts[0]),
            "rotation" => o.GetProperty("rotation")[1],
            "localPosition" => o.GetProperty("localPosition")[0],
            "BoxCollider" => o.GetProperty("colliders")[0].GetProperty(parts[1]),
            "Animator" => o.GetProperty("animator").GetProperty(parts[1]),
            _ => o.GetProperty("components").GetProperty(parts[0]).GetProperty(parts[1]),
        };
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Number => Math.Round(value.GetDouble(), 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => value.GetRawText(),
        };
    }

    private static JsonDocument Dump(string scene)
    {
        if (Dumps.TryGetValue(scene, out var cached))
        {
            return cached;
        }
        ComponentTypes.Register(GameTypes.Assembly);
        var fixtures = Path.Combine(GameScene.FixtureFolder, "..", "Containers", "Fixtures");
        var dumpFile = Path.Combine(Path.GetTempPath(), $"playhouse-containers-{scene}-{Environment.ProcessId}.json");
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SimRunner.Run(new RunOptions
        {
            Command = "sim",
            ContentDir = GameScene.ContentFolder,
            SceneFile = Path.Combine(fixtures, $"{scene}.scene.json"),
            InputFile = Path.Combine(fixtures, $"{scene}.input.json"),
            DumpFile = dumpFile,
            SnapshotAt = SnapshotTimes,
        }, output, errors);
        Assert.True(code == SimRunner.Ran, $"sim exited {code}: {errors}");
        try
        {
            var dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
            Dumps[scene] = dump;
            return dump;
        }
        finally
        {
            File.Delete(dumpFile);
        }
    }
}
