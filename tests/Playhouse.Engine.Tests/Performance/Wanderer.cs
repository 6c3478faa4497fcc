using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;

namespace Playhouse.Engine.Tests.Performance;

/// <summary>A busy behaviour of the steady scene: a frame and physics hook, a long wait and a short repeating one.</summary>
internal sealed class Wanderer : Behaviour
{
    public float Travelled;
    public int Steps;
    public int Ticks;
    public int Holds;

    protected internal override void OnStarted()
    {
        StartRoutine(Sleep());
        StartRoutine(Tick());
    }

    protected internal override void OnFrame() => Travelled += Transform.Position.Y * Time.FrameTime;

    protected internal override void OnPhysicsStep() => Steps++;

    protected internal override void OnHeld() => Holds++;

    private static IEnumerator<Wait> Sleep()
    {
        yield return Wait.Seconds(1000);
    }

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            Ticks++;
            yield return Wait.Seconds(0.1f);
            yield return Wait.NextFrame;
        }
    }
}
