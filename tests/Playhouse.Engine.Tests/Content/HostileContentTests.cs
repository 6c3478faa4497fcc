/*
 * Lays faulty content over a temporary copy of the fixture folder and checks both ways of meeting
 * it. The two theories share the Cases table: one runs the strict validator and checks the message
 * and the number of lines, the other opens the folder as a scene source, loads its scenes, steps
 * frames and makes its templates. Small helpers build the SVG, PNG and scene texts, so a case
 * shows little besides its fault. Write turns each text into bytes or a link on disk. The last
 * test needs no folder and checks the world's own stop against a template that makes itself.
 */
using System.Text;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Content;

/// <summary>
/// Content written carelessly or to do harm: each case is refused by validate with one line naming the file
/// and the field, and loading every scene and template of such a folder never throws past the loader.
/// </summary>
public sealed class HostileContentTests
{
    /// <summary>
    /// Content names components by text, such as "FxSpawner", so this assembly's types must be
    /// known before any folder is read. xUnit makes a new instance for each case, so the same
    /// assembly is registered many times over.
    /// </summary>
    public HostileContentTests() => ComponentTypes.Register(typeof(HostileContentTests).Assembly);

    /// <summary>Marks a file that is written as a link to the given path instead of as text.</summary>
    private const string LinkTo = "link->";

    /// <summary>
    /// BUILD stands bare inside the brackets, so the text is not JSON until it is replaced.
    /// Replacing it with nothing gives "buildScenes": [] while the tags and layers stay filled in,
    /// which leaves the empty list as the one fault to report.
    /// </summary>
    private const string Project =
        """{"tags": ["Untagged", "Player", "Ground", "Apple"], "layers": {"Default": 0, "UI": 5, "InteractableObject": 8, "Ground": 10}, "sortingLayers": ["Background", "Default", "Character_Layer", "Drag_Layer", "UI"], "buildScenes": [BUILD]}""";

    private static string Svg(string attributes, string body = "") => $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" {attributes}>{body}</svg>""";

    /// <summary>
    /// Every group is closed again, so the XML is well formed and only its depth is wrong. At
    /// 100,000 levels a reader that recursed without a limit could overflow the stack, which .NET
    /// cannot catch.
    /// </summary>
    private static string Nested(int depth) => Svg("""width="10" height="10" """, string.Concat(Enumerable.Repeat("<g>", depth)) + string.Concat(Enumerable.Repeat("</g>", depth)));

    /// <summary>A PNG signature and IHDR chunk declaring a size; no pixels follow.</summary>
    private static string PngHeader(uint width, uint height)
    {
        // PNG stores numbers with the high byte first, while BitConverter follows the machine, low
        // byte first on common ones, hence the Reverse calls. A width of 100,000 is 0x000186A0: it
        // comes out as A0 86 01 00 and is written as 00 01 86 A0.
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }
            .Concat(BitConverter.GetBytes(width).Reverse()).Concat(BitConverter.GetBytes(height).Reverse()).Concat(new byte[] { 8, 6, 0, 0, 0 });
        // Latin-1 maps each byte to the character of the same number, so Write gets exactly these
        // bytes back. Decoding as UTF-8 would replace bytes such as 0x89 and spoil the header.
        return Encoding.Latin1.GetString([.. bytes]);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain text and only the doubled ones are filled in.
    /// The argument goes straight into the array, so a lone object is objects[0] in the expected
    /// messages.
    /// </summary>
    private static string Scene(string objects) => $$"""{"objects": [{{objects}}]}""";

