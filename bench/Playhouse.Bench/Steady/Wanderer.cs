using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;

namespace Playhouse.Bench.Steady;

/// <summary>A busy behaviour of the steady scene: frame, physics and held hooks, a long wait and a short repeating one.</summary>
public class Wanderer : Behaviour
{
    public float Travelled { get; private set; }
    public int Steps { get; private set; }
    public int Ticks { get; private set; }
    public int Holds { get; private set; }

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
