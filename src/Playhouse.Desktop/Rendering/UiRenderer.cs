using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using EngineColor = Playhouse.Engine.Rendering.Color;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world, lowest sorting order first, each depth first (later siblings on top),
/// at the pixel rectangles <see cref="UiRect.ScreenRect"/> gives, which are the ones the pointer is tested
/// against. Images fill from the left (a sliced one shrinks to the fill, a plain one is cut off); a held button
/// darkens, a button that cannot be pressed greys out.
/// </summary>
internal sealed class UiRenderer(SpriteTextures textures, UiFont font)
{
    /// <summary>How much a pressed button's image darkens.</summary>
    private const float PressedShade = 0.75f;
    private const float DisabledGrey = 0.65f;
    private const float DisabledAlpha = 0.6f;

    private readonly List<Sprite> missing = [];
    private Canvas[] canvases = new Canvas[8];

    public void Draw(World world, Host.Viewport viewport)
    {
        var n = SortCanvases(world);
        // Pictures new to this frame are made together (in parallel), not one by one as they come up.
        for (var i = 0; i < n; i++)
        {
            CollectMissing(canvases[i].SceneObject, canvases[i]);
        }
        if (missing.Count > 0)
        {
            textures.Load(missing);
            missing.Clear();
        }
        for (var i = 0; i < n; i++)
        {
            var canvas = canvases[i];
            canvases[i] = null!;
            DrawTree(canvas.SceneObject, canvas, viewport);
        }
    }

    private void CollectMissing(SceneObject o, Canvas canvas)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiImage { Enabled: true, Sprite: { } sprite } && textures.Find(sprite) is null && !missing.Contains(sprite))
            {
                missing.Add(sprite);
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.GetComponent<Canvas>() is not { } inner || inner == canvas)
            {
                CollectMissing(child, canvas);
            }
        }
    }

    private int SortCanvases(World world)
    {
        var all = world.AllCanvases;
        var n = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (n == canvases.Length)
            {
                Array.Resize(ref canvases, n * 2);
            }
            // Insertion sort: canvases are few, and equal orders keep hierarchy order.
            var j = n++;
            var key = world.HierarchyOrder(c.SceneObject);
            while (j > 0 && Before(world, c, key, canvases[j - 1]))
            {
                canvases[j] = canvases[j - 1];
                j--;
            }
            canvases[j] = c;
        }
        return n;
    }

    private static bool Before(World world, Canvas a, int aHierarchy, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : aHierarchy < world.HierarchyOrder(b.SceneObject);

    private void DrawTree(SceneObject o, Canvas canvas, Host.Viewport viewport)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiImage { Enabled: true } image:
                        DrawImage(image, rect, viewport);
                        break;
                    case UiText { Enabled: true } text:
                        DrawText(text, rect, viewport);
                        break;
                }
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // A canvas below another draws on its own, in its own turn.
            if (child.GetComponent<Canvas>() is { } inner && inner != canvas)
            {
                continue;
            }
            DrawTree(child, canvas, viewport);
        }
    }

    private void DrawImage(UiImage image, UiRect rect, Host.Viewport viewport)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0 || image.Color.A <= 0)
        {
            return;
        }
        var (topLeft, size) = rect.ScreenRect(viewport.Size);
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }
        var sprite = image.Sprite;
        var texture = sprite is null ? textures.White : textures.Get(sprite);
        var color = ColorConvert.ToRaylib(LookOf(image.Color, image.SceneObject.GetComponent<UiButton>()));
        var at = viewport.Offset + topLeft;
        if (sprite is null || sprite.Border == Vector4.Zero)
        {
            QuadDrawer.ScreenRect(texture.Id, at, new Vector2(size.X * fill, size.Y), 0, 0, fill, 1, color);
            return;
        }
        // A sprite with a border is a frame or a bar: sliced to the rectangle, its corners one canvas unit per
        // pixel at 100 pixels per unit; filled, it keeps its rounded end at the fill's edge.
        var width = size.X * fill;
        var toScreen = new Matrix3x2(1, 0, 0, -1, at.X, at.Y + size.Y);
        var perPixel = Canvas.ScaleFor(viewport.Size) * Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit;
        SpriteDrawer.Sliced(texture.Id, toScreen, sprite, Vector2.Zero, new Vector2(width, size.Y), perPixel, color);
    }

    private static EngineColor LookOf(EngineColor color, UiButton? button)
    {
        if (button is null || !button.IsActiveAndEnabled)
        {
            return color;
        }
        if (!button.Interactable)
        {
            var grey = (color.R * 0.3f + color.G * 0.59f + color.B * 0.11f) * DisabledGrey + (1 - DisabledGrey) * 0.75f;
            return new EngineColor(grey, grey, grey, color.A * DisabledAlpha);
        }
        return button.IsPressed ? new EngineColor(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A) : color;
    }

    private void DrawText(UiText text, UiRect rect, Host.Viewport viewport)
    {
        if (text.Text.Length == 0 || text.Color.A <= 0)
        {
            return;
        }
        var (topLeft, size) = rect.ScreenRect(viewport.Size);
        var k = Canvas.ScaleFor(viewport.Size);
        var scale = rect.Transform.LossyScale;
        font.DrawCentered(text.Text, viewport.Offset + topLeft, size, text.FontSize * k * MathF.Abs(scale.Y), ColorConvert.ToRaylib(text.Color));
    }
}
