using Playhouse.Engine.Core;

namespace Playhouse.Game.Invariants;

/// <summary>
/// How long each object has been somewhere it should not stay, in game time: counted while it is there with no
/// excuse, kept while an excuse holds (held, moving), forgotten once it is back or when it was not looked at
/// in the previous frame (hidden, destroyed).
/// </summary>
internal sealed class LostTimers
{
    private readonly Dictionary<SceneObject, (double Seconds, long Frame)> lost = new(64);

    /// <summary>Adds this frame's game time for an object that is out of place; returns its total.</summary>
    public double Count(SceneObject o, World world)
    {
        var frame = world.Clock.Frame;
        var seconds = lost.TryGetValue(o, out var t) && t.Frame == frame - 1 ? t.Seconds : 0;
        seconds += world.Clock.FrameTime;
        lost[o] = (seconds, frame);
        return seconds;
    }

    /// <summary>Keeps an object's count as it is through a frame with an excuse.</summary>
    public void Hold(SceneObject o, World world)
    {
        if (lost.TryGetValue(o, out var t) && t.Frame == world.Clock.Frame - 1)
        {
            lost[o] = (t.Seconds, world.Clock.Frame);
        }
    }

    public void Forget(SceneObject o) => lost.Remove(o);
}
