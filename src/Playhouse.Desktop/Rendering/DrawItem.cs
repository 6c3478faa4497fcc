using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// One thing to draw this frame: what it is, the component that says how, its texture and, for a sprite, all the
/// drawing needs, so the draw after the sort reads this array alone. A sprite's quad is kept from the frame before
/// when the same renderer lands in the same slot unmoved.
/// </summary>
internal struct DrawItem
{
    public const int MaxLayers = 64;
    /// <summary>Items a frame can sort (the low bits of a key carry the gathering index).</summary>
    public const int MaxItems = 1 << SequenceBits;
    private const int SequenceBits = 26;

    public DrawKind Kind;
    public Component Source;
    public SpriteTexture? Texture;
    public SpriteQuad Quad;
    public Raylib_cs.Color Color;
    public bool Sliced;

    /// <summary>Whether this slot, as the last frame left it, holds <paramref name="renderer"/>'s quad for the same placement.</summary>
    public readonly bool KeepsQuadOf(SpriteRenderer renderer, Vector2 min, Vector2 size) =>
        ReferenceEquals(Source, renderer) && Quad.Fits(renderer, renderer.Transform.Version, min, size);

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
