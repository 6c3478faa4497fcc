/*
 * Checks what World.LoadSceneNow reports when a scene cannot be loaded. Each faulty scene is
 * written as Bad.scene.json into a temporary copy of the fixtures, then loaded through a World on
 * that copy. Faults come back as an error object whose Problems hold one line each, made of the
 * file, the JSON path and a message. Other tests check that a failed load leaves the running scene
 * alone, and that a missing file is reported in the same way.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Content;

public sealed class SceneErrorTests
{
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "unknown type", """{"objects": [{"name": "A", "components": [{"type": "NoSuchThing"}]}]}""",
            "objects[0].components[0].type", "unknown component type \"NoSuchThing\"" },
        { "unknown field", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "order": 1, "nope": 1}]}]}""",
            "objects[0].components[0].nope", "unknown field \"nope\" of FxHolder" },
        { "wrong kind", """{"objects": [{"name": "A", "children": [{"name": "B", "components": [{"type": "FxHolder", "order": "six"}]}]}]}""",
            "objects[0].children[0].components[0].order", "expected a whole number, got \"six\"" },
        { "wrong kind in a list", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "entries": [{"label": "a"}, {"label": 3}]}]}]}""",
            "objects[0].components[0].entries[1].label", "expected a string, got 3" },
        { "dangling reference", """{"objects": [{"name": "plat", "children": [{"name": "P1"}]}, {"name": "A"}, {"name": "B"}, {"name": "C", "components": [{"type": "SpriteRenderer"}, {"type": "FxHolder", "points": ["@plat/P0"]}]}]}""",
            "objects[3].components[1].points[0]", "no object \"@plat/P0\"" },
        { "duplicate id", """{"objects": [{"name": "A", "id": "x"}, {"name": "B", "children": [{"name": "C", "id": "x"}]}]}""",
            "objects[1].children[0].id", "duplicate id \"x\" (first used at objects[0].id)" },
        { "truncated JSON", """{"scene": "Bad", "objects": [{"name": "A", "components": [{"type": "FxHolder", "order": """,
            "objects[0].components[0].order", "malformed or truncated JSON" },
        { "ambiguous root name", """{"objects": [{"name": "Twin"}, {"name": "Twin"}, {"name": "A", "components": [{"type": "FxHolder", "target": "@Twin"}]}]}""",
            "objects[2].components[0].target", "\"@Twin\" is ambiguous: 2 root objects are named \"Twin\" (give one an id)" },
        { "missing component", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "collider": "@A"}]}]}""",
            "objects[0].components[0].collider", "object \"@A\" has no Collider" },
        { "unknown asset", """{"objects": [{"name": "A", "components": [{"type": "SpriteRenderer", "sprite": "kitchen/plat"}]}]}""",
            "objects[0].components[0].sprite", "no sprite \"kitchen/plat\"" },
        { "tag not in the project", """{"objects": [{"name": "A", "tag": "Plate"}]}""",
            "objects[0].tag", "tag \"Plate\" is not in project.json's tags" },
        { "sorting layer not in the project", """{"objects": [{"name": "A", "components": [{"type": "SpriteRenderer", "sortingLayer": "Top"}]}]}""",
            "objects[0].components[0].sortingLayer", "sorting layer \"Top\" is not in project.json's sortingLayers" },
        { "box without a sprite to fit", """{"objects": [{"name": "A", "components": [{"type": "BoxCollider"}]}]}""",
            "objects[0].components[0]", "a BoxCollider without \"size\" fits its object's sprite" },
        { "callback to a missing method", """{"objects": [{"name": "A", "components": [{"type": "FxTarget"}, {"type": "FxHolder", "onDone": ["@A:FxTarget.Miss"]}]}]}""",
            "objects[0].components[1].onDone[0]", "FxTarget has no public method Miss() without parameters" },
        { "enum by an unknown name", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "mode": "huge"}]}]}""",
            "objects[0].components[0].mode", "expected one of Narrow, Wide, got \"huge\"" },
        { "read-only field", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "fixedValue": 2}]}]}""",
            "objects[0].components[0].fixedValue", "FxHolder.fixedValue is read-only" },
        { "private field without the attribute", """{"objects": [{"name": "A", "components": [{"type": "FxHolder", "hidden": 2}]}]}""",
            "objects[0].components[0].hidden", "unknown field \"hidden\" of FxHolder" },
        { "rect outside a canvas", """{"objects": [{"name": "A", "rect": {"size": [1, 1]}}]}""",
            "objects[0].rect", "\"rect\" is only for objects under a Canvas" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_scene_names_the_file_and_the_json_path(string fault, string json, string path, string message)
    {
        using var content = ContentFixtures.Temp(("scenes/Bad.scene.json", json));
        // Open asserts an empty problem list, so this also shows that opening the folder does not
        // report the bad scene; the fault appears only when the scene is loaded.
        var source = ContentFixtures.Open(content.Root);
        var world = new World(source.Project, source);
        var error = world.LoadSceneNow("Bad");
        Assert.NotNull(error);
        // Exactly one line may carry this path. The colon after it keeps deeper paths out: a
        // problem at objects[0].rect.size would not match objects[0].rect. Problems at other paths
        // do not fail the row.
        var line = Assert.Single(error.Problems, p => p.StartsWith($"content/scenes/Bad.scene.json: {path}: ", StringComparison.Ordinal));
        // The message is matched in part, so rows can leave out its tail, and the label tells
        // which fault failed.
        Assert.True(line.Contains(message, StringComparison.Ordinal), $"{fault}: {line}");
    }

    [Fact]
    public void A_faulty_scene_leaves_the_current_scene_running_and_reports_every_problem()
    {
        // Holds three separate faults: the tag and the component type of A, and the layer of B.
        // Getting all three shows that loading goes on past the first one to gather the rest.
        using var content = ContentFixtures.Temp(("scenes/Bad.scene.json",
            """{"objects": [{"name": "A", "tag": "Nope", "components": [{"type": "Nope"}]}, {"name": "B", "layer": "Nope"}]}"""));
        var source = ContentFixtures.Open(content.Root);
        var world = ContentFixtures.LoadScene(source, "LoaderScene");
        // Copied into a list before the failed load, so that the later comparison is against the
        // earlier roots and not against whatever world.Roots holds by then.
        var roots = world.Roots.ToList();
        var error = world.LoadSceneNow("Bad");
        Assert.Equal(3, error!.Problems.Count);
        // The error's message is its problem lines joined by line breaks, so showing the message
        // alone loses nothing.
        Assert.Equal(string.Join(Environment.NewLine, error.Problems), error.Message);
        Assert.Equal("LoaderScene", world.SceneName);
        Assert.Equal(roots, world.Roots);
        // Equal root lists would not reveal objects destroyed but still listed, so each one is
        // checked as well.
        Assert.All(roots, r => Assert.False(r.IsDestroyed));
    }

    [Fact]
    public void A_missing_scene_file_is_named()
    {
        var source = ContentFixtures.Open();
        var error = new World(source.Project, source).LoadSceneNow("Nowhere");
        // With no file to read there is no JSON path, so the line has only the file and the
        // reason.
        Assert.Equal("content/scenes/Nowhere.scene.json: no such scene file", Assert.Single(error!.Problems));
    }
}
