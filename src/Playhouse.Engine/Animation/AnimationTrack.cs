namespace Playhouse.Engine.Animation;

/// <summary>Keys of one property of one object below the animated one ("" for itself).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property, AnimationKey[] keys)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;
    public AnimationKey[] Keys { get; } = keys;
}
