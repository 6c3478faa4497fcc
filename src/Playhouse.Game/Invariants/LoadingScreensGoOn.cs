using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Game.Invariants;

/// <summary>
/// A loading screen gives way once its bar is full: within the bar's fill time of game time, and
/// <see cref="GraceSeconds"/> more for a refused room and the fallback after it, another scene is running. An ad
/// or the grown-up gate stops the clock and so the count; their own time on screen is bounded by
/// <see cref="ScreenOwnersLetGo"/>. A screen still up after that waits with a full bar for good.
/// </summary>
public sealed class LoadingScreensGoOn : IInvariantCheck
{
    public const double GraceSeconds = 1;

    private int loads = -1;
    private double shown;

    public string Name => "a loading screen goes on";

    /// <summary>How long the named scene's bar takes to fill, in game time; negative for a scene that is no loading screen.</summary>
    public static double FillSeconds(string scene) => scene switch
    {
        SceneNames.Loading => 1 / Loading.FillPerSecond,
        SceneNames.LoadingMenu => 2 * LoadingMenuScene.HalfSeconds,
        _ => -1,
    };

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.ScenesLoaded.Count != loads)
        {
            loads = world.ScenesLoaded.Count;
            shown = 0;
        }
        var fill = FillSeconds(world.SceneName);
        if (fill < 0)
        {
            return null;
        }
        shown += world.Clock.FrameTime;
        return shown > fill + GraceSeconds
            ? $"the loading screen \"{world.SceneName}\" has shown for {InvariantWorld.Seconds(shown)} of game time; its bar fills in {InvariantWorld.Seconds(fill)}"
            : null;
    }
}