    /// <summary>Case, files written into a copy of the fixture content (chars 0–255 are bytes), the line validate must print, how many lines in all.</summary>
    public static TheoryData<string, (string Path, string Text)[], string, int> Cases => new()
    {
        { "template includes itself", [("templates/Loop.json", """{"name": "L", "components": [{"type": "FxSpawner", "spawn": "Loop"}]}""")],
            "content/templates/Loop.json: components[0].spawn: template \"Loop\" includes itself", 1 },
        { "templates include each other",
            [("templates/Ping.json", """{"name": "A", "components": [{"type": "FxSpawner", "spawn": "Pong"}]}"""),
             ("templates/Pong.json", """{"name": "B", "components": [{"type": "FxSpawner", "spawn": "Ping"}]}""")],
            "content/templates/Pong.json: components[0].spawn: template \"Ping\" includes \"Pong\", which includes \"Ping\" again", 2 },
        { "a scene brings in a looping template",
            [("templates/Loop.json", """{"name": "L", "components": [{"type": "FxSpawner", "spawn": "Loop"}]}"""),
             ("scenes/Bad.scene.json", Scene("""{"name": "Slot", "components": [{"type": "FxSpawner", "spawn": "Loop"}]}"""))],
            "content/scenes/Bad.scene.json: objects[0].components[0].spawn: template \"Loop\" is faulty", 2 },
        { "a number beyond a double", [("scenes/Bad.scene.json", Scene("""{"name": "A", "position": [1e400, 0]}"""))],
            "content/scenes/Bad.scene.json: objects[0].position[0]: 1e400 is too large or not finite", 1 },
        { "a position too large for a float", [("scenes/Bad.scene.json", Scene("""{"name": "A", "position": [0, 1e308]}"""))],
            "content/scenes/Bad.scene.json: objects[0].position[1]: 1e308 is too large or not finite", 1 },
        { "a scale too large for a float", [("scenes/Bad.scene.json", Scene("""{"name": "A", "scale": 1e39}"""))],
            "content/scenes/Bad.scene.json: objects[0].scale: 1e39 is too large or not finite", 1 },
        { "a component field out of range", [("scenes/Bad.scene.json", Scene("""{"name": "A", "components": [{"type": "FxHolder", "offset": [2e6, 0]}]}"""))],
            "content/scenes/Bad.scene.json: objects[0].components[0].offset[0]: 2e6 is too large or not finite", 1 },
        { "a scene file that is not UTF-8", [("scenes/Bad.scene.json", "{\"objects\": [{\"name\": \"\u00ff\u00fe\"}]}")],
            "content/scenes/Bad.scene.json: is not UTF-8 text", 1 },
        { "an empty project file", [("project.json", "")],
            "content/project.json: malformed or truncated JSON", 1 },
        { "an empty build list", [("project.json", Project.Replace("BUILD", ""))],
            "content/project.json: buildScenes: the build list is empty", 1 },
        { "deeply nested groups", [("sprites/deep.svg", Nested(100_000))],
            "content/sprites/deep.svg: line 1: elements nest more than 64 deep", 1 },
        { "too many elements", [("sprites/many.svg", Svg("""width="10" height="10" """, string.Concat(Enumerable.Repeat("<rect width=\"1\" height=\"1\"/>", 60_000))))],
            "content/sprites/many.svg: more than 50000 elements", 1 },
        { "a huge declared size", [("sprites/huge.svg", Svg("""width="100000" height="100000" """))],
            "content/sprites/huge.svg: declares 100000 x 100000 pixels", 1 },
        { "a huge size in scientific notation", [("sprites/huge.svg", Svg("""width="1e8" height="1e8" """))],
            "content/sprites/huge.svg: declares 100000000 x 100000000 pixels", 1 },
        { "a huge viewBox", [("sprites/huge.svg", Svg("""width="10" height="10" viewBox="0 0 1e30 1e30" """))],
            "content/sprites/huge.svg: viewBox \"0 0 1e30 1e30\" is not four numbers", 1 },
        { "an image from a file path", [("sprites/peek.svg", Svg("""width="10" height="10" """, """<image href="/etc/passwd" width="10" height="10"/>"""))],
            "content/sprites/peek.svg: line 1: <image> points outside the file (\"/etc/passwd\")", 1 },
        { "an image from a server", [("sprites/peek.svg", Svg("""width="10" height="10" """, "\n<image xlink:href=\"http://127.0.0.1:9/x.png\" width=\"10\" height=\"10\"/>"))],
            "content/sprites/peek.svg: line 2: <image> points outside the file (\"http://127.0.0.1:9/x.png\")", 1 },
        { "a fill from another file", [("sprites/peek.svg", Svg("""width="10" height="10" """, """<rect width="5" height="5" style="fill: url('other.svg#g')"/>"""))],
            "content/sprites/peek.svg: line 1: <rect> points outside the file", 1 },
        { "a stylesheet import", [("sprites/peek.svg", Svg("""width="10" height="10" """, """<style>@import "http://127.0.0.1:9/a.css";</style>"""))],
            "content/sprites/peek.svg: line 1: a stylesheet that points outside the file", 1 },
        { "entities from a DTD", [("sprites/dtd.svg", """<!DOCTYPE svg [<!ENTITY a "aaaaaaaaaa">]><svg width="10" height="10">&a;</svg>""")],
            "content/sprites/dtd.svg: not well-formed XML", 1 },
        { "a truncated SVG", [("sprites/cut.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="5" he""")],
            "content/sprites/cut.svg: not well-formed XML (or truncated)", 1 },
        { "a PNG that declares a huge size", [("sprites/huge.png", PngHeader(100_000, 100_000))],
            "content/sprites/huge.png: declares 100000 x 100000 pixels", 1 },
        { "a font that is not a font", [("fonts/Bad.ttf", "just some text, long enough to look like a header")],
            "content/fonts/Bad.ttf: not a TrueType or OpenType font", 1 },
        { "pixels per unit near zero", [("sprites/box.sprite.json", """{"pixelsPerUnit": 1e-30}""")],
            "content/sprites/box.sprite.json: pixelsPerUnit: expected a number from 1 to 10000, got 1e-30", 1 },
        { "a pivot beyond a float", [("sprites/box.sprite.json", """{"pivot": [1e39, 0]}""")],
            "content/sprites/box.sprite.json: pivot[0]: 1e39 is too large or not finite", 1 },
        { "a pivot far outside the picture", [("sprites/box.sprite.json", """{"pivot": [0.5, 40]}""")],
            "content/sprites/box.sprite.json: pivot: expected [x, y], fractions of the picture from -2 to 3", 1 },
        { "a link that loops back", [("sprites/again", LinkTo + "..")],
            "content/sprites/again: is a link", 1 },
        { "a link to a file outside", [("sprites/passwd.svg", LinkTo + "/etc/passwd")],
            "content/sprites/passwd.svg: is a link", 1 },
    };

