namespace Playhouse.Engine.Content;

/// <summary>
/// A component that states what it requires of its scene data (a renderer it reads, images that must be active
/// when the scene starts). `playhouse validate` calls it after building the scene, before any hook runs.
/// </summary>
public interface IValidatesSceneData
{
    void Validate(ValidationContext context);
}
