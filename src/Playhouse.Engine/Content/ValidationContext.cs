using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>What a component's validation sees: the built scene, and where to report (at the component's JSON path).</summary>
public sealed class ValidationContext
{
    private readonly string file;
    private readonly ContentProblems problems;

    internal ValidationContext(string file, string path, Component component, IReadOnlyList<SceneObject> roots, IReadOnlyList<string> buildScenes, ContentProblems problems)
    {
        BuildScenes = buildScenes;
        this.file = file;
        Path = path;
        Component = component;
        Roots = roots;
        this.problems = problems;
    }

    /// <summary>The component's JSON path, such as "objects[3].components[1]".</summary>
    public string Path { get; }
    public Component Component { get; }
    /// <summary>The scene's (or template's) root objects, built but not running.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }
    /// <summary>The scenes of project.json's build list, the only ones the game can go to.</summary>
    public IReadOnlyList<string> BuildScenes { get; }

    /// <summary>Reports a problem of the component as a whole.</summary>
    public void Problem(string message) => problems.Add(file, Path, message);

    /// <summary>Reports a problem of one of the component's fields.</summary>
    public void Problem(string field, string message) => problems.Add(file, ContentProblems.Join(Path, field), message);
}
