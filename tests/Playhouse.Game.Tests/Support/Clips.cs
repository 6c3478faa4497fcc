using Playhouse.Engine.Animation;

namespace Playhouse.Game.Tests.Support;

/// <summary>Animation clips and controllers made in code; the clips animate nothing, only their names matter.</summary>
public static class Clips
{
    public static AnimationClip Clip(string name) => new(name, 1, true, [], []);

    /// <summary>A controller whose first state (the one an animator starts in) is the first name.</summary>
    public static AnimatorController Controller(params string[] states) =>
        new("test/" + states[0], [.. states.Select(Clip)]);
}
