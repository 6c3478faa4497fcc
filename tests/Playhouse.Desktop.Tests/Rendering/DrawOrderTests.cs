/*
 * Feeds one DrawOrder several frames in a row and compares each result with a plain Array.Sort of
 * the same keys. Using a single instance matters: whatever it keeps from one frame to the next
 * must not disturb the following one.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// Three hundred items in a fixed, scattered order: items 0, 1 and 2 are 0:0, 1:19 and 2:38.
    /// The pattern repeats after 150, so each layer and order pair occurs twice.
    /// </summary>
    private static readonly string Crowd = string.Join(' ', Enumerable.Range(0, 300).Select(i => $"{i % 3}:{(i * 7919) % 50}"));

    /// <summary>Frames of "layer:order" items in gathering order, one string a frame, drawn one after another.</summary>
    public static TheoryData<string[], string> Frames => new()
    {
        { ["0:5 0:1 1:0", "0:5 0:1 1:0"], "a frame gathered as the one before" },
        { ["0:5 0:1 1:0", "0:0 0:1 1:0"], "an item changes its order" },
        { ["0:5 0:1 1:0", "1:5 0:1 1:0"], "an item changes its layer" },
        { ["0:5 0:1 1:0", "0:5 0:1"], "the last item goes" },
        { ["0:5 0:1", "0:5 0:1 0:0", "0:5 0:1"], "an item comes and goes again" },
        { ["0:1", Crowd, Crowd, "0:1"], "more items than the first frame had room for" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_frame_is_in_the_order_a_fresh_sort_gives(string[] frames, string why)
    {
        var order = new DrawOrder();
        foreach (var frame in frames)
        {
            var keys = frame.Split(' ').Select((item, i) =>
            {
                var parts = item.Split(':');
                return DrawItem.SortKey(int.Parse(parts[0]), int.Parse(parts[1]), i);
            }).ToArray();
            // Copied before Sort is given the keys, so the expected order does not depend on what
            // it does to the array.
            var expected = (ulong[])keys.Clone();
            Array.Sort(expected);
            Assert.True(expected.AsSpan().SequenceEqual(order.Sort(keys)), $"{why}: frame \"{(frame.Length > 40 ? frame[..40] + "…" : frame)}\"");
        }
    }
}
