using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Memory;

/// <summary>
/// A room's state of play: the <see cref="ObjectState"/> of each of its keyed objects, and the keys of objects
/// that are gone (eaten, used up). The view is left out (the camera and what rides on it, such as the
/// character bar, start fresh; what sits on them is kept), so is the UI under a canvas, and so is an item still
/// on a finger when the room is left: it goes back to its start. The parts of an animated figure keep no pose
/// of their own (its clips pose them), only what they show.
/// </summary>
public sealed class RoomState
{
    public Dictionary<string, ObjectState> Objects { get; } = new(StringComparer.Ordinal);
    public List<string> Gone { get; } = [];

    public bool IsEmpty => Objects.Count == 0 && Gone.Count == 0;

    public static RoomState Capture(World world, RoomKeys keys)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(keys);
        var state = new RoomState();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            state.Walk(roots[i], keys, new Reach());
        }
        foreach (var (o, key) in keys.All)
        {
            if (o.IsDestroyed)
            {
                state.Gone.Add(key);
            }
        }
        return state;
    }

    /// <summary>
    /// Lets the items' moves (a landing, a fall onto the floor) end at once and quietly: on entry, so that the
    /// start is the settled one a saved room is measured against; on leaving, so that what is saved has landed.
    /// </summary>
    public static void FinishMoves(World world, RoomKeys keys)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(keys);
        var wasSilenced = world.Audio.Silenced;
        world.Audio.Silenced = true;
        try
        {
            foreach (var (o, _) in keys.All)
            {
                if (!o.IsDestroyed && o.GetComponent<Interactable>() is not null && Tweens.IsTweening(o))
                {
                    Tweens.Kill(o, complete: true);
                }
            }
        }
        finally
        {
            world.Audio.Silenced = wasSilenced;
        }
    }

    /// <summary>
    /// What differs from <paramref name="start"/>: only the values that differ, and what is gone since. An
    /// object the start does not hold (nor does the room, then) is left out.
    /// </summary>
    public RoomState ChangedFrom(RoomState start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var changed = new RoomState();
        foreach (var (key, now) in Objects)
        {
            if (start.Objects.TryGetValue(key, out var was) && now.ChangedFrom(was) is { Values.Count: > 0 } diff)
            {
                changed.Objects[key] = diff;
            }
        }
        foreach (var key in Gone)
        {
            if (!start.Gone.Contains(key))
            {
                changed.Gone.Add(key);
            }
        }
        return changed;
    }

    /// <summary>
    /// Puts the saved changes onto the room just built: quietly (no sound is heard or recorded), with running
    /// tweens of the changed objects finished first so they cannot move them afterwards, and in phases over the
    /// whole room (places, values, switches, active flags, poses) so that each hook that runs sees the room
    /// already in place. A saved object that can no longer be placed, or lands on a point that is taken, keeps
    /// its start.
    /// </summary>
    public void ApplyTo(World world, RoomKeys keys, RoomState start, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(log);
        var wasSilenced = world.Audio.Silenced;
        world.Audio.Silenced = true;
        try
        {
            foreach (var key in Gone)
            {
                if (keys.Find(key) is { } gone)
                {
                    world.Destroy(gone);
                }
            }
            var placed = Place(keys, log);
            Phases(placed, keys, world, log);
            foreach (var (o, key) in TakenPoints(placed, keys))
            {
                log($"rooms: {key}: its saved point is taken; it stays where the room starts it");
                if (start.Objects.TryGetValue(key, out var home) && home.ApplyPlace(o, keys))
                {
                    Phases([(o, home)], keys, world, log);
                }
            }
        }
        finally
        {
            world.Audio.Silenced = wasSilenced;
        }
    }

    private List<(SceneObject Object, ObjectState State)> Place(RoomKeys keys, Action<string> log)
    {
        var placed = new List<(SceneObject, ObjectState)>();
        foreach (var (key, saved) in Objects)
        {
            if (keys.Find(key) is not { } o)
            {
                continue;
            }
            Tweens.Kill(o, complete: true);
            if (Guarded(key, log, () => saved.ApplyPlace(o, keys)))
            {
                placed.Add((o, saved));
            }
        }
        return placed;
    }

    private static void Phases(List<(SceneObject Object, ObjectState State)> placed, RoomKeys keys, World world, Action<string> log)
    {
        foreach (var (o, s) in placed)
        {
            Guarded(keys.KeyOf(o), log, () => { s.ApplyValues(o, keys, world); return true; });
        }
        foreach (var (o, s) in placed)
        {
            Guarded(keys.KeyOf(o), log, () => { s.ApplySwitches(o); return true; });
        }
        foreach (var (o, s) in placed)
        {
            Guarded(keys.KeyOf(o), log, () => { s.ApplyActive(o); return true; });
        }
        foreach (var (o, s) in placed)
        {
            Guarded(keys.KeyOf(o), log, () => { s.ApplyPoses(o); return true; });
        }
    }

    /// <summary>Put-back items that share a placing point with another item (the scene put something new there).</summary>
    private static List<(SceneObject, string)> TakenPoints(List<(SceneObject Object, ObjectState State)> placed, RoomKeys keys)
    {
        var taken = new List<(SceneObject, string)>();
        var seen = new HashSet<Transform>();
        foreach (var (o, _) in placed)
        {
            if (o.Transform.Parent is not { } point || !seen.Add(point) || !IsPlacingPoint(point))
            {
                continue;
            }
            var items = 0;
            for (var i = 0; i < point.ChildCount; i++)
            {
                if (point.GetChild(i).SceneObject.GetComponent<Interactable>() is not null)
                {
                    items++;
                }
            }
            for (var i = point.ChildCount - 1; i >= 0 && items > 1; i--)
            {
                var child = point.GetChild(i).SceneObject;
                if (child.GetComponent<Interactable>() is not null && Contains(placed, child) && keys.KeyOf(child) is { } key)
                {
                    taken.Add((child, key));
                    items--;
                }
            }
        }
        return taken;
    }

    private static bool IsPlacingPoint(Transform point)
    {
        for (var area = point.Parent; area is not null; area = area.Parent)
        {
            if (area.SceneObject.GetComponent<PlacingObjectData>() is { } data)
            {
                return Array.IndexOf(data.arrayOfPoints, point) >= 0;
            }
        }
        return false;
    }

    private static bool Contains(List<(SceneObject Object, ObjectState State)> placed, SceneObject o)
    {
        foreach (var p in placed)
        {
            if (p.Object == o)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One object's failure is logged and costs only that object; the room always loads.</summary>
    private static bool Guarded(string? key, Action<string> log, Func<bool> step)
    {
        try
        {
            return step();
        }
        catch (Exception e)
        {
            // Whatever a saved value does to a component, the room still comes in.
            log($"rooms: {key}: not put back ({e.Message})");
            return false;
        }
    }

    private void Walk(SceneObject o, RoomKeys keys, Reach reach)
    {
        if (o.Persistent || o.GetComponent<Canvas>() is not null || o == ItemMover.selectedItem)
        {
            return;
        }
        var isItem = o.GetComponent<Interactable>() is not null;
        reach.InItem |= isItem;
        reach.InView |= o.GetComponent<Camera>() is not null;
        if ((!reach.InView || reach.InItem) && keys.KeyOf(o) is { } key
            && ObjectState.Capture(o, keys, keepPose: isItem || !reach.Animated) is { } s)
        {
            Objects[key] = s;
        }
        reach.Animated |= o.GetComponent<Animator>() is not null;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject, keys, reach);
        }
    }

    /// <summary>What an object lies below: the view, an item, an animated object (whose clips pose its parts).</summary>
    private struct Reach
    {
        public bool InView;
        public bool InItem;
        public bool Animated;
    }
}
