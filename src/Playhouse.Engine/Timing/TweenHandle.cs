namespace Playhouse.Engine.Timing;

/// <summary>
/// A handle to a pooled tween, for setting it up fluently right after it was made. A handle whose tween has
/// ended (its slot now serves another) does nothing.
/// </summary>
public readonly struct TweenHandle(TweenRunner? runner, int slot, int generation)
{
    public bool IsActive => runner?.IsActive(slot, generation) ?? false;

    public TweenHandle SetEase(Ease ease)
    {
        if (runner is not null)
        {
            runner.At(slot, generation).Ease = ease;
        }
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (runner is not null)
        {
            runner.At(slot, generation).Delay = seconds;
        }
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times in all (-1: forever); yoyo plays every other loop backwards.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (runner is not null)
        {
            ref var e = ref runner.At(slot, generation);
            e.Loops = loops;
            e.LoopType = type;
        }
        return this;
    }

    public TweenHandle OnStart(Action callback)
    {
        if (runner is not null)
        {
            runner.At(slot, generation).OnStart = callback;
        }
        return this;
    }

    public TweenHandle OnComplete(Action callback)
    {
        if (runner is not null)
        {
            runner.At(slot, generation).OnComplete = callback;
        }
        return this;
    }

    /// <summary>Ends the tween where it is, without its completion callback (or jumping to the end and calling it).</summary>
    public void Kill(bool complete = false) => runner?.Kill(slot, generation, complete);
}
