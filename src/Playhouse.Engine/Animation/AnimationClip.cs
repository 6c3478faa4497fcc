namespace Playhouse.Engine.Animation;

public sealed class AnimationClip(string name, float length, bool loop, AnimationTrack[] tracks, AnimationEvent[] events)
{
    /// <summary>The clip's file name without its extension: also its state name.</summary>
    public string Name { get; } = name;
    public string Key { get; init; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public AnimationTrack[] Tracks { get; } = tracks;
    public AnimationEvent[] Events { get; } = events;
}
