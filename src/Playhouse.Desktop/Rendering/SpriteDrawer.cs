using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>A sprite renderer's picture sliced in nine with the sprite's border (a whole picture is one quad of its <see cref="SpriteQuad"/>).</summary>
internal static class SpriteDrawer
{
    public static void DrawSliced(SpriteRenderer renderer, in SpriteQuad quad, uint texture, in ScreenMapping map, Raylib_cs.Color color)
    {
        var sprite = renderer.Sprite!;
        Sliced(texture, SpriteQuad.ToScreen(renderer, map), sprite, quad.Min, quad.Min + quad.Size, 1 / sprite.PixelsPerUnit, color);
    }

    /// <summary>
    /// Nine quads: the corners keep their size (<paramref name="perPixel"/> local units for each pixel of the
    /// sprite's border), the edges stretch one way, the middle both; when the drawn size is smaller than the two
    /// borders together, the borders shrink in proportion (as a level nearly empty still shows a rounded bottom).
    /// </summary>
    public static void Sliced(uint texture, in Matrix3x2 toScreen, Sprite sprite, Vector2 min, Vector2 max, float perPixel, Raylib_cs.Color color)
    {
        var border = sprite.Border; // left, bottom, right, top in pixels
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        var left = border.X * perPixel;
        var right = border.Z * perPixel;
        var bottom = border.Y * perPixel;
        var top = border.W * perPixel;
        if (left + right > w && left + right > 0)
        {
            var k = w / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > h && bottom + top > 0)
        {
            var k = h / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [min.X, min.X + left, max.X - right, max.X];
        Span<float> us = [0, border.X / sprite.PixelWidth, 1 - border.Z / sprite.PixelWidth, 1];
        Span<float> ys = [min.Y, min.Y + bottom, max.Y - top, max.Y];
        Span<float> vs = [1, 1 - border.Y / sprite.PixelHeight, border.W / sprite.PixelHeight, 0];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row])
            {
                continue;
            }
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col])
                {
                    continue;
                }
                QuadDrawer.Quad(texture, toScreen, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    us[col], vs[row + 1], us[col + 1], vs[row], color);
            }
        }
    }
}
