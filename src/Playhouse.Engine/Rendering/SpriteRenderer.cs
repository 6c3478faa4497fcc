using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, sorted by sorting layer, then order, then hierarchy.</summary>
public sealed class SpriteRenderer : Behaviour
{
    private string sortingLayer = "Default";
    private int sortingOrder;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public DrawMode DrawMode { get; set; }
    /// <summary>The drawn size in units when sliced.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Changed();
        }
    }

    /// <summary>
    /// A scale the drawing alone takes, about the sprite's pivot: squash and bounce live here, so the
    /// transform, the bounds, picking and sorting never see them.
    /// </summary>
    public Vector2 DrawScale { get; set; } = Vector2.One;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            Changed();
            // Before the renderer joins a world the index is set when it does.
            SortingLayerIndex = IsAttached ? SceneObject.World?.Project.SortingLayerIndex(value) ?? 0 : 0;
        }
    }

    public int SortingLayerIndex { get; private set; }

    private void Changed()
    {
        if (IsAttached)
        {
            SceneObject.World?.SortingChanged();
        }
    }

    internal void RefreshLayerIndex(ProjectSettings project) => SortingLayerIndex = project.SortingLayerIndex(sortingLayer);

    /// <summary>The drawn rectangle in the object's local space: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            if (Sprite is null)
            {
                return (Vector2.Zero, Vector2.Zero);
            }
            var size = DrawMode == DrawMode.Sliced ? Size : Sprite.SizeInUnits;
            return (-Sprite.Pivot * size, size);
        }
    }

    /// <summary>The world axis-aligned bounds; empty when disabled or inactive.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!IsActiveAndEnabled || Sprite is null)
            {
                return Bounds.Empty;
            }
            var (min, size) = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(min + new Vector2(size.X, 0), m);
            var c = Vector2.Transform(min + size, m);
            var d = Vector2.Transform(min + new Vector2(0, size.Y), m);
            return Bounds.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)), Transform.Position.Z);
        }
    }
}
