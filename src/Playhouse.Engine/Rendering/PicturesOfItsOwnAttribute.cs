namespace Playhouse.Engine.Rendering;

/// <summary>
/// Marks a component that shows pictures it picks by names of its own, which no scene file names: a host
/// that makes a scene's pictures ahead reads them here, so such a picture is ready with the scene's first
/// frame instead of a frame or two after it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PicturesOfItsOwnAttribute(params string[] sprites) : Attribute
{
    /// <summary>The sprite keys the component shows.</summary>
    public IReadOnlyList<string> Sprites { get; } = sprites;
}
