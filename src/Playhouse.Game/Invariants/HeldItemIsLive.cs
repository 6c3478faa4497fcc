using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Invariants;

/// <summary>
/// <see cref="ItemMover.selectedItem"/> is none or a live object of the running scene. The one destroyed object
/// it may keep is an item that was held when its scene was unloaded: the next scene takes that for none.
/// </summary>
public sealed class HeldItemIsLive : IInvariantCheck
{
    private SceneObject? lastLive;
    private int loadsWhenLive;
    private int loadsLastFrame;
    private SceneObject? leftBehind;

    public string Name => "the held item is live";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var loads = world.ScenesLoaded.Count;
        var loadedThisFrame = loads != loadsLastFrame;
        loadsLastFrame = loads;
        var item = ItemMover.selectedItem;
        if (item is null)
        {
            return null;
        }
        if (!item.IsDestroyed && item.World == world)
        {
            lastLive = item;
            loadsWhenLive = loads;
            return null;
        }
        // Taken by a scene load: since it was last seen held, or in this very frame (lifted as the load came).
        if (item == leftBehind || (item == lastLive && loads != loadsWhenLive) || loadedThisFrame)
        {
            leftBehind = item;
            return null;
        }
        return $"ItemMover.selectedItem is \"{item.Name}\", which was destroyed while the scene \"{world.SceneName}\" goes on";
    }
}
