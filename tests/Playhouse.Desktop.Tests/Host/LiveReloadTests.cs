/*
 * Exercises LiveReload against a small one-room content folder on disk. The constructor writes the
 * project, scene and sprite files, loads Room into a World and gives that world, the folder's path
 * and a log callback to the reloader. Each test then rewrites files and calls Reload itself, so
 * the outcome does not depend on when a change on disk is noticed. xUnit builds a new instance for
 * each test case, so folder, world and log start fresh each time.
 */
using System.Numerics;
using Playhouse.Desktop.Host;
using Playhouse.Desktop.Tests.Support;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Tests.Host;

/// <summary>--watch: a changed scene is rebuilt in place from its file, a broken one is kept out with its problem lines.</summary>
public sealed class LiveReloadTests : IDisposable
{
    /// <summary>
    /// BOX_X is not valid JSON as it stands: WriteScene has to replace it with a number before the
    /// text reaches the disk.
    /// </summary>
    private const string SceneText = """
        {"scene": "Room", "objects": [
          {"name": "Main Camera", "position": [0, 0, -10], "components": [{"type": "Camera"}]},
          {"name": "Box", "position": [BOX_X, 1], "components": [{"type": "SpriteRenderer", "sprite": "box"}]}
        ]}
        """;

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];
    private readonly World world;
    private readonly LiveReload reload;

    public LiveReloadTests()
    {
        Directory.CreateDirectory(folder.File("scenes"));
        Directory.CreateDirectory(folder.File("sprites"));
        File.WriteAllText(folder.File("project.json"), """
            {"tags": ["Untagged"], "layers": {"Default": 0}, "sortingLayers": ["Default"], "buildScenes": ["Room"]}
            """);
        WriteScene("2");
        WriteBox(100);
        var problems = new ContentProblems();
        var source = ContentSceneSource.Open(folder.Path, problems);
        // A mistake in the files written above fails here, before a test can blame the reloader
        // for it.
        Assert.Empty(problems.Lines);
        world = new World(source.Project, source);
        Assert.Null(world.LoadSceneNow("Room"));
        reload = new LiveReload(world, folder.Path, log.Add);
    }

    /// <summary>
    /// The reloader works on the folder, so it is disposed while the folder still exists.
    /// </summary>
    public void Dispose()
    {
        reload.Dispose();
        folder.Dispose();
    }

    private void WriteScene(string boxX) => File.WriteAllText(folder.File("scenes/Room.scene.json"), SceneText.Replace("BOX_X", boxX, StringComparison.Ordinal));

    private void WriteBox(int width) => File.WriteAllText(folder.File("sprites/box.svg"),
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="100"><rect width="{width}" height="100"/></svg>""");

    /// <summary>
    /// Looked up by name at each use, so after a reload this gives the rebuilt object. A test that
    /// wants the earlier one must keep it in a local first.
    /// </summary>
    private SceneObject Box => world.Find("Box")!;

    [Fact]
    public void A_changed_scene_and_its_art_reload_in_place_and_the_camera_stays_where_it_was()
    {
        world.Step(1f / 60);
        // Moved away from the file's (0, 0, -10), so that a camera kept in place can be told from
        // one reset by the reload.
        world.MainCamera!.Transform.Position = new Vector3(4, 0, -10);
        var oldBox = Box;
        WriteScene("-3");
        WriteBox(300);

        Assert.True(reload.Reload(), string.Join('\n', log));

        Assert.True(oldBox.IsDestroyed);
        Assert.Equal(new Vector3(-3, 1, 0), Box.Transform.Position);
        // The new art is 300 pixels wide and measures 3 units, 100 pixels to the unit; the old
        // 100-pixel picture would have measured 1.
        Assert.Equal(3f, Box.GetComponent<SpriteRenderer>()!.Bounds.Size.X, 4);
        Assert.Equal(new Vector3(4, 0, -10), world.MainCamera!.Transform.Position);
        Assert.Equal(["Room", "Room"], world.ScenesLoaded);
        Assert.Empty(reload.Problems);
        Assert.Contains(log, l => l.StartsWith("watch: Room reloaded in ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a misspelt property, a file cut off in the middle and a sprite that has no
    /// picture. The second argument is text that one problem line must hold together with the
    /// scene's file name.
    /// </summary>
    [Theory]
    [InlineData("""{"scene": "Room", "objects": [{"name": "Box", "components": [{"type": "SpriteRenderer", "sprit": "box"}]}]}""", "objects[0].components[0]")]
    [InlineData("""{"scene": "Room", "objects": [{"name": "Box",""", "malformed or truncated JSON")]
    [InlineData("""{"scene": "Room", "objects": [{"name": "Box", "components": [{"type": "SpriteRenderer", "sprite": "gone"}]}]}""", "gone")]
    public void A_broken_file_leaves_the_scene_running_and_names_the_problem(string brokenScene, string named)
    {
        var before = Box;
        File.WriteAllText(folder.File("scenes/Room.scene.json"), brokenScene);

        Assert.False(reload.Reload());

        Assert.False(before.IsDestroyed);
        // The very same instance, not an equal one built again from the old file.
        Assert.Same(before, Box);
        Assert.Equal(["Room"], world.ScenesLoaded);
        Assert.NotEmpty(reload.Problems);
        Assert.Contains(reload.Problems, p => p.Contains("Room.scene.json", StringComparison.Ordinal) && p.Contains(named, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("Room keeps running as it was", StringComparison.Ordinal));

        // A sound file after the broken one must load and also clear the problems kept from the
        // failed attempt.
        WriteScene("5");
        Assert.True(reload.Reload());
        Assert.Empty(reload.Problems);
        Assert.Equal(5f, Box.Transform.Position.X);
    }
}
