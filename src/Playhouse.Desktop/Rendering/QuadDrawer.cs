using System.Numerics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Textured quads straight into Raylib's vertex batch, through any 2D affine matrix (rotation, scale, mirroring
/// and skew from the transform chain come for free). Quads in a row with one texture share one rlBegin/rlEnd
/// run and one draw call; <see cref="Flush"/> closes the run before anything else draws through Raylib (text,
/// outlines) and at the end of a frame. Raylib keeps the colour for every vertex after it, so inside a run the
/// colour is sent only when it changes: a run of same-tinted sprites costs eight native calls a quad, not nine.
/// Window thread only.
/// </summary>
internal static class QuadDrawer
{
    private const int Quads = 0x0007; // RL_QUADS

    private static bool open;
    private static uint current;
    private static Raylib_cs.Color tint;
    private static bool tintKnown;

    /// <summary>Closes the current run of quads, so Raylib's own drawing functions start from a clean state.</summary>
    public static void Flush()
    {
        if (open)
        {
            RlglNative.End();
            open = false;
        }
    }

    private static void Use(uint texture)
    {
        if (open && texture == current)
        {
            return;
        }
        if (open)
        {
            RlglNative.End();
        }
        RlglNative.SetTexture(texture);
        RlglNative.Begin(Quads);
        open = true;
        current = texture;
        // Between runs Raylib's own drawing sets colours of its own.
        tintKnown = false;
    }

    private static void Tint(Raylib_cs.Color color)
    {
        if (tintKnown && color.R == tint.R && color.G == tint.G && color.B == tint.B && color.A == tint.A)
        {
            return;
        }
        RlglNative.Color4ub(color.R, color.G, color.B, color.A);
        tint = color;
        tintKnown = true;
    }

    /// <summary>
    /// Draws the local rectangle <paramref name="min"/>..<paramref name="max"/> (y up) through <paramref name="toScreen"/>,
    /// with the texture's u0..u1, v0..v1 (v0 at the top of the rectangle).
    /// </summary>
    public static void Quad(uint texture, in Matrix3x2 toScreen, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Corners(texture,
            Vector2.Transform(new Vector2(min.X, max.Y), toScreen), Vector2.Transform(min, toScreen),
            Vector2.Transform(new Vector2(max.X, min.Y), toScreen), Vector2.Transform(max, toScreen),
            u0, v0, u1, v1, color);
    }

    /// <summary>A quad by its screen corners (top-left, bottom-left, bottom-right, top-right of the picture).</summary>
    public static void Corners(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Use(texture);
        Tint(color);
        RlglNative.TexCoord2f(u0, v0);
        RlglNative.Vertex2f(tl.X, tl.Y);
        RlglNative.TexCoord2f(u0, v1);
        RlglNative.Vertex2f(bl.X, bl.Y);
        RlglNative.TexCoord2f(u1, v1);
        RlglNative.Vertex2f(br.X, br.Y);
        RlglNative.TexCoord2f(u1, v0);
        RlglNative.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>An axis-aligned screen rectangle (top-left origin, y down).</summary>
    public static void ScreenRect(uint texture, Vector2 topLeft, Vector2 size, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        var br = topLeft + size;
        Use(texture);
        Tint(color);
        RlglNative.TexCoord2f(u0, v0);
        RlglNative.Vertex2f(topLeft.X, topLeft.Y);
        RlglNative.TexCoord2f(u0, v1);
        RlglNative.Vertex2f(topLeft.X, br.Y);
        RlglNative.TexCoord2f(u1, v1);
        RlglNative.Vertex2f(br.X, br.Y);
        RlglNative.TexCoord2f(u1, v0);
        RlglNative.Vertex2f(br.X, topLeft.Y);
    }

    /// <summary>A screen-space quad with a colour per corner, untextured (lines).</summary>
    public static void Colored(uint whiteTexture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd)
    {
        Use(whiteTexture);
        RlglNative.TexCoord2f(0, 0);
        RlglNative.Color4ub(ca.R, ca.G, ca.B, ca.A);
        RlglNative.Vertex2f(a.X, a.Y);
        RlglNative.Color4ub(cb.R, cb.G, cb.B, cb.A);
        RlglNative.Vertex2f(b.X, b.Y);
        RlglNative.Color4ub(cc.R, cc.G, cc.B, cc.A);
        RlglNative.Vertex2f(c.X, c.Y);
        RlglNative.Color4ub(cd.R, cd.G, cd.B, cd.A);
        RlglNative.Vertex2f(d.X, d.Y);
        tint = cd;
        tintKnown = true;
    }
}
