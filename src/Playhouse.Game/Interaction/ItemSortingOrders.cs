using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interaction;

/// <summary>
/// Reads and shifts the sorting orders of an item's renderers as one block. Runs at pick-ups, landings and
/// resets; the shared buffer is emptied before each operation returns, so none allocates once it is warm.
/// </summary>
internal static class ItemSortingOrders
{
    private static readonly List<SpriteRenderer> Renderers = [];

    /// <summary>Fills the shared buffer with the item's renderers, inactive ones included, in hierarchy order.</summary>
    private static List<SpriteRenderer> Collect(Interactable item)
    {
        Renderers.Clear();
        item.SceneObject.GetComponentsInChildren(Renderers, includeInactive: true);
        return Renderers;
    }

    public static int Lowest(Interactable item) => Extreme(item, highest: false);

    public static int Highest(Interactable item) => Extreme(item, highest: true);

    private static int Extreme(Interactable item, bool highest)
    {
        var renderers = Collect(item);
        if (renderers.Count == 0)
        {
            return 0;
        }
        var extreme = renderers[0].SortingOrder;
        foreach (var r in renderers)
        {
            extreme = highest ? Math.Max(extreme, r.SortingOrder) : Math.Min(extreme, r.SortingOrder);
        }
        renderers.Clear();
        return extreme;
    }

    /// <summary>
    /// The order a finger sees: items lying on this one and fully transparent parts do not lift it, the first
    /// renderer always counts.
    /// </summary>
    public static int HighestTapping(Interactable item)
    {
        var renderers = Collect(item);
        if (renderers.Count == 0)
        {
            return 0;
        }
        var highest = renderers[0].SortingOrder;
        foreach (var r in renderers)
        {
            if (r.SortingOrder > highest && r.Color.A > 0 && r.SceneObject.GetComponent<Interactable>() is null)
            {
                highest = r.SortingOrder;
            }
        }
        renderers.Clear();
        return highest;
    }

    /// <summary>Moves the item to <paramref name="layer"/> so that its lowest renderer gets <paramref name="order"/>.</summary>
    public static void ShiftTo(Interactable item, int order, string layer)
    {
        var lowest = Lowest(item);
        var renderers = Collect(item);
        foreach (var r in renderers)
        {
            r.SortingLayer = layer;
            r.SortingOrder = order + r.SortingOrder - lowest;
        }
        renderers.Clear();
    }

    /// <summary>Puts every renderer of the item and its active descendants on a sorting layer, orders unchanged.</summary>
    public static void MoveToLayer(Interactable item, string layer)
    {
        Renderers.Clear();
        item.SceneObject.GetComponentsInChildren(Renderers);
        foreach (var r in Renderers)
        {
            r.SortingLayer = layer;
        }
        Renderers.Clear();
    }
}
