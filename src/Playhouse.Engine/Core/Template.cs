namespace Playhouse.Engine.Core;

/// <summary>An object tree made at run time from content (content/templates/NAME.json), referenced by key.</summary>
public sealed class Template(string key, Func<World, SceneObject> build)
{
    public string Key { get; } = key;

    /// <summary>Builds a fresh, not yet added copy of the tree.</summary>
    internal SceneObject Build(World world) => build(world);

    public override string ToString() => Key;
}
