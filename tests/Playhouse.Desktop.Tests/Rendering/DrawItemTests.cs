/*
 * Checks that sorting the packed keys alone gives the draw order, and that the gathering index can
 * be read back from a key.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class DrawItemTests
{
    [Fact]
    public void Draw_order_is_layer_then_order_then_gathering_order()
    {
        (int Layer, int Order)[] gathered = [(1, int.MinValue), (0, 9), (0, -3), (0, 9), (0, int.MaxValue), (2, -1), (0, 0)];
        var keys = new ulong[gathered.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = DrawItem.SortKey(gathered[i].Layer, gathered[i].Order, i);
        }
        // Within layer 0 the orders come out as -3, 0, 9, 9, int.MaxValue, and the two nines keep
        // their gathering order, 1 before 3.
        Array.Sort(keys);
        Assert.Equal([2, 6, 1, 3, 4, 0, 5], Array.ConvertAll(keys, DrawItem.SequenceOf));
    }
}
