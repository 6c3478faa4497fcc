using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Timing;

/// <summary>
/// Runs tweens as pooled plain data with typed targets: no reflection and no closures per frame.
/// Elapsed time is measured from the tween's start in game time, so a 0.25 s tween ends in exactly 15 frames
/// of 1/60 s, at its end value.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameClock clock;
    private TweenEntry[] entries = new TweenEntry[128];
    private TweenEntry stale;
    private readonly Stack<int> free = new();
    private int count;
    /// <summary>
    /// True while Step runs, so that Add can tell tweens made by callbacks from the rest.
    /// </summary>
    private bool stepping;

    internal TweenRunner(GameClock clock) => this.clock = clock;

    public int ActiveCount { get; private set; }

    internal ref TweenEntry At(int slot, int generation)
    {
        if (slot >= 0 && slot < count && entries[slot].Live && entries[slot].Generation == generation)
        {
            return ref entries[slot];
        }
        stale = default;
        return ref stale;
    }

    internal bool IsActive(int slot, int generation) =>
        slot >= 0 && slot < count && entries[slot].Live && entries[slot].Generation == generation;

    internal TweenHandle Add(TweenKind kind, SceneObject owner, Vector4 to, float duration, Transform? t = null, SpriteRenderer? r = null, UiImage? img = null, Action<float>? setter = null, float from = 0)
    {
        var slot = free.Count > 0 ? free.Pop() : count++;
        if (slot >= entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }
        ref var e = ref entries[slot];
        var generation = e.Generation == int.MaxValue ? 1 : e.Generation + 1;
        e = new TweenEntry
        {
            Kind = kind,
            Generation = generation,
            Live = true,
            Transform = t,
            Renderer = r,
            Image = img,
            Setter = setter,
            Owner = owner,
            To = to,
            From = new Vector4(from, 0, 0, 0),
            Duration = Math.Max(0, duration),
            CreatedAt = clock.GameTime,
            Ease = Ease.OutQuad,
            Loops = 1,
            HeldFrame = stepping ? clock.Frame : -1,
        };
        ActiveCount++;
        return new TweenHandle(this, slot, generation);
    }

    internal void Kill(int slot, int generation, bool complete)
    {
        if (!IsActive(slot, generation))
        {
            return;
        }
        if (complete)
        {
            ref var e = ref entries[slot];
            if (!e.Started)
            {
                // A tween still in its delay has no From yet, and a rotation's target is not yet
                // turned to the shorter way; both are needed to write the final value. OnStart is
                // not called here.
                Begin(ref e);
            }
            Write(ref e, FinalProgress(e));
            // Copied first because Release clears the entry. The slot is freed before the call, so
            // the callback finds this tween ended and may start another in its place.
            var cb = e.OnComplete;
            Release(slot);
            Invoke(cb);
            return;
        }
        Release(slot);
    }

    /// <summary>Kills every tween on the object (or its components).</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Live && entries[i].Owner == target)
            {
                Kill(i, entries[i].Generation, complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Frees the live slots where they stand: no final value is written and no OnComplete is
    /// called.
    /// </summary>
    public void KillAll()
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Live)
            {
                Release(i);
            }
        }
    }

    public void Pause(SceneObject target, bool paused = true)
    {
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            // Skipping entries already in the wanted state matters: a second pause would overwrite
            // PausedAt and lose the time held so far.
            if (!e.Live || e.Owner != target || e.Paused == paused)
            {
                continue;
            }
            e.Paused = paused;
            if (paused)
            {
                e.PausedAt = clock.GameTime;
            }
            else
            {
                // Shifts both times by the pause so that it does not count as elapsed. Started at
                // 2.0, paused at 2.1 and resumed at 5.1, a tween gets StartedAt 5.0 and goes on
                // from 0.1 s.
                var held = clock.GameTime - e.PausedAt;
                e.CreatedAt += held;
                e.StartedAt += held;
            }
        }
    }

    public bool IsTweening(SceneObject target)
    {
        for (var i = 0; i < count; i++)
        {
            if (entries[i].Live && entries[i].Owner == target)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Frame step 6. Tweens made during the step begin in the next frame's step.</summary>
    internal void Step()
    {
        if (clock.Scale == 0)
        {
            return;
        }
        stepping = true;
        try
        {
            StepAll();
        }
        finally
        {
            // Reset even when a Float setter throws through Write; otherwise later tweens would be
            // held for a frame without need.
            stepping = false;
        }
    }

    private void StepAll()
    {
        var n = count;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            // The HeldFrame test is needed besides n, since a callback's new tween may take a
            // freed slot that this loop has yet to reach.
            if (!e.Live || e.Paused || e.HeldFrame == clock.Frame)
            {
                continue;
            }
            // With its object gone the tween is dropped silently, with neither a write nor
            // OnComplete.
            if (e.Owner is null || e.Owner.IsDestroyed)
            {
                Release(i);
                continue;
            }
            if (!e.Started)
            {
                if (!clock.HasElapsed(e.CreatedAt, e.Delay))
                {
                    continue;
                }
                Begin(ref e);
                var onStart = e.OnStart;
                Invoke(onStart);
                if (!e.Live)
                {
                    continue;
                }
            }
            var elapsed = clock.GameTime - e.StartedAt;
            // Loops of 0 counts as one, and a negative number never reaches its total. For
            // example, 0.5 s with 3 loops ends at 1.5 s.
            var total = e.Loops < 0 ? double.PositiveInfinity : (double)e.Duration * Math.Max(1, e.Loops);
            if (elapsed >= total - GameClock.Epsilon)
            {
                Write(ref e, FinalProgress(e));
                var cb = e.OnComplete;
                Release(i);
                Invoke(cb);
                continue;
            }
            // The same tolerance as the end: a loop of 15 frames turns in the 15th frame, not the 16th.
            var loop = e.Duration <= 0 ? 0 : (long)Math.Floor((elapsed + GameClock.Epsilon) / e.Duration);
            // Share of the current loop. With a duration of 0.5 and 0.7 s elapsed, loop is 1 and
            // within 0.4; yoyo then writes 0.6. Max is needed because the tolerance can turn the
            // loop slightly early, making the remainder negative. A zero duration that loops
            // forever stays at the end value.
            var within = e.Duration <= 0 ? 1f : (float)Math.Max(0, (elapsed - loop * (double)e.Duration) / e.Duration);
            var forward = e.LoopType != LoopType.Yoyo || loop % 2 == 0;
            Write(ref e, forward ? within : 1 - within);
        }
    }

    private static float FinalProgress(in TweenEntry e) =>
        e.LoopType == LoopType.Yoyo && e.Loops > 0 && e.Loops % 2 == 0 ? 0f : 1f;

    private void Begin(ref TweenEntry e)
    {
        e.Started = true;
        // Timed from when the delay ended, not from the step that noticed: a tween made before the first frame
        // ends in the same frame as one made in a frame callback, 15 frames for 0.25 s.
        e.StartedAt = e.CreatedAt + e.Delay;
        var t = e.Transform;
        switch (e.Kind)
        {
            case TweenKind.Move:
                e.From = V(t!.Position);
                break;
            case TweenKind.LocalMove:
                e.From = V(t!.LocalPosition);
                break;
            case TweenKind.MoveX:
                e.From = new Vector4(t!.Position.X, 0, 0, 0);
                break;
            case TweenKind.MoveY:
                e.From = new Vector4(t!.Position.Y, 0, 0, 0);
                break;
            case TweenKind.LocalMoveX:
                e.From = new Vector4(t!.LocalPosition.X, 0, 0, 0);
                break;
            case TweenKind.LocalMoveY:
                e.From = new Vector4(t!.LocalPosition.Y, 0, 0, 0);
                break;
            case TweenKind.Rotate:
                e.From = V(t!.EulerAngles);
                e.To = ShortestTarget(e.From, e.To);
                break;
            case TweenKind.LocalRotate:
                e.From = V(t!.LocalEulerAngles);
                e.To = ShortestTarget(e.From, e.To);
                break;
            case TweenKind.Scale:
                e.From = V(t!.LocalScale);
                break;
            case TweenKind.SpriteColor:
                var c = e.Renderer!.Color;
                e.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case TweenKind.SpriteSize:
                e.From = new Vector4(e.Renderer!.Size, 0, 0);
                break;
            case TweenKind.Fill:
                e.From = new Vector4(e.Image!.FillAmount, 0, 0, 0);
                break;
            case TweenKind.Float:
                break;
        }
    }

    private static void Write(ref TweenEntry e, float progress)
    {
        var k = EaseFunctions.Apply(e.Ease, Math.Clamp(progress, 0, 1));
        if (progress >= 1)
        {
            k = 1;
        }
        else if (progress <= 0)
        {
            k = 0;
        }
        var v = e.From + (e.To - e.From) * k;
        var t = e.Transform;
        switch (e.Kind)
        {
            case TweenKind.Move:
                t!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalMove:
                t!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.MoveX:
                { var p = t!.Position; t.Position = p with { X = v.X }; }
                break;
            case TweenKind.MoveY:
                { var p = t!.Position; t.Position = p with { Y = v.X }; }
                break;
            case TweenKind.LocalMoveX:
                { var p = t!.LocalPosition; t.LocalPosition = p with { X = v.X }; }
                break;
            case TweenKind.LocalMoveY:
                { var p = t!.LocalPosition; t.LocalPosition = p with { Y = v.X }; }
                break;
            case TweenKind.Rotate:
                t!.EulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalRotate:
                t!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Scale:
                t!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.SpriteColor:
                e.Renderer!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.SpriteSize:
                e.Renderer!.Size = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Fill:
                e.Image!.FillAmount = v.X;
                break;
            case TweenKind.Float:
                e.Setter!(v.X);
                break;
        }
    }

    /// <summary>
    /// Expresses the target as From plus the short turn on each axis, so plain interpolation goes
    /// the right way. From 350 to 10 the target becomes 370, not 10.
    /// </summary>
    private static Vector4 ShortestTarget(Vector4 from, Vector4 to) =>
        new(from.X + Delta(from.X, to.X), from.Y + Delta(from.Y, to.Y), from.Z + Delta(from.Z, to.Z), 0);

    /// <summary>
    /// Signed turn between -180 and 180. From 10 to 350 the difference 340 becomes -20; the
    /// remainder keeps its sign, hence the second branch. Exactly half a turn keeps its direction.
    /// </summary>
    private static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }

    private static Vector4 V(Vector3 v) => new(v, 0);

    /// <summary>
    /// Call once per live slot: a second call would push the slot twice and let two tweens share
    /// it. Clearing drops the references to targets and callbacks, while the kept generation lets
    /// the next Add tell its tween from this one.
    /// </summary>
    private void Release(int slot)
    {
        ref var e = ref entries[slot];
        var generation = e.Generation;
        e = default;
        e.Generation = generation;
        ActiveCount--;
        free.Push(slot);
    }

    /// <summary>
    /// Logs what a callback throws, so the step goes on with the remaining tweens.
    /// </summary>
    private static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            DebugLog.Exception(ex);
        }
    }
}
