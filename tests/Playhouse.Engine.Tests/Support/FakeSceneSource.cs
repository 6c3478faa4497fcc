/*
 * Serves scenes from build functions registered by tests, looking them up by name or by the order
 * in which they were added.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Tests.Support;

/// <summary>Scenes built in code, by name, in build order.</summary>
internal sealed class FakeSceneSource : ISceneSource
{
    /// <summary>
    /// The position in this list is the build index.
    /// </summary>
    private readonly List<(string Name, Func<World, IReadOnlyList<SceneObject>> Build)> scenes = [];

    public FakeSceneSource Add(string name, Func<World, IReadOnlyList<SceneObject>> build)
    {
        scenes.Add((name, build));
        return this;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName, World world)
    {
        // The first match wins, so a second scene added under the same name is never built.
        foreach (var (name, build) in scenes)
        {
            if (name == sceneName)
            {
                return build(world);
            }
        }
        // Only building an unknown scene throws; SceneAt answers null and BuildIndexOf -1.
        throw new SceneLoadException($"no scene \"{sceneName}\"");
    }

    public string? SceneAt(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex].Name : null;

    public int BuildIndexOf(string sceneName) => scenes.FindIndex(s => s.Name == sceneName);
}
