using Playhouse.Engine.Core;
using Playhouse.Engine.Headless;
using Playhouse.Game.Input;

namespace Playhouse.Game.Invariants;

/// <summary>
/// <see cref="ItemMover.selectedItem"/> is none or a live object of the running scene. The one destroyed object
/// it may keep is an item that was held when its scene was unloaded: the next scene takes that for none.
/// </summary>
public sealed class HeldItemIsLive : IInvariantCheck
{
    private SceneObject? lastLive;
    private int loadsWhenLive;

    public string Name => "the held item is live";

    public string? Check(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var item = ItemMover.selectedItem;
        if (item is null)
        {
            return null;
        }
        if (!item.IsDestroyed && item.World == world)
        {
            lastLive = item;
            loadsWhenLive = world.ScenesLoaded.Count;
            return null;
        }
        if (item == lastLive && world.ScenesLoaded.Count != loadsWhenLive)
        {
            return null;
        }
        return $"ItemMover.selectedItem is \"{item.Name}\", which was destroyed while the scene \"{world.SceneName}\" goes on";
    }
}
