/*
 * Finds scene files by name and turns them into object trees. Open reads project.json first,
 * because the asset registry needs the settings, and then ties folder, project and assets
 * together. Build resolves the name through FileOf and lets BuildFile parse the file and run an
 * ObjectBuilder, throwing if any problem was collected. The validator calls BuildFile directly
 * instead, to get the problems and the builder without an exception.
 */
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Scenes from content/scenes/NAME.scene.json (and any file added with <see cref="AddSceneFile"/>), built whole
/// or not at all: a faulty scene throws <see cref="SceneLoadException"/> listing every problem.
/// </summary>
public sealed class ContentSceneSource : ISceneSource
{
    /// <summary>
    /// Scene name to full path. FileOf looks here first, so an added file takes the place of a
    /// scene with the same name in the scenes folder, and adding a second file under one name
    /// replaces the first.
    /// </summary>
    private readonly Dictionary<string, string> extraFiles = new(StringComparer.Ordinal);

    public ContentSceneSource(ContentFolder folder, ProjectSettings project, AssetRegistry assets)
    {
        Folder = folder;
        Project = project;
        Assets = assets;
    }

    public ContentFolder Folder { get; }
    public ProjectSettings Project { get; }
    public AssetRegistry Assets { get; }
    /// <summary>Whether project.json was read without a problem; scenes and templates name its tags and layers.</summary>
    public bool ProjectIsSound { get; init; } = true;

    /// <summary>Opens a content folder: its project.json (faults go to <paramref name="problems"/>) and its asset index.</summary>
    public static ContentSceneSource Open(string contentDirectory, ContentProblems problems, bool renderSamples = false)
    {
        var folder = new ContentFolder(contentDirectory);
        // The caller's list may already hold lines, so the project is judged by growth: 2 lines
        // before and 3 after means it is faulty. The count is taken before the asset problems are
        // added, or a duplicate sprite key would make the project look unsound.
        var before = problems.Count;
        var project = ProjectFile.Load(folder, problems);
        var sound = problems.Count == before;
        var assets = new AssetRegistry(folder, project, renderSamples);
        // So far the registry has only indexed, so these are duplicate keys. Faults found when
        // assets are loaded later stay in assets.Problems, and the caller has to fetch them from
        // there.
        problems.AddRange(assets.Problems.Lines);
        return new ContentSceneSource(folder, project, assets) { ProjectIsSound = sound };
    }

    /// <summary>Makes a scene file from anywhere loadable; its name is its "scene" field, or the file name.</summary>
    public string AddSceneFile(string path)
    {
        var full = Path.GetFullPath(path);
        var name = NameFromFile(full);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(full));
            // A missing, empty or non-string "scene" leaves the name taken from the file. Only bad
            // JSON is passed over here; a file that cannot be read throws to the caller.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("scene", out var s) && s.ValueKind == JsonValueKind.String && s.GetString() is { Length: > 0 } n)
            {
                name = n;
            }
        }
        catch (JsonException)
        {
            // The build reports the fault with its path.
        }
        extraFiles[name] = full;
        return name;
    }

    /// <summary>
    /// The scene extension has two parts, so it is cut by hand: "Attic.scene.json" gives "Attic",
    /// where the framework's method would leave "Attic.scene". Other files lose just their last
    /// extension.
    /// </summary>
    public static string NameFromFile(string path)
    {
        var fileName = Path.GetFileName(path);
        return fileName.EndsWith(ContentFolder.SceneExtension, StringComparison.OrdinalIgnoreCase)
            ? fileName[..^ContentFolder.SceneExtension.Length]
            : Path.GetFileNameWithoutExtension(fileName);
    }

    public string FileOf(string sceneName) => extraFiles.TryGetValue(sceneName, out var f) ? f : Folder.ScenePath(sceneName);

    public bool Exists(string sceneName) => File.Exists(FileOf(sceneName));

    public IReadOnlyList<SceneObject> Build(string sceneName, World world)
    {
        var problems = new ContentProblems();
        var roots = BuildFile(FileOf(sceneName), problems, out _);
        if (problems.Count > 0)
        {
            throw new SceneLoadException(string.Join(Environment.NewLine, problems.Lines)) { Problems = problems.Lines };
        }
        return roots;
    }

    /// <summary>Builds a scene file's roots, collecting every problem; also returns the builder for validation hooks.</summary>
    internal List<SceneObject> BuildFile(string file, ContentProblems problems, out ObjectBuilder? builder)
    {
        // Stays null when the file is missing, cannot be parsed or is not an object, so a caller
        // must test it before using the builder.
        builder = null;
        var display = Folder.Display(file);
        if (!File.Exists(file))
        {
            problems.Add(display, "", "no such scene file");
            return [];
        }
        using var doc = JsonFiles.Load(file, display, problems);
        if (doc is null)
        {
            return [];
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add(display, "", "expected an object {\"scene\": …, \"objects\": […]}");
            return [];
        }
        // The list is only remembered in the loop and built after it, so wrong fields are reported
        // first and the order of fields in the file does not matter. A scene without "objects" is
        // valid and gives no roots.
        JsonElement? objects = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "scene":
                    // The name must match the file only inside the scenes folder, where FileOf
                    // derives the path from the name. A file added from elsewhere is found through
                    // extraFiles and may be called anything.
                    if (p.Value.ValueKind != JsonValueKind.String)
                    {
                        problems.Add(display, "scene", $"expected the scene's name, got {JsonFiles.Show(p.Value)}");
                    }
                    else if (file.StartsWith(Folder.Scenes, StringComparison.Ordinal) && p.Value.GetString() != NameFromFile(file))
                    {
                        problems.Add(display, "scene", $"\"{p.Value.GetString()}\" differs from the file name \"{NameFromFile(file)}\"");
                    }
                    break;
                case "objects":
                    objects = p.Value;
                    break;
                default:
                    problems.Add(display, p.Name, $"unknown field \"{p.Name}\" of a scene (expected scene, objects)");
                    break;
            }
        }
        builder = new ObjectBuilder(Assets, display, problems);
        return objects is { } list ? builder.BuildScene(list, "objects") : [];
    }

    /// <summary>
    /// An index outside the build list gives null, not an exception. BuildIndexOf goes the other
    /// way and gives -1 for a scene that is not listed.
    /// </summary>
    public string? SceneAt(int buildIndex) =>
        buildIndex >= 0 && buildIndex < Project.BuildScenes.Count ? Project.BuildScenes[buildIndex] : null;

    public int BuildIndexOf(string sceneName) => Project.BuildScenes.IndexOf(sceneName);
}
