using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// One corner of a quad as the GPU reads it: position, texture coordinate and colour side by side, so a whole
/// run of quads goes up in one copy.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct QuadVertex
{
    /// <summary>Bytes from one vertex to the next.</summary>
    public const int Stride = 24;
    public const int TexCoordOffset = 12;
    public const int ColorOffset = 20;

    /// <summary>
    /// The depth every quad sits at: midway between Raylib's 2D near and far planes, so no vertex lies on a clip
    /// plane. Depth testing is off in 2D, so it never decides what covers what; the order of drawing does.
    /// </summary>
    private const float Depth = -0.5f;

    public float X;
    public float Y;
    public float Z;
    public float U;
    public float V;
    public Raylib_cs.Color Color;

    public QuadVertex(float x, float y, float u, float v, Raylib_cs.Color color)
    {
        X = x;
        Y = y;
        Z = Depth;
        U = u;
        V = v;
        Color = color;
    }
}
