using Playhouse.Desktop.Art;
using Playhouse.Engine.Core;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// One thing to draw this frame and where it sorts: sorting layer (project order), sorting order, hierarchy
/// order, then the order it was gathered in, so equal keys keep a fixed order however the sort runs.
/// </summary>
internal struct DrawItem : IComparable<DrawItem>
{
    public int Layer;
    public int Order;
    public int Hierarchy;
    public int Sequence;
    public DrawKind Kind;
    public Component Source;
    public SpriteTexture? Texture;

    public readonly int CompareTo(DrawItem other)
    {
        if (Layer != other.Layer)
        {
            return Layer < other.Layer ? -1 : 1;
        }
        if (Order != other.Order)
        {
            return Order < other.Order ? -1 : 1;
        }
        if (Hierarchy != other.Hierarchy)
        {
            return Hierarchy < other.Hierarchy ? -1 : 1;
        }
        return Sequence.CompareTo(other.Sequence);
    }
}
