using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Ui;

/// <summary>
/// Where a UI element sits in its parent's rectangle, in canvas units with y up. The object's transform adds
/// an offset (local position) and a scale about the pivot, so UI can be tweened like anything else.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The element's drawn rectangle in canvas units (min corner, size), every ancestor's scale applied.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect(Vector2 canvasSize)
    {
        Layout(canvasSize, out var layoutMin, out var layoutSize, out var translation, out var scale);
        return (translation + layoutMin * scale, layoutSize * scale);
    }

    /// <summary>The drawn rectangle in screen pixels (top-left corner, size; y down).</summary>
    public (Vector2 TopLeft, Vector2 Size) ScreenRect(Vector2 screen)
    {
        var k = Canvas.ScaleFor(screen);
        var (min, size) = CanvasRect(Canvas.SizeFor(screen));
        return (new Vector2(min.X * k, screen.Y - (min.Y + size.Y) * k), size * k);
    }

    public bool ContainsScreenPoint(Vector2 screen, Vector2 point)
    {
        var (tl, size) = ScreenRect(screen);
        return point.X >= tl.X && point.X <= tl.X + size.X && point.Y >= tl.Y && point.Y <= tl.Y + size.Y;
    }

    /// <summary>
    /// The unscaled layout rectangle, plus the map from layout space to the canvas: p ↦ translation + p · scale,
    /// which composes each ancestor's scale about its own pivot.
    /// </summary>
    private void Layout(Vector2 canvasSize, out Vector2 min, out Vector2 size, out Vector2 translation, out Vector2 scale)
    {
        Vector2 pMin, pSize, pTranslation, pScale;
        var parentRect = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (parentRect is null)
        {
            pMin = Vector2.Zero;
            pSize = canvasSize;
            pTranslation = Vector2.Zero;
            pScale = Vector2.One;
        }
        else
        {
            parentRect.Layout(canvasSize, out pMin, out pSize, out pTranslation, out pScale);
        }
        var offset = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        var aMin = pMin + pSize * AnchorMin;
        var aMax = pMin + pSize * AnchorMax;
        size = aMax - aMin + Size;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Position + offset;
        min = pivotPoint - size * Pivot;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        translation = pTranslation + pivotPoint * (Vector2.One - own) * pScale;
        scale = own * pScale;
    }
}
