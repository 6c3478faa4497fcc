namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A frame's sort keys put in drawing order. Keys gathered exactly as the frame before (nothing came, went or
/// changed layer or order, as in most frames of a room) keep that frame's order: comparing them costs a small
/// part of sorting thousands of keys again. Every key is unique (it carries its gathering index), so equal
/// keys always sort the same way.
/// </summary>
internal sealed class DrawOrder
{
    private ulong[] last = new ulong[256];
    private ulong[] sorted = new ulong[256];
    private int count = -1;

    /// <summary>The keys sorted; valid until the next call.</summary>
    public ReadOnlySpan<ulong> Sort(ReadOnlySpan<ulong> keys)
    {
        if (keys.Length == count && keys.SequenceEqual(last.AsSpan(0, count)))
        {
            return sorted.AsSpan(0, count);
        }
        if (last.Length < keys.Length)
        {
            last = new ulong[Math.Max(keys.Length, last.Length * 2)];
            sorted = new ulong[last.Length];
        }
        keys.CopyTo(last);
        keys.CopyTo(sorted);
        sorted.AsSpan(0, keys.Length).Sort();
        count = keys.Length;
        return sorted.AsSpan(0, count);
    }
}
