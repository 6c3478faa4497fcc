/*
 * Decodes a picture into a bitmap held until Dispose, and answers for its size, single pixels and
 * how much of it differs from a colour.
 */
using SkiaSharp;

namespace Playhouse.Desktop.Tests.Support;

/// <summary>A PNG the game wrote, read back for its size and pixels.</summary>
public sealed class Picture : IDisposable
{
    private readonly SKBitmap bitmap;

    public Picture(string file)
    {
        // Decode gives null for data it cannot read; throwing here names the file.
        bitmap = SKBitmap.Decode(file) ?? throw new InvalidDataException($"{file} is not a picture");
    }

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = bitmap.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    /// <summary>The share of pixels that differ clearly from a colour.</summary>
    public double ShareUnlike((byte R, byte G, byte B) colour)
    {
        var unlike = 0;
        // Every second row and column is enough for a share and reads about a quarter of the
        // pixels.
        for (var y = 0; y < Height; y += 2)
        {
            for (var x = 0; x < Width; x += 2)
            {
                var (r, g, b) = At(x, y);
                // The channel differences are summed: 8 off in each still counts as alike.
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) > 24)
                {
                    unlike++;
                }
            }
        }
        // Rounds up as the loops do: a width of 5 reads x = 0, 2 and 4, and (5 + 1) / 2 = 3.
        return unlike / (double)((Height + 1) / 2 * ((Width + 1) / 2));
    }

    public void Dispose() => bitmap.Dispose();
}
