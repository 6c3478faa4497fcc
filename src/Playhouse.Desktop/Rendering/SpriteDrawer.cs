using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>A sprite renderer's picture through its object's matrix: whole, or sliced in nine with the sprite's border.</summary>
internal static class SpriteDrawer
{
    private static readonly Matrix3x2 MirrorX = Matrix3x2.CreateScale(-1, 1);

    /// <summary>Draws the renderer; false when it was culled as wholly off screen.</summary>
    public static bool Draw(SpriteRenderer renderer, SpriteTexture texture, in ScreenMapping map)
    {
        var sprite = renderer.Sprite!;
        var (min, size) = renderer.LocalRect;
        if (size.X == 0 || size.Y == 0)
        {
            return false;
        }
        var toWorld = renderer.Transform.LocalToWorld;
        if (renderer.DrawScale != Vector2.One)
        {
            toWorld = Matrix3x2.CreateScale(renderer.DrawScale) * toWorld;
        }
        // Flipping mirrors the picture about the object's origin, as a negative x scale would.
        var toScreen = renderer.FlipX ? MirrorX * toWorld * map.WorldToScreen : toWorld * map.WorldToScreen;
        var max = min + size;
        var bl = Vector2.Transform(min, toScreen);
        var tr = Vector2.Transform(max, toScreen);
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        if (!map.Touches(Vector2.Min(Vector2.Min(bl, tr), Vector2.Min(tl, br)), Vector2.Max(Vector2.Max(bl, tr), Vector2.Max(tl, br))))
        {
            return false;
        }
        var color = ColorConvert.ToRaylib(renderer.Color);
        if (renderer.DrawMode == DrawMode.Sliced && sprite.Border != Vector4.Zero)
        {
            Sliced(texture.Id, toScreen, sprite, min, max, 1 / sprite.PixelsPerUnit, color);
        }
        else
        {
            QuadDrawer.Corners(texture.Id, tl, bl, br, tr, 0, 0, 1, 1, color);
        }
        return true;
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
