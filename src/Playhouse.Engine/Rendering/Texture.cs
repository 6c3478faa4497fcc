namespace Playhouse.Engine.Rendering;

/// <summary>Pixels made at run time (a downloaded picture): RGBA, 8 bits a channel, rows from the top.</summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[checked(width * height * 4)];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Copies a whole picture of this size in, replacing every pixel.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"expected {Pixels.Length} bytes of RGBA for {Width} x {Height}, got {rgba.Length}", nameof(rgba));
        }
        rgba.CopyTo(Pixels);
    }
}
