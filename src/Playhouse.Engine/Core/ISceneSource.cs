namespace Playhouse.Engine.Core;

/// <summary>Builds scenes from content: every object, field value and reference, not yet added to a world.</summary>
public interface ISceneSource
{
    /// <summary>The scene's root objects in file order; throws <see cref="SceneLoadException"/> naming the file and field on bad content.</summary>
    IReadOnlyList<SceneObject> Build(string sceneName, World world);

    /// <summary>The scene name at a build index, or null.</summary>
    string? SceneAt(int buildIndex);

    /// <summary>The build index of a scene, or -1 when it is not in the build list.</summary>
    int BuildIndexOf(string sceneName);
}