    /// <summary>
    /// The count is exact, so a fault that sets off further complaints fails the case. Two lines
    /// are expected where two files are at fault: a scene that uses a looping template gets its own
    /// line besides the template's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Validate_refuses_it_with_one_line_naming_the_file_and_field(string fault, (string Path, string Text)[] files, string expected, int lines)
    {
        using var content = Write(files);
        var (problems, _) = ContentValidator.Run(content.Root, strict: true);
        // The count is checked first and prints every problem found, so a failing case shows what
        // the validator said and not just two numbers.
        Assert.True(problems.Count == lines, $"{fault}: {string.Join(Environment.NewLine, problems)}");
        // Only the start of a line has to match, and it may stand anywhere in the list, so the
        // rest of the wording and the order of problems are free to change.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the same cases without validating first, so the loader has to cope by itself. A case
    /// passes if no exception escapes and every object ends up at a finite place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Loading_every_scene_and_template_never_throws_past_the_loader(string fault, (string Path, string Text)[] files, string expected, int lines)
    {
        // The shared table has four columns and xUnit passes them all, so the two that only the
        // validator test needs are taken and discarded.
        _ = (expected, lines);
        using var content = Write(files);
        // The problems are collected but not checked, because these folders are meant to have
        // some. ContentFixtures.Open asserts that there are none, so it cannot be used here.
        var source = ContentSceneSource.Open(content.Root, new ContentProblems());
        var world = new World(source.Project, source);
        // Scenes are found on disk and not through the build list, so Bad.scene.json is tried
        // whatever project.json says, even when that file is empty.
        foreach (var file in Directory.GetFiles(source.Folder.Scenes, "*" + ContentFolder.SceneExtension))
        {
            // The returned error is ignored, since a refused scene is as good an outcome here as a
            // loaded one. After a refusal the world still holds what it had before, and the steps
            // below run on that.
            world.LoadSceneNow(ContentSceneSource.NameFromFile(file));
            // One frame would not be enough: starts and first frame hooks run in frame 1, but
            // physics steps only begin in frame 2.
            for (var frame = 0; frame < 3; frame++)
            {
                world.Step(1f / 60);
            }
            foreach (var o in world.AllObjects())
            {
                // A number such as 1e39 fits a double but becomes infinity as a float, whose
                // largest value is about 3.4e38. This catches such a value if it slips through to
                // a transform.
                Assert.True(float.IsFinite(o.Transform.Position.X) && float.IsFinite(o.Transform.Position.Y), $"{fault}: {o.Name} at {o.Transform.Position}");
            }
        }
        foreach (var key in source.Assets.TemplateKeys)
        {
            // TryGet returns an error or null, so null means that the template was found and the
            // out value can be used.
            if (source.Assets.TryGet(key, out Template? template) is null)
            {
                // Makes each readable template directly, so those that no scene uses are tried as
                // well.
                world.Instantiate(template!);
            }
        }
    }

    /// <summary>
    /// The spawner on the new copy asks for the same template in OnCreated, while the outer
    /// Instantiate is still under way. Without a stop this would recurse until the stack
    /// overflowed. The inner request is logged and refused, and the outer copy stays, so exactly
    /// one object is left.
    /// </summary>
    [Fact]
    public void Making_a_template_whose_copy_makes_itself_is_refused_after_one_copy()
    {
        var world = new World(new ProjectSettings(), null);
        // The variable is declared first because the builder below refers to it. The lambda reads
        // it only when it runs, and by then it holds the finished template.
        Template? loop = null;
        loop = new Template("Loop", _ =>
        {
            var o = new SceneObject("L");
            o.AddComponent(new FxSpawner { spawn = loop });
            return o;
        });
        var logged = new List<string>();
        world.LogSink = logged.Add;
        world.Instantiate(loop);
        Assert.Single(world.AllObjects());
        Assert.Contains(logged, l => l.Contains("template \"Loop\" is being made already", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lays the given files over a fresh copy of the fixture content, replacing any of the same
    /// name. The caller owns the result and must dispose of it.
    /// </summary>
    private static TempContent Write((string Path, string Text)[] files)
    {
        var content = ContentFixtures.Temp();
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(content.Root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (text.StartsWith(LinkTo, StringComparison.Ordinal))
            {
                // The target is used as written, so a relative one starts from the link's own
                // folder: "link->.." at sprites/again points to the content folder, which contains
                // sprites/again once more.
                File.CreateSymbolicLink(full, text[LinkTo.Length..]);
            }
            else
            {
                File.WriteAllBytes(full, Encoding.Latin1.GetBytes(text));
            }
        }
        return content;
    }
}
