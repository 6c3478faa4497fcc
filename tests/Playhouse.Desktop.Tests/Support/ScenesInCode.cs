/*
 * Serves scenes from a list of named build functions; a scene's position in that list is its build
 * index.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Desktop.Tests.Support;

/// <summary>Scenes built by code, by name, for tests that load scenes without content files.</summary>
internal sealed class ScenesInCode(params (string Name, Func<World, IReadOnlyList<SceneObject>> Build)[] scenes) : ISceneSource
{
    public IReadOnlyList<SceneObject> Build(string sceneName, World world)
    {
        // The first entry with the exact name wins, case included, as in BuildIndexOf.
        foreach (var (name, build) in scenes)
        {
            if (name == sceneName)
            {
                return build(world);
            }
        }
        throw new SceneLoadException($"no scene \"{sceneName}\"");
    }

    /// <summary>
    /// Null for an index out of range, which covers the -1 that BuildIndexOf gives for an unknown
    /// name.
    /// </summary>
    public string? SceneAt(int buildIndex) => buildIndex >= 0 && buildIndex < scenes.Length ? scenes[buildIndex].Name : null;

    public int BuildIndexOf(string sceneName) => Array.FindIndex(scenes, s => s.Name == sceneName);
}
