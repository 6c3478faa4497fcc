using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class DrawItemTests
{
    [Fact]
    public void Draw_order_is_layer_then_order_then_hierarchy_then_gathering_order()
    {
        DrawItem[] items =
        [
            Item(layer: 1, order: 0, hierarchy: 0, sequence: 0),
            Item(layer: 0, order: 9, hierarchy: 1, sequence: 1),
            Item(layer: 0, order: -3, hierarchy: 7, sequence: 2),
            Item(layer: 0, order: 9, hierarchy: 0, sequence: 3),
            Item(layer: 0, order: 9, hierarchy: 1, sequence: 4),
        ];
        items.AsSpan().Sort();
        Assert.Equal([2, 3, 1, 4, 0], Array.ConvertAll(items, i => i.Sequence));
    }

    private static DrawItem Item(int layer, int order, int hierarchy, int sequence) =>
        new() { Layer = layer, Order = order, Hierarchy = hierarchy, Sequence = sequence, Source = null! };
}
