namespace Playhouse.Desktop.Art;

/// <summary>
/// Pixels ready for a texture: RGBA, 8 bits a channel, unpremultiplied, rows from the top. Pixels drawn from
/// a picture file or read back from the art cache live outside the managed heap until <see cref="Dispose"/>,
/// once they are uploaded.
/// </summary>
internal sealed class RgbaImage : IDisposable
{
    private readonly byte[]? managed;
    private readonly NativePixels? native;

    public RgbaImage(int width, int height, byte[] pixels)
        : this(width, height, pixels.Length)
    {
        managed = pixels;
    }

    private RgbaImage(int width, int height, NativePixels pixels)
        : this(width, height, pixels.Length)
    {
        native = pixels;
    }

    private RgbaImage(int width, int height, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (length != checked(width * height * 4))
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width} x {height}, got {length}", "pixels");
        }
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public Span<byte> Pixels => managed ?? native!.Span;

    /// <summary>An image of that size whose pixels the caller fills, outside the managed heap.</summary>
    public static RgbaImage OutsideManagedHeap(int width, int height) => new(width, height, new NativePixels(checked(width * height * 4)));

    public void Dispose() => native?.Dispose();
}
