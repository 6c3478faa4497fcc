using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;

namespace Playhouse.Game.Invariants;

/// <summary>
/// What a scene runs does not grow without bound however long it is played: the things drawn, colliders and
/// particle effects, timed routines, tweens, delayed calls and sound voices. Each scene's own level is taken
/// over its first <see cref="WarmUpSeconds"/> (what it builds as it starts); after that a count may rise to
/// twice that level and a slack more, and past it something is being made over and over and never let go.
/// </summary>
public sealed class NothingPilesUp : IInvariantCheck
{
    public const double WarmUpSeconds = 5;

    private static readonly string[] Names = ["things drawn", "colliders", "particle effects", "timed routines", "tweens", "delayed calls", "sound voices"];
    // Room for a burst of play: sparkles, puffs and flying items of a few quick taps at once.
    private static readonly int[] Slack = [300, 100, 100, 100, 200, 100, 24];

    private const int RoutinesAt = 3;

    private readonly int[] level = new int[Names.Length];
    private readonly int[] now = new int[Names.Length];
    private int loads = -1;
    private double age;

    public string Name => "nothing piles up";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.ScenesLoaded.Count != loads)
        {
            loads = world.ScenesLoaded.Count;
            age = 0;
            Array.Clear(level);
        }
        now[0] = world.AllRenderers.Count;
        now[1] = world.Physics.All.Count;
        now[2] = world.AllEffects.Count;
        now[RoutinesAt] = world.Routines.RunningCount;
        now[4] = world.Tweens.ActiveCount;
        now[5] = world.Delayed.PendingCount;
        now[6] = world.Audio.Voices;
        if (age < WarmUpSeconds)
        {
            age += world.Clock.UnscaledFrameTime;
            for (var i = 0; i < now.Length; i++)
            {
                level[i] = Math.Max(level[i], now[i]);
            }
            return null;
        }
        for (var i = 0; i < now.Length; i++)
        {
            var bound = 2 * level[i] + Slack[i];
            if (now[i] > bound)
            {
                var culprit = "";
                if (i == RoutinesAt)
                {
                    var (type, n) = world.Routines.BusiestOwner();
                    culprit = $" ({n} of them belong to {type})";
                }
                return $"\"{world.SceneName}\" has {now[i]} {Names[i]}, more than twice the {level[i]} it started with and {Slack[i]} more{culprit}";
            }
        }
        return null;
    }
}
