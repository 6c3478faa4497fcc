using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>
/// Plays the states of a controller. Applied after tweens each frame; a non-looping state holds its last
/// frame, and what a new state does not animate keeps its value.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, Transform?> targets = [];
    private AnimationClip? clip;
    // A double, as game time is: summed float frame times drift, and an event at 1.3 s would slip a frame.
    private double time;
    private bool fresh;

    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state that plays, or "" before the first.</summary>
    public string State => clip?.Name ?? "";
    /// <summary>
    /// Keeps growing past the clip's length, both in loops and while the last frame is held; Apply
    /// wraps or clamps a copy.
    /// </summary>
    public float StateTime => (float)time;
    public AnimationClip[] Clips => Controller?.Clips ?? [];

    /// <summary>Plays a state by name; the state already playing is not restarted.</summary>
    public void Play(string state)
    {
        if (clip?.Name == state)
        {
            return;
        }
        var next = Controller?.Find(state);
        if (next is null)
        {
            DebugLog.Log($"Animator.GotoState: State could not be found: {state}");
            return;
        }
        clip = next;
        time = 0;
        fresh = true;
        if (IsActiveAndEnabled)
        {
            Apply(0, false);
        }
    }

    /// <summary>
    /// Plays a state from <paramref name="stateTime"/> seconds in, posed at once and without firing the events
    /// before that time: a pose taken up again rather than played.
    /// </summary>
    public void PlayAt(string state, float stateTime)
    {
        var next = Controller?.Find(state);
        if (next is null)
        {
            DebugLog.Log($"Animator.GotoState: State could not be found: {state}");
            return;
        }
        clip = next;
        time = Math.Max(0, stateTime);
        fresh = false;
        if (IsActiveAndEnabled)
        {
            Apply(time, false);
        }
    }

    /// <summary>Restarts a state from its first frame, even if it plays already.</summary>
    public void Restart(string state)
    {
        // Without a current clip the name check in Play cannot match, so the state starts over.
        clip = null;
        Play(state);
    }

    protected internal override void OnEnabled()
    {
        // Clip and time survive disabling, so enabling again resumes the old state instead of
        // starting the first.
        if (clip is null && Controller is { Clips.Length: > 0 } c)
        {
            Play(c.Clips[0].Name);
        }
    }

    /// <summary>Frame step 6, after the tweens.</summary>
    internal void Advance(float dt)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        var previous = time;
        if (fresh)
        {
            fresh = false;
            // The range of due events excludes its start, so starting from 0 would skip an event
            // at time 0.
            previous = -1;
        }
        time += (double)dt * Speed;
        Apply(previous, true);
    }

    private void Apply(double previous, bool fireEvents)
    {
        var c = clip!;
        // The floor keeps a clip of length 0 from giving NaN in the remainder and a division by
        // zero in FireEvents.
        var length = Math.Max(c.Length, 1e-6f);
        var t = (float)(c.Loop ? time % length : Math.Min(time, length));
        foreach (var track in c.Tracks)
        {
            ApplyTrack(track, t);
        }
        if (fireEvents && c.Events.Length > 0)
        {
            FireEvents(c, previous, time, length);
        }
    }

    /// <summary>Fires the events in (from, to], with the clock's tolerance, so an event on a frame's time fires in that frame.</summary>
    private void FireEvents(AnimationClip c, double from, double to, float length)
    {
        from += GameClock.Epsilon;
        to += GameClock.Epsilon;
        if (!c.Loop)
        {
            foreach (var e in c.Events)
            {
                if (e.Time > from && e.Time <= to)
                {
                    Fire(e);
                }
            }
            return;
        }
        // Looping: walk each pass of the clip between the two times.
        var startLoop = from < 0 ? 0 : (long)Math.Floor(from / length);
        var endLoop = (long)Math.Floor(to / length);
        // With length 1, an event at 0.25 and a step from 0.9 to 1.3, passes 0 and 1 are walked
        // and only 1.25 is in range. No further pass starts once an event has switched the clip.
        for (var loop = startLoop; loop <= endLoop && clip == c; loop++)
        {
            var baseTime = loop * (double)length;
            foreach (var e in c.Events)
            {
                var at = baseTime + e.Time;
                if (at > from && at <= to)
                {
                    Fire(e);
                }
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        var comps = SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || AnimationEventBinder.For(b.GetType(), e) is not { } call)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
    }

    private void ApplyTrack(AnimationTrack track, float t)
    {
        // The lookup result is kept per path for all clips of this animator, even when it is null.
        if (!targets.TryGetValue(track.Path, out var target))
        {
            target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            targets[track.Path] = target;
        }
        if (target is null || track.Keys.Length == 0)
        {
            return;
        }
        var keys = track.Keys;
        var i = 0;
        // Ends on the last key at or before t, or on key 0 when t precedes them all; this needs
        // keys in ascending time.
        while (i < keys.Length - 1 && keys[i + 1].Time <= t)
        {
            i++;
        }
        var k0 = keys[i];
        var stepped = track.Property is AnimatedProperty.Sprite or AnimatedProperty.Active;
        Vector4 v = k0.Value;
        if (!stepped && i < keys.Length - 1 && t > k0.Time)
        {
            var k1 = keys[i + 1];
            var span = k1.Time - k0.Time;
            // Keys at 0.5 and 1 with t = 0.6 give 0.1 / 0.5, so 0.2 of the way.
            var f = span <= 0 ? 1 : (t - k0.Time) / span;
            v = Vector4.Lerp(k0.Value, k1.Value, f);
        }
        else if (t < k0.Time)
        {
            v = k0.Value;
        }
        switch (track.Property)
        {
            case AnimatedProperty.Position:
                target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Rotation:
                // Angles blend per axis, so 350 to 10 passes through 180 instead of taking the
                // short way.
                target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Color:
                if (target.SceneObject.GetComponent<SpriteRenderer>() is { } r)
                {
                    r.Color = new Color(v.X, v.Y, v.Z, v.W);
                }
                break;
            case AnimatedProperty.Sprite:
                if (target.SceneObject.GetComponent<SpriteRenderer>() is { } sr)
                {
                    sr.Sprite = k0.Sprite;
                }
                break;
            case AnimatedProperty.Active:
                target.SceneObject.SetActive(v.X > 0.5f);
                break;
        }
    }
}
