/*
 * Looks at the world on each call and returns the first breach as a message, or null when there is
 * none. Crowded standing points are tested first, then each character found through the physics
 * colliders. One under the bar is judged at once by its parent. One elsewhere is judged by
 * position, and the timers kept between calls give it time to get back.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Characters;

namespace Playhouse.Game.Invariants;

/// <summary>
/// Every character is on the character bar, alone on one of its standing points, or in the room: one that is
/// neither (and neither held nor moving by a tween) is back within <see cref="GraceSeconds"/> of game time.
/// </summary>
public sealed class CharactersStayOnBarOrInRoom : IInvariantCheck
{
    public const double GraceSeconds = 2;

    private readonly LostTimers timers = new();

    public string Name => "characters stay on the bar or in the room";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // A bar that has not started yet has not collected its standing points.
        var bar = CharacterBarController.instance is { arrayOfStandingPoints.Length: > 0 } b && InvariantWorld.IsLive(b, world) ? b : null;
        // With no usable bar this test is skipped, and characters parented under it fall through
        // to the room test below.
        if (bar is not null && CrowdedPoint(bar) is { } crowded)
        {
            return crowded;
        }
        var hasRoom = InvariantWorld.TryRoom(world, out var room);
        // A character is seen here only through a collider on the same object as its
        // CharacterManager.
        var colliders = world.Physics.All;
        for (var i = 0; i < colliders.Count; i++)
        {
            var o = colliders[i].SceneObject;
            if (o.GetComponent<CharacterManager>() is null)
            {
                continue;
            }
            if (bar is not null && o.Transform.IsChildOf(bar.Transform))
            {
                if (!IsStandingPoint(bar, o.Transform.Parent))
                {
                    return $"\"{InvariantWorld.PathOf(o)}\" is in the character bar but not on one of its standing points";
                }
                timers.Forget(o);
                continue;
            }
            // An inactive character, or a world without a room, gives nothing to judge, so this
            // pass leaves the timer as it was.
            if (!o.ActiveInHierarchy || !hasRoom)
            {
                continue;
            }
            var position = o.Transform.Position;
            if (room.Contains(position))
            {
                timers.Forget(o);
            }
            else if (InvariantWorld.IsCarried(o) || InvariantWorld.IsMoving(world, o))
            {
                timers.Hold(o, world);
            }
            else if (timers.Count(o, world) > GraceSeconds)
            {
                return $"\"{InvariantWorld.PathOf(o)}\" has been neither on the character bar nor in the room for more than "
                    + $"{InvariantWorld.Seconds(GraceSeconds)}, at {InvariantWorld.Show(position)}; the room spans {InvariantWorld.Show(room)}";
            }
        }
        return null;
    }

    /// <summary>
    /// Callers pass the direct parent, so a character nested one level deeper under a point does
    /// not match.
    /// </summary>
    private static bool IsStandingPoint(CharacterBarController bar, Engine.Core.Transform? t)
    {
        foreach (var point in bar.arrayOfStandingPoints)
        {
            if (point == t)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Counts direct children with a CharacterManager, so one character and a prop on a point pass,
    /// while two characters and a prop count as 2 and are reported.
    /// </summary>
    private static string? CrowdedPoint(CharacterBarController bar)
    {
        var points = bar.arrayOfStandingPoints;
        for (var p = 0; p < points.Length; p++)
        {
            var point = points[p];
            // Empty slots are skipped, yet p stays the array index shown in the message.
            if (point is null)
            {
                continue;
            }
            var characters = 0;
            for (var c = 0; c < point.ChildCount; c++)
            {
                if (point.GetChild(c).SceneObject.GetComponent<CharacterManager>() is not null)
                {
                    characters++;
                }
            }
            if (characters > 1)
            {
                return $"standing point {p} (\"{InvariantWorld.PathOf(point.SceneObject)}\") of the character bar holds {characters} characters";
            }
        }
        return null;
    }
}
