using Playhouse.Desktop.Art;
using Playhouse.Engine.Core;

namespace Playhouse.Desktop.Rendering;

/// <summary>One thing to draw this frame: what it is, the component that says how, and its texture.</summary>
internal struct DrawItem
{
    public const int MaxLayers = 64;
    /// <summary>Items a frame can sort (the low bits of a key carry the gathering index).</summary>
    public const int MaxItems = 1 << SequenceBits;
    private const int SequenceBits = 26;

    public DrawKind Kind;
    public Component Source;
    public SpriteTexture? Texture;

    /// <summary>
    /// The draw order as one number: sorting layer (project order), then sorting order, then the order items were
    /// gathered in, which is depth-first hierarchy order, so ties fall to the hierarchy and never to the sort.
    /// Sorting plain numbers keeps the per-frame sort cheap; the gathering index also finds the item again.
    /// </summary>
    public static ulong SortKey(int layer, int order, int sequence) =>
        ((ulong)Math.Clamp(layer, 0, MaxLayers - 1) << (32 + SequenceBits))
        | ((ulong)(uint)(order ^ int.MinValue) << SequenceBits)
        | (uint)sequence;

    public static int SequenceOf(ulong key) => (int)(key & (MaxItems - 1));
}
