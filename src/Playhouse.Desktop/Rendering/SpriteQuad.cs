using System.Numerics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A sprite's screen corners with what they were worked out from, so a sprite that did not move keeps them from
/// one frame to the next instead of going through its matrices again.
/// </summary>
internal struct SpriteQuad
{
    private static readonly Matrix3x2 MirrorX = Matrix3x2.CreateScale(-1, 1);

    public Vector2 TopLeft;
    public Vector2 BottomLeft;
    public Vector2 BottomRight;
    public Vector2 TopRight;
    /// <summary>The local rectangle (y up) the corners are of.</summary>
    public Vector2 Min;
    public Vector2 Size;
    /// <summary>False when the quad is empty or wholly off screen.</summary>
    public bool Visible;
    private Vector2 drawScale;
    private bool flipX;
    private int version;

    /// <summary>Whether these corners still stand for the renderer at this transform version and local rectangle.</summary>
    public readonly bool Fits(SpriteRenderer renderer, int transformVersion, Vector2 min, Vector2 size) =>
        version == transformVersion && Min == min && Size == size && drawScale == renderer.DrawScale && flipX == renderer.FlipX;

    public static SpriteQuad For(SpriteRenderer renderer, Vector2 min, Vector2 size, in ScreenMapping map)
    {
        var quad = new SpriteQuad { Min = min, Size = size, drawScale = renderer.DrawScale, flipX = renderer.FlipX, version = renderer.Transform.Version };
        if (size.X == 0 || size.Y == 0)
        {
            return quad;
        }
        var toScreen = ToScreen(renderer, map);
        var max = min + size;
        quad.BottomLeft = Vector2.Transform(min, toScreen);
        quad.TopRight = Vector2.Transform(max, toScreen);
        quad.TopLeft = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        quad.BottomRight = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        quad.Visible = map.Touches(
            Vector2.Min(Vector2.Min(quad.BottomLeft, quad.TopRight), Vector2.Min(quad.TopLeft, quad.BottomRight)),
            Vector2.Max(Vector2.Max(quad.BottomLeft, quad.TopRight), Vector2.Max(quad.TopLeft, quad.BottomRight)));
        return quad;
    }

    /// <summary>The renderer's local space to screen pixels, its draw scale and flip included.</summary>
    public static Matrix3x2 ToScreen(SpriteRenderer renderer, in ScreenMapping map)
    {
        var toWorld = renderer.Transform.LocalToWorld;
        if (renderer.DrawScale != Vector2.One)
        {
            toWorld = Matrix3x2.CreateScale(renderer.DrawScale) * toWorld;
        }
        // Flipping mirrors the picture about the object's origin, as a negative x scale would.
        return renderer.FlipX ? MirrorX * toWorld * map.WorldToScreen : toWorld * map.WorldToScreen;
    }
}
