namespace Playhouse.Engine.Animation;

/// <summary>A call of a public method by name on the animated object's components, at a time of the clip.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument);
