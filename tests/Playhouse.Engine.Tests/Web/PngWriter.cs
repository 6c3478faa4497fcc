/*
 * Builds a complete PNG in memory from unfiltered packed rows. Encode filters the rows, compresses
 * them as one zlib stream and writes the signature, header, optional chunks and data in file order
 * through Chunk, which adds each length and checksum. Rgba wraps Encode for 8-bit RGBA, while
 * Channels and Paeth serve the filter step. Depth, colour and row length are taken as given, so a
 * test can pass values that contradict the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Playhouse.Engine.Tests.Web;

/// <summary>
/// Writes small PNG files for the decoder's tests: any colour type and depth, row filters cycling through all
/// five kinds, optional palette and transparency chunks, and a way to break the header or the data on purpose.
/// </summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Encodes packed samples (<paramref name="raw"/>: rows of <paramref name="rowBytes"/>, unfiltered).</summary>
    public static byte[] Encode(int width, int height, byte depth, byte colour, byte[] raw, int rowBytes,
        byte[]? palette = null, byte[]? transparency = null, byte interlace = 0, int? forcedFilter = null)
    {
        // Byte distance to the same sample of the pixel on the left. Depths under a byte round up
        // to 1 (1-bit grey gives 1 * 1 / 8 = 0, then 1), and 16-bit RGBA gives 8.
        var bpp = Math.Max(1, depth * Channels(colour) / 8);
        using var filtered = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Five rows are enough to use every filter. A forced value outside 0 to 4 is written
            // as it is and predicts 0.
            var filter = forcedFilter ?? y % 5;
            filtered.WriteByte((byte)filter);
            for (var x = 0; x < rowBytes; x++)
            {
                // Neighbours come from the raw rows, because a decoder predicts from bytes it has
                // already restored. Those outside the picture count as 0.
                int cur = raw[y * rowBytes + x];
                int left = x >= bpp ? raw[y * rowBytes + x - bpp] : 0;
                int up = y > 0 ? raw[(y - 1) * rowBytes + x] : 0;
                int upLeft = y > 0 && x >= bpp ? raw[(y - 1) * rowBytes + x - bpp] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the low eight bits: 3 - 5 is stored as 254, and the decoder's 254
                // + 5 wraps back to 3.
                filtered.WriteByte((byte)(cur - predicted));
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the stream writes out the last block and the checksum, so this block must end
        // before the compressed bytes are read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            filtered.Position = 0;
            filtered.CopyTo(z);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = depth;
        header[9] = colour;
        header[12] = interlace;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        if (palette is not null)
        {
            Chunk(png, "PLTE", palette);
        }
        if (transparency is not null)
        {
            Chunk(png, "tRNS", transparency);
        }
        // Split the data over two chunks, as encoders may.
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An 8-bit RGBA picture.</summary>
    public static byte[] Rgba(int width, int height, byte[] rgba) => Encode(width, height, 8, 6, rgba, width * 4);

    private static int Channels(byte colour) => colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to left, then up, as the format demands; another order would decode to other
        // pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        var crc = 0xFFFFFFFFu;
        // The checksum covers the type and the body but not the length.
        foreach (var b in typeBytes.Concat(body))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        s.Write(word);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
