using System.Numerics;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Textured quads through any 2D affine matrix (rotation, scale, mirroring and skew from the transform chain
/// come for free), written as plain vertices into an array of the game's own and drawn from a vertex buffer of
/// its own with Raylib's default shader and current matrices, so they look exactly as Raylib's batch would draw
/// them. Quads in a row with one texture make one run and one draw call; <see cref="Flush"/> sends every run
/// since the last flush in one upload, after whatever Raylib's batch already holds, and must come before
/// anything else draws through Raylib (text, outlines) and at the end of a frame. Window thread only.
/// </summary>
internal static unsafe class QuadDrawer
{
    /// <summary>Quads one upload holds; Raylib draws elements with 16-bit indices, so at most 16,384.</summary>
    internal const int Capacity = 8192;
    /// <summary>Texture runs one upload holds, as many as Raylib's batch keeps draw calls.</summary>
    private const int MaxRuns = 256;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    private static readonly QuadVertex[] vertices = new QuadVertex[Capacity * 4];
    private static readonly uint[] runTexture = new uint[MaxRuns];
    private static readonly int[] runFirst = new int[MaxRuns];
    private static int quads;
    private static int runs;
    private static uint vertexArray;
    private static uint vertexBuffer;
    private static int* locations;

    /// <summary>Draws every quad written since the last flush, so Raylib's own drawing functions come after them.</summary>
    public static void Flush()
    {
        if (quads == 0)
        {
            return;
        }
        // Everything in Raylib's batch was drawn before these quads: a caller flushes before drawing through Raylib.
        Rlgl.DrawRenderBatchActive();
        if (vertexArray == 0)
        {
            CreateBuffers();
        }
        fixed (QuadVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, quads * 4 * QuadVertex.Stride, 0);
        }
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // The product Raylib's batch draws with, made by the same function, so every corner lands on the same pixel.
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        for (var r = 0; r < runs; r++)
        {
            var end = r + 1 < runs ? runFirst[r + 1] : quads;
            Rlgl.EnableTexture(runTexture[r]);
            Rlgl.DrawVertexArrayElements(runFirst[r] * 6, (end - runFirst[r]) * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        quads = 0;
        runs = 0;
    }

    /// <summary>
    /// The vertex array, made on the first flush (the window's GL context exists by then) and kept for the
    /// process, which has one window: interleaved vertices in the default shader's attribute slots, and indices
    /// that cut every quad into two triangles the way Raylib's batch does.
    /// </summary>
    private static void CreateBuffers()
    {
        locations = Rlgl.GetShaderLocsDefault();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices.Length * QuadVertex.Stride, true);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, QuadVertex.Stride, 0);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, QuadVertex.Stride, QuadVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.SetVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, QuadVertex.Stride, QuadVertex.ColorOffset);
        Rlgl.EnableVertexAttribute((uint)locations[(int)ShaderLocationIndex.VertexColor]);
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var k = q * 6;
            var v = (ushort)(q * 4);
            indices[k] = v;
            indices[k + 1] = (ushort)(v + 1);
            indices[k + 2] = (ushort)(v + 2);
            indices[k + 3] = v;
            indices[k + 4] = (ushort)(v + 2);
            indices[k + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices)
        {
            Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>The index of the first of the next quad's four vertices, in a run of this texture.</summary>
    private static int Next(uint texture)
    {
        if (quads == Capacity)
        {
            Flush();
        }
        if (runs == 0 || runTexture[runs - 1] != texture)
        {
            if (runs == MaxRuns)
            {
                Flush();
            }
            runTexture[runs] = texture;
            runFirst[runs] = quads;
            runs++;
        }
        return quads++ * 4;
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
        var i = Next(texture);
        vertices[i] = new QuadVertex(tl.X, tl.Y, u0, v0, color);
        vertices[i + 1] = new QuadVertex(bl.X, bl.Y, u0, v1, color);
        vertices[i + 2] = new QuadVertex(br.X, br.Y, u1, v1, color);
        vertices[i + 3] = new QuadVertex(tr.X, tr.Y, u1, v0, color);
    }

    /// <summary>An axis-aligned screen rectangle (top-left origin, y down).</summary>
    public static void ScreenRect(uint texture, Vector2 topLeft, Vector2 size, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        var br = topLeft + size;
        var i = Next(texture);
        vertices[i] = new QuadVertex(topLeft.X, topLeft.Y, u0, v0, color);
        vertices[i + 1] = new QuadVertex(topLeft.X, br.Y, u0, v1, color);
        vertices[i + 2] = new QuadVertex(br.X, br.Y, u1, v1, color);
        vertices[i + 3] = new QuadVertex(br.X, topLeft.Y, u1, v0, color);
    }

    /// <summary>A screen-space quad with a colour per corner, untextured (lines).</summary>
    public static void Colored(uint whiteTexture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd)
    {
        var i = Next(whiteTexture);
        vertices[i] = new QuadVertex(a.X, a.Y, 0, 0, ca);
        vertices[i + 1] = new QuadVertex(b.X, b.Y, 0, 0, cb);
        vertices[i + 2] = new QuadVertex(c.X, c.Y, 0, 0, cc);
        vertices[i + 3] = new QuadVertex(d.X, d.Y, 0, 0, cd);
    }
}
