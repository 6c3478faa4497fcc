/*
 * Runs ContentValidator over whole content folders and compares the problem lines it returns. The
 * untouched fixture folder must give none, and each fault case adds or replaces one file in a
 * temporary copy and looks for the line that names it. The strict flag decides whether a scene in
 * the build list without a file counts as a problem. Expected lines are complete texts, so
 * rewording a message means changing the row here as well.
 */
using Playhouse.Engine.Content;

namespace Playhouse.Engine.Tests.Content;

public sealed class ContentValidatorTests
{
    /// <summary>
    /// Makes this assembly's components, such as FxNeedsRenderer, known by name before each test,
    /// since xUnit builds a new instance per test and nothing here goes through
    /// ContentFixtures.Open, which would register them.
    /// </summary>
    public ContentValidatorTests() => ComponentTypes.Register(typeof(ContentValidatorTests).Assembly);

    [Fact]
    public void The_fixture_content_is_clean_and_every_file_is_counted()
    {
        var (problems, files) = ContentValidator.Run(ContentFixtures.Folder, strict: true);
        Assert.Empty(problems);
        // The count covers files of all kinds in all subfolders, so adding a fixture file needs no
        // change here.
        Assert.Equal(Directory.GetFiles(ContentFixtures.Folder, "*", SearchOption.AllDirectories).Length, files);
    }

    [Theory]
    [InlineData("scenes/Checked.scene.json", """{"objects": [{"name": "A", "components": [{"type": "FxNeedsRenderer"}]}]}""",
        "content/scenes/Checked.scene.json: objects[0].components[0]: needs a SpriteRenderer on its object")]
    [InlineData("scenes/Checked.scene.json", """{"objects": [{"name": "B", "active": false}, {"name": "A", "components": [{"type": "SpriteRenderer"}, {"type": "FxNeedsRenderer", "mustBeActive": "@B"}]}]}""",
        "content/scenes/Checked.scene.json: objects[1].components[1].mustBeActive: must be active when the scene starts")]
    [InlineData("templates/Checked.json", """{"name": "T", "components": [{"type": "FxNeedsRenderer"}]}""",
        "content/templates/Checked.json: components[0]: needs a SpriteRenderer on its object")]
    [InlineData("templates/Broken.json", """{"name": "T", "components": [{"type": "SpriteRenderer", "sprite": "nope"}]}""",
        "content/templates/Broken.json: components[0].sprite: no sprite \"nope\"")]
    [InlineData("scenes/Other.scene.json", """{"scene": "Another", "objects": []}""",
        "content/scenes/Other.scene.json: scene: \"Another\" differs from the file name \"Other\"")]
    [InlineData("sprites/lonely.sprite.json", """{"pivot": [0.5, 0]}""",
        "content/sprites/lonely.sprite.json: no picture beside this sidecar (lonely.svg or .png)")]
    [InlineData("sprites/notes.doc", "x", "content/sprites/notes.doc: not a content file (see the content format in README.md)")]
    [InlineData("animations/bad.controller.json", """{"clips": ["spin", "missing"]}""",
        "content/animations/bad.controller.json: clips[1]: no animation clip \"missing\"")]
    [InlineData("project.json", """{"tags": ["Untagged"], "layers": {"Default": 0, "Top": 40}, "sortingLayers": ["Default"], "buildScenes": []}""",
        "content/project.json: layers.Top: expected an index from 0 to 31, got 40")]
    public void Each_problem_is_one_line_naming_the_file_and_path(string file, string text, string expected)
    {
        using var content = ContentFixtures.Temp((file, text));
        var (problems, _) = ContentValidator.Run(content.Root, strict: false);
        // Only membership is checked, so a swapped file, such as the cut-down project.json, may
        // cause further problems without failing its row.
        Assert.Contains(expected, problems);
    }

    [Fact]
    public void Build_list_scenes_without_files_are_problems_only_when_strict()
    {
        // Later sits at index 1 of buildScenes and has no scene file in the folder, hence
        // buildScenes[1] in the strict result. The tags and layers are spelled out because this
        // text replaces the whole project.json, and the fixture scenes still need theirs.
        using var content = ContentFixtures.Temp(("project.json",
            """{"tags": ["Untagged", "Player", "Ground", "Apple"], "layers": {"Default": 0, "UI": 5, "InteractableObject": 8, "Ground": 10}, "sortingLayers": ["Background", "Default", "Character_Layer", "Drag_Layer", "UI"], "buildScenes": ["LoaderScene", "Later"]}"""));
        Assert.Empty(ContentValidator.Run(content.Root, strict: false).Problems);
        Assert.Equal(["content/project.json: buildScenes[1]: no scene file content/scenes/Later.scene.json"], ContentValidator.Run(content.Root, strict: true).Problems);
    }
}
