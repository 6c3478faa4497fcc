/*
 * Runs the sim command from start to finish and checks its exit code, its two output streams and
 * the JSON dump it writes. Sim adds the fixture content folder and a dump path to the options,
 * calls SimRunner.Run and parses the dump; Obj and Floats pick values out of a snapshot. The exit
 * codes seen here are 0 for a good run, 1 for an uncaught exception and 2 for bad content. The
 * fixtures FxTarget and FxRecord keep static state that outlives a test, so the constructor resets
 * it.
 */
using System.Text.Json;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Engine.Tests.Content;

namespace Playhouse.Engine.Tests.Headless;

public sealed class SimRunnerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("playhouse-sim-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public SimRunnerTests()
    {
        ComponentTypes.Register(typeof(SimRunnerTests).Assembly);
        // The long dump test expects TotalHits to be exactly 1 and the statics test expects no
        // record yet, so neither may see what an earlier test left.
        FxTarget.TotalHits = 0;
        FxRecord.Forget();
    }

    public void Dispose()
    {
        Directory.Delete(dir, true);
        output.Dispose();
        errors.Dispose();
    }

    /// <summary>
    /// This method hides the File class of System.IO inside the class, which is why the calls to
    /// that class are written with their full name.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private (int Code, JsonElement Dump) Sim(RunOptions options)
    {
        var dump = Path.Combine(dir, "dump.json");
        // The copy made by "with" replaces ContentDir and DumpFile whatever the caller set. A test
        // that wants no dump must therefore call SimRunner.Run itself.
        var code = SimRunner.Run(options with { ContentDir = ContentFixtures.Folder, DumpFile = dump }, output, errors);
        // A run refused for bad content may leave no dump; the caller then gets a default
        // JsonElement, which holds nothing to read.
        var doc = System.IO.File.Exists(dump) ? JsonDocument.Parse(System.IO.File.ReadAllText(dump)).RootElement : default;
        return (code, doc);
    }

    /// <summary>
    /// Single makes this a check as well: a path that is missing or appears twice in the snapshot
    /// throws.
    /// </summary>
    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    private static float[] Floats(JsonElement e) => [.. e.EnumerateArray().Select(x => x.GetSingle())];

    [Fact]
    public void A_run_dumps_snapshots_in_the_documented_shape()
    {
        // Three inputs for three routes: a tap at a point in the world, a click on an object by
        // its id, and a drag that presses near the point of the tap.
        var input = File("in.json", """
            {"events": [
              {"at": 0.5, "type": "tap", "world": [-3, 0]},
              {"at": 1.0, "type": "click", "object": "@play"},
              {"at": 1.2, "type": "drag", "from": [-3, 0.5], "to": [-2.5, 0.5], "duration": 0.1}
            ]}
            """);
        var (code, dump) = Sim(new RunOptions { Command = "sim", Scene = "SimScene", InputFile = input, SnapshotAt = [0.1] });
        Assert.Equal("", errors.ToString());
        Assert.Equal(0, code);
        var snapshots = dump.GetProperty("snapshots");
        // One snapshot was asked for, at 0.1 s; the second is the one taken at the end of the run.
        Assert.Equal(2, snapshots.GetArrayLength());
        var first = snapshots[0];
        var last = snapshots[1];
        Assert.Equal(0.1, first.GetProperty("at").GetDouble());
        // 0.1 s at 60 frames a second is frame 6.
        Assert.Equal(6, first.GetProperty("frame").GetInt64());
        // The script's last action is the drag's up at frame 72 + 6 + 1; the run goes one second further.
        Assert.Equal(79 + 60, last.GetProperty("frame").GetInt64());
        // Compares names and order, so adding, removing or moving a property of the dump fails
        // here and this list has to change with it.
        Assert.Equal(["at", "frame", "scene", "timeScale", "objects", "statics", "settings", "log", "sounds", "opened", "requests", "scenesLoaded"],
            last.EnumerateObject().Select(p => p.Name));
        Assert.Equal("SimScene", last.GetProperty("scene").GetString());
        Assert.Equal(1f, last.GetProperty("timeScale").GetSingle());
        Assert.Equal(["SimScene"], last.GetProperty("scenesLoaded").EnumerateArray().Select(s => s.GetString()));

        var hand = Obj(last, "Arm/Hand");
        Assert.Equal(["path", "id", "name", "tag", "layer", "active", "activeInHierarchy", "parent", "position", "localPosition",
            "localScale", "rotation", "sprite", "colliders", "components"], hand.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Arm", hand.GetProperty("parent").GetString());
        Assert.Equal(JsonValueKind.Null, hand.GetProperty("id").ValueKind);
        // Parent at (1, 1) turned 90° and scaled 2: the child's local (1, 0) lands at (1, 3).
        var position = Floats(hand.GetProperty("position"));
        Assert.Equal(1, position[0], 4);
        Assert.Equal(3, position[1], 4);
        Assert.Equal(0, position[2], 4);
        // This is the rotation in the world, with the parent's 90° in it, whereas localPosition
        // and localScale below are relative to Arm.
        Assert.Equal([0, 0, 90], Floats(hand.GetProperty("rotation")));
        Assert.Equal([1, 0, 0], Floats(hand.GetProperty("localPosition")));
        Assert.Equal([0.5f, 1, 1], Floats(hand.GetProperty("localScale")));
        var sprite = hand.GetProperty("sprite");
        Assert.Equal("kitchen/plate", sprite.GetProperty("sprite").GetString());
        Assert.Equal("Character_Layer", sprite.GetProperty("sortingLayer").GetString());
        Assert.Equal(2, sprite.GetProperty("sortingOrder").GetInt32());
        Assert.Equal([1, 1, 1, 1], Floats(sprite.GetProperty("color")));
        Assert.Equal([1.2f, 0.4f], Floats(sprite.GetProperty("size")));
        // The drawing's own squash is shown beside the size it leaves alone.
        Assert.Equal([1.25f, 0.8f], Floats(sprite.GetProperty("drawScale")));
        Assert.True(sprite.GetProperty("enabled").GetBoolean());
        var collider = Assert.Single(hand.GetProperty("colliders").EnumerateArray());
        Assert.Equal("BoxCollider", collider.GetProperty("type").GetString());
        Assert.True(collider.GetProperty("isTrigger").GetBoolean());
        var bounds = collider.GetProperty("bounds");
        // Rounded to whole units, because turning by 90° in floating point leaves tiny remainders.
        Assert.Equal([1, 3, 0], Floats(bounds.GetProperty("center")).Select(v => MathF.Round(v)));
        // 1 × 1 scaled by 0.5 × 1 and then 2, turned 90°: 2 wide and 1 high.
        Assert.Equal([2, 1, 0], Floats(bounds.GetProperty("size")).Select(v => MathF.Round(v, 3)));

        var tapper = Obj(last, "Tapper");
        Assert.Equal("InteractableObject", tapper.GetProperty("layer").GetString());
        var counter = tapper.GetProperty("components").GetProperty("FxPressCounter");
        // The tap and the drag make one press each, so 2 presses and 2 releases. The click goes to
        // the button and must not count here.
        Assert.Equal(2, counter.GetProperty("presses").GetInt32());
        Assert.Equal(2, counter.GetProperty("releases").GetInt32());
        Assert.Equal(6, counter.GetProperty("heldFrames").GetInt32());
        Assert.True(counter.GetProperty("enabled").GetBoolean());

        var target = Obj(last, "Counter");
        Assert.Equal("counter", target.GetProperty("id").GetString());
        Assert.Equal(1, target.GetProperty("components").GetProperty("FxTarget").GetProperty("hits").GetInt32());
        Assert.Equal("spin", Obj(last, "Spinner").GetProperty("animator").GetProperty("state").GetString());
        var audio = Assert.Single(target.GetProperty("audio").EnumerateArray());
        Assert.Equal(("beep", false, false), (audio.GetProperty("clip").GetString(), audio.GetProperty("playing").GetBoolean(), audio.GetProperty("loop").GetBoolean()));
        // The list of sounds keeps the start of the beep although the audio source above no longer
        // plays at the last snapshot.
        var sound = Assert.Single(last.GetProperty("sounds").EnumerateArray());
        Assert.Equal(("Counter", "beep", "start"), (sound.GetProperty("source").GetString(), sound.GetProperty("clip").GetString(), sound.GetProperty("kind").GetString()));
        // At frame 6 the beep was still playing. Together with the false above, this shows that
        // playback ends as game time passes.
        Assert.True(Assert.Single(first.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Counter")
            .GetProperty("audio")[0].GetProperty("playing").GetBoolean());

        var ui = Obj(last, "Canvas/Play").GetProperty("ui");
        Assert.Equal(("builtin:square", 0.5f, true), (ui.GetProperty("sprite").GetString(), ui.GetProperty("fillAmount").GetSingle(), ui.GetProperty("interactable").GetBoolean()));
        // Matches the single hit counted on the object itself, and holds only because the
        // constructor set the total back to 0.
        Assert.Equal(1, last.GetProperty("statics").GetProperty("FxTarget").GetProperty("TotalHits").GetInt32());
    }

    [Fact]
    public void Stats_print_one_json_line_and_settings_persist_with_a_data_dir()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Written before the run starts, so that the 0 seen in the snapshot can be traced to the
        // file.
        System.IO.File.WriteAllText(Path.Combine(data, "settings.json"), """{"Music": 0}""");
        var (code, dump) = Sim(new RunOptions { Command = "sim", Scene = "SimScene", Frames = 90, Stats = true, DataDir = data });
        Assert.Equal(0, code);
        // Parsing the whole output as one document also proves that nothing else was printed,
        // since a second line of text would make it throw.
        var line = JsonDocument.Parse(output.ToString().Trim()).RootElement;
        Assert.Equal(["frames", "medianMs", "p99Ms", "maxMs", "allocatedBytesPerFrame", "gen0Collections"], line.EnumerateObject().Select(p => p.Name));
        Assert.Equal(90, line.GetProperty("frames").GetInt32());
        Assert.Equal(0, dump.GetProperty("snapshots")[0].GetProperty("settings").GetProperty("Music").GetInt32());
        Assert.True(System.IO.File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(20)]
    public void Snapshot_times_without_a_dump_run_to_the_end(int? monkey)
    {
        // Calls SimRunner directly, because the Sim helper would add a dump file.
        var code = SimRunner.Run(new RunOptions
        {
            Command = "sim",
            ContentDir = ContentFixtures.Folder,
            Scene = "SimScene",
            SnapshotAt = [0.1, 0.5],
            Frames = monkey is null ? 40 : null,
            Monkey = monkey,
            Seed = 3,
        }, output, errors);
        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// The first row asks for a scene that does not exist, the second for a file whose object has
    /// an id but no name. For the second, the message must give the file and the place within it.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScene", null, "no scene \"NoSuchScene\"")]
    [InlineData(null, "bad.scene.json", "bad.scene.json: objects[0].name: every object needs")]
    public void Bad_content_exits_2_with_the_problems(string? scene, string? sceneFile, string message)
    {
        // The file is written just for the row that names one; the other row passes null and
        // relies on Scene.
        var file = sceneFile is null ? null : File(sceneFile, """{"objects": [{"id": "x"}]}""");
        var (code, _) = Sim(new RunOptions { Command = "sim", Scene = scene, SceneFile = file, Frames = 1 });
        Assert.Equal(2, code);
        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_file_from_anywhere_runs_and_an_uncaught_exception_exits_1()
    {
        var file = File("thrower.scene.json", """
            {"scene": "Thrower", "objects": [{"name": "T", "components": [{"type": "FxThrower"}]}]}
            """);
        // The component throws from its first frame, yet the dump must still be written, as the
        // snapshot read below shows.
        var (code, dump) = Sim(new RunOptions { Command = "sim", SceneFile = file, Frames = 3 });
        Assert.Equal(1, code);
        Assert.Contains("uncaught exception: System.InvalidOperationException: thrown on purpose", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal("Thrower", dump.GetProperty("snapshots")[0].GetProperty("scene").GetString());
        // The snapshot's log holds the short type name and the message as one whole entry, while
        // the error output above has the full type name.
        Assert.Contains("InvalidOperationException: thrown on purpose", dump.GetProperty("snapshots")[0].GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Statics_show_a_record_made_on_first_use_only_once_it_exists()
    {
        // The dump must look at the record without creating it: Exists is still false after the
        // run, and the statics show a null "instance".
        var (_, before) = Sim(new RunOptions { Command = "sim", Scene = "SimScene", Frames = 1 });
        Assert.False(FxRecord.Exists);
        Assert.Equal(JsonValueKind.Null, before.GetProperty("snapshots")[0].GetProperty("statics").GetProperty("FxRecord").GetProperty("instance").ValueKind);
        // The first use of Instance creates the record. It is static, so the next run in the same
        // process finds it with these values.
        FxRecord.Instance.busy = true;
        FxRecord.Instance.level = 4;
        var (_, after) = Sim(new RunOptions { Command = "sim", Scene = "SimScene", Frames = 1 });
        var record = after.GetProperty("snapshots")[0].GetProperty("statics").GetProperty("FxRecord");
        // Once the record exists its own fields stand in place of "instance", so a reader of the
        // dump can tell the two cases apart.
        Assert.Equal(["busy", "level"], record.EnumerateObject().Select(p => p.Name));
        Assert.True(record.GetProperty("busy").GetBoolean());
        Assert.Equal(4, record.GetProperty("level").GetInt32());
    }
}
