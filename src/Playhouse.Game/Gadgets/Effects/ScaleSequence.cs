using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// Scales a row of objects one after another, each over the same time with a linear ease, then calls back.
/// One is made per run, so two runs over the same objects can go on side by side.
/// </summary>
internal sealed class ScaleSequence
{
    private readonly SceneObject?[] parts;
    private readonly Vector3[] targets;
    private readonly float stepSeconds;
    private readonly Action done;
    private readonly Action next;
    private int index;

    public ScaleSequence(SceneObject?[] parts, Vector3[] targets, float stepSeconds, Action done)
    {
        this.parts = parts;
        this.targets = targets;
        this.stepSeconds = stepSeconds;
        this.done = done;
        next = Next;
    }

    public void Start()
    {
        index = -1;
        Next();
    }

    private void Next()
    {
        index++;
        if (index >= parts.Length)
        {
            done();
            return;
        }
        if (parts[index] is not { IsDestroyed: false } part)
        {
            // A missing part takes no time, so the others keep their places in the run.
            Next();
            return;
        }
        Tweens.Scale(part.Transform, targets[index], stepSeconds).SetEase(Ease.Linear).OnComplete(next);
    }
}
