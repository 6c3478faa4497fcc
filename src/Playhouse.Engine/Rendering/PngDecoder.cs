/*
 * Turns the bytes of a PNG into a Texture in four stages. Decode walks the chunks, checks the
 * header and gathers the compressed data; Inflate unpacks it into rows that each start with a
 * filter byte; Unfilter restores the row bytes in place; Expand writes four bytes per pixel into
 * the texture. The stages must run in that order, as each reads what the one before left in the
 * same row buffer. Header supplies the sizes for all of them, and its Read method is where the
 * limits they rely on are enforced.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// Decodes non-interlaced PNG pictures (grey, grey-alpha, RGB, RGBA, palette; every bit depth) into RGBA pixels,
/// in managed code, so downloads decode the same in the window and headless. Anything else is refused with
/// an <see cref="InvalidDataException"/>; the picture's size is checked before a byte is inflated.
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>
    /// Neither side of the picture may exceed maxSide, which also bounds the memory the later
    /// stages allocate. Palette and transparency stay slices of data, without a copy.
    /// </summary>
    public static Texture Decode(ReadOnlySpan<byte> data, int maxSide)
    {
        if (!HasSignature(data))
        {
            throw new InvalidDataException("not a PNG picture");
        }
        var header = default(Header);
        var seenHeader = false;
        ReadOnlySpan<byte> palette = default;
        ReadOnlySpan<byte> transparency = default;
        // The picture data is one zlib stream that may be cut between IDAT chunks at any byte, so
        // the pieces are joined before inflating.
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        while (true)
        {
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so even
            // an empty one takes 12 bytes. The checksum is stepped over without being compared.
            if (data.Length - at < 12)
            {
                throw new InvalidDataException("PNG ends before its last chunk");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            // The check above keeps the right side from going negative, and passing this one means
            // the length fits an int for the casts below.
            if (length > (uint)(data.Length - at - 12))
            {
                throw new InvalidDataException("PNG chunk runs past the end of the data");
            }
            var body = data.Slice(at + 8, (int)length);
            at += 12 + (int)length;
            if (!seenHeader)
            {
                // The header has to come first because it alone tells how to read the rest. A
                // second one matches no branch below and is refused as an unknown critical chunk.
                if (!type.SequenceEqual("IHDR"u8))
                {
                    throw new InvalidDataException("PNG does not start with its header");
                }
                header = Header.Read(body, maxSide);
                seenHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // Kept whatever the colour type, but read only for palette pictures.
                palette = body;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = body;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 of the first letter is what makes it lower case, and PNG marks chunks
                // that may be skipped that way. An unknown chunk with a capital cannot be ignored
                // without risking a wrong picture.
                throw new InvalidDataException($"PNG has a critical chunk this decoder does not know ({System.Text.Encoding.ASCII.GetString(type)})");
            }
        }
        if (header.ColorType == 3 && (palette.Length == 0 || palette.Length % 3 != 0))
        {
            throw new InvalidDataException("palette PNG without a valid palette");
        }
        var rows = Inflate(compressed, header);
        Unfilter(rows, header);
        var texture = new Texture(header.Width, header.Height);
        Expand(rows, header, palette, transparency, texture.Pixels);
        return texture;
    }

    private static byte[] Inflate(MemoryStream compressed, in Header header)
    {
        // One filter byte precedes the packed pixels of each row: a row of 10 one-bit pixels takes
        // 1 + 2 bytes.
        var rows = new byte[header.Height * (1 + header.RowBytes)];
        // Writing the chunks left the position at the end, where there would be nothing to read.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
        try
        {
            // Reads just as much as the header calls for; any further data is left unread.
            z.ReadExactly(rows);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("PNG picture data is shorter than its size");
        }
        return rows;
    }

    /// <summary>
    /// Filters predict from restored bytes, not stored ones, so rows go top to bottom and bytes
    /// left to right, each overwritten before another depends on it. Neighbours outside the picture
    /// count as 0.
    /// </summary>
    private static void Unfilter(byte[] rows, in Header header)
    {
        var stride = header.RowBytes;
        // Distance in bytes to the same sample of the pixel on the left: 6 for 16-bit RGB. Pixels
        // smaller than a byte use the previous byte, hence the minimum of 1.
        var bpp = Math.Max(1, header.BitsPerPixel / 8);
        for (var y = 0; y < header.Height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            var above = y == 0 ? default : rows.AsSpan((y - 1) * (stride + 1) + 1, stride);
            var filter = rows[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                int left = x >= bpp ? row[x - bpp] : 0;
                int up = y > 0 ? above[x] : 0;
                int upLeft = y > 0 && x >= bpp ? above[x - bpp] : 0;
                // Filter arithmetic is modulo 256 and the cast drops the carry: 200 + 100 is
                // stored as 44.
                row[x] = (byte)(row[x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG row filter {filter} is not a known filter"),
                });
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to left + up - upper left: 10, 20 and
    /// 15 predict 15, so the upper left wins. Ties go to left, then up; the encoder used the same
    /// order, so changing it would corrupt pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Writes pixels in row order, so rgba needs room for width times height times 4 bytes.
    /// </summary>
    private static void Expand(byte[] rows, in Header header, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency, byte[] rgba)
    {
        var stride = header.RowBytes;
        var depth = header.BitDepth;
        // The largest value Top8 can return: 1, 3, 15 or 255. It is 255 for 16-bit samples too, as
        // they are cut to their high byte.
        var maxValue = (1 << Math.Min((int)depth, 8)) - 1;
        var key = ColourKey(header, transparency);
        var o = 0;
        for (var y = 0; y < header.Height; y++)
        {
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < header.Width; x++)
            {
                switch (header.ColorType)
                {
                    case 0:
                        {
                            // The colour key is compared at full depth, because different 16-bit
                            // greys can share a high byte. The shown grey is stretched to 0..255:
                            // a 2-bit 2 becomes 2 * 255 / 3 = 170.
                            var raw = Sample(row, x, depth);
                            var g = (byte)(Top8(row, x, depth) * 255 / maxValue);
                            rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                            rgba[o + 3] = key is { } k && k.Grey == raw ? (byte)0 : (byte)255;
                            break;
                        }
                    case 2:
                        {
                            var r = Sample(row, 3 * x, depth);
                            var g = Sample(row, 3 * x + 1, depth);
                            var b = Sample(row, 3 * x + 2, depth);
                            rgba[o] = Top8(row, 3 * x, depth);
                            rgba[o + 1] = Top8(row, 3 * x + 1, depth);
                            rgba[o + 2] = Top8(row, 3 * x + 2, depth);
                            rgba[o + 3] = key is { } k && k.R == r && k.G == g && k.B == b ? (byte)0 : (byte)255;
                            break;
                        }
                    case 3:
                        {
                            // Samples under 8 bits are packed from the high bit down: at depth 2,
                            // index 5 starts at bit 10, so it is byte 1 shifted right by 4 and
                            // masked with 3.
                            var i = Sample(row, x, depth);
                            // A palette may have fewer entries than the depth can address: with 3
                            // entries (9 bytes), index 2 ends at byte 8 and passes, while index 3
                            // is refused.
                            if (3 * i + 2 >= palette.Length)
                            {
                                throw new InvalidDataException("PNG pixel points past the end of its palette");
                            }
                            rgba[o] = palette[3 * i];
                            rgba[o + 1] = palette[3 * i + 1];
                            rgba[o + 2] = palette[3 * i + 2];
                            // The transparency list may be shorter than the palette; entries
                            // beyond it are opaque.
                            rgba[o + 3] = i < transparency.Length ? transparency[i] : (byte)255;
                            break;
                        }
                    case 4:
                        // Header.Read allows only 8 and 16 bits for types with alpha, so no
                        // stretching is needed.
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = Top8(row, 2 * x, depth);
                        rgba[o + 3] = Top8(row, 2 * x + 1, depth);
                        break;
                    // Only colour type 6, RGBA, gets here, since the header check refuses unknown
                    // types.
                    default:
                        rgba[o] = Top8(row, 4 * x, depth);
                        rgba[o + 1] = Top8(row, 4 * x + 1, depth);
                        rgba[o + 2] = Top8(row, 4 * x + 2, depth);
                        rgba[o + 3] = Top8(row, 4 * x + 3, depth);
                        break;
                }
                o += 4;
            }
        }
    }

    /// <summary>The sample at index <paramref name="i"/> of a row, at its full depth.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int i, byte depth) => depth switch
    {
        16 => BinaryPrimitives.ReadUInt16BigEndian(row[(2 * i)..]),
        8 => row[i],
        _ => (row[i * depth / 8] >> (8 - depth - (i * depth % 8))) & ((1 << depth) - 1),
    };

    /// <summary>The sample at index <paramref name="i"/>, cut to at most 8 bits (the high byte of a 16-bit one).</summary>
    private static byte Top8(ReadOnlySpan<byte> row, int i, byte depth) =>
        depth == 16 ? row[2 * i] : (byte)Sample(row, i, depth);

    /// <summary>
    /// The one colour to be shown fully transparent, stored as two bytes per sample at every depth.
    /// Null, when the chunk is absent or too short, leaves all pixels opaque. Palette pictures use
    /// the chunk as an alpha list instead, and types 4 and 6 carry their own alpha.
    /// </summary>
    private static (int Grey, int R, int G, int B)? ColourKey(in Header header, ReadOnlySpan<byte> transparency) => header.ColorType switch
    {
        0 when transparency.Length >= 2 => (BinaryPrimitives.ReadUInt16BigEndian(transparency), 0, 0, 0),
        2 when transparency.Length >= 6 => (0, BinaryPrimitives.ReadUInt16BigEndian(transparency),
            BinaryPrimitives.ReadUInt16BigEndian(transparency[2..]), BinaryPrimitives.ReadUInt16BigEndian(transparency[4..])),
        _ => null,
    };

    /// <summary>
    /// The constructor checks nothing; instances should come from Read, whose checks the decoding
    /// stages depend on.
    /// </summary>
    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColorType)
    {
        /// <summary>
        /// Bits per sample times samples per pixel; a palette index counts as one sample.
        /// </summary>
        public int BitsPerPixel => BitDepth * ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        /// <summary>
        /// Rounded up, because each row starts on a fresh byte.
        /// </summary>
        public int RowBytes => (Width * BitsPerPixel + 7) / 8;

        public static Header Read(ReadOnlySpan<byte> body, int maxSide)
        {
            if (body.Length != 13)
            {
                throw new InvalidDataException("PNG header has the wrong length");
            }
            // Read unsigned, so a value with its top bit set stays huge and fails the size limit
            // instead of turning negative. Past that limit, the casts to int below lose nothing.
            var width = BinaryPrimitives.ReadUInt32BigEndian(body);
            var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            if (width == 0 || height == 0)
            {
                throw new InvalidDataException("PNG picture has no pixels");
            }
            if (width > maxSide || height > maxSide)
            {
                throw new InvalidDataException($"PNG picture is {width} x {height}, larger than {maxSide} x {maxSide}");
            }
            var depth = body[8];
            var colour = body[9];
            var valid = colour switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            if (!valid)
            {
                throw new InvalidDataException($"PNG colour type {colour} with bit depth {depth} is not a valid combination");
            }
            // PNG defines only method 0 for both; the filter chosen for each row is a separate
            // byte, handled in Unfilter.
            if (body[10] != 0 || body[11] != 0)
            {
                throw new InvalidDataException("PNG uses an unknown compression or filter method");
            }
            if (body[12] != 0)
            {
                throw new InvalidDataException("interlaced PNG pictures are not decoded");
            }
            return new Header((int)width, (int)height, depth, colour);
        }
    }
}
