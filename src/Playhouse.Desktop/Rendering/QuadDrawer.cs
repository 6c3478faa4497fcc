using System.Numerics;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Textured quads straight into Raylib's vertex batch, through any 2D affine matrix (rotation, scale, mirroring
/// and skew from the transform chain come for free). Consecutive quads with one texture stay in one draw call.
/// </summary>
internal static class QuadDrawer
{
    /// <summary>
    /// Draws the local rectangle <paramref name="min"/>..<paramref name="max"/> (y up) through <paramref name="toScreen"/>,
    /// with the texture's u0..u1, v0..v1 (v0 at the top of the rectangle).
    /// </summary>
    public static void Quad(uint texture, in Matrix3x2 toScreen, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, Color color)
    {
        var bl = Vector2.Transform(min, toScreen);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        var tr = Vector2.Transform(max, toScreen);
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>An axis-aligned screen rectangle (top-left origin, y down).</summary>
    public static void ScreenRect(uint texture, Vector2 topLeft, Vector2 size, float u0, float v0, float u1, float v1, Color color)
    {
        var br = topLeft + size;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(topLeft.X, br.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(br.X, topLeft.Y);
        Rlgl.End();
    }

    /// <summary>A screen-space quad with a colour per corner, untextured (lines and outlines).</summary>
    public static void Colored(uint whiteTexture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Rlgl.SetTexture(whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }
}
