using Playhouse.Engine.Core;

namespace Playhouse.Game.Tests.Flow;

/// <summary>Scenes built in code, by name; the build index of a scene is its position in the list.</summary>
public sealed class CodeScenes : ISceneSource
{
    private readonly List<(string Name, Func<IReadOnlyList<SceneObject>> Build)> scenes = [];

    public CodeScenes Add(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        scenes.RemoveAll(s => s.Name == name);
        scenes.Add((name, build));
        return this;
    }

    /// <summary>An empty scene (a name the flow may load).</summary>
    public CodeScenes Add(string name) => Add(name, static () => []);

    public IReadOnlyList<SceneObject> Build(string sceneName, World world)
    {
        foreach (var (name, build) in scenes)
        {
            if (name == sceneName)
            {
                return build();
            }
        }
        throw new SceneLoadException($"no scene \"{sceneName}\"");
    }

    public string? SceneAt(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex].Name : null;

    public int BuildIndexOf(string sceneName) => scenes.FindIndex(s => s.Name == sceneName);
}
