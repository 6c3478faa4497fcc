using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using Playhouse.Engine.Services;

namespace Playhouse.Desktop.Art;

/// <summary>
/// Rasterised art kept between runs under &lt;data dir&gt;/art-cache, one file per picture and scale, named by a
/// hash of the SVG's content and the scale, so an edited drawing or another window size never reads stale
/// pixels. A file is a small header and the deflated pixels; a damaged one counts as missing.
/// </summary>
internal sealed class ArtDiskCache(string directory)
{
    public const string FolderName = "art-cache";
    private const uint Magic = 0x31414850; // "PHA1": bump when the rasteriser draws differently
    private const int HeaderBytes = 12;

    public string Directory { get; } = directory;

    /// <summary>The content hash used in file names: the first 16 bytes of the file's SHA-256, in hex.</summary>
    public static string HashOf(string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(stream, digest);
        return Convert.ToHexStringLower(digest[..16]);
    }

    /// <summary>The hash of bytes already read, as <see cref="HashOf(string)"/> gives for a file of them.</summary>
    public static string HashOf(ReadOnlySpan<byte> content)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(content, digest);
        return Convert.ToHexStringLower(digest[..16]);
    }

    public string PathFor(string hash, float scale) =>
        Path.Combine(Directory, $"{hash}-{scale.ToString("0.000", CultureInfo.InvariantCulture)}.rgba.z");

    /// <summary>Whether pixels of that size are cached, from the file's header alone (a damaged body is found when read).</summary>
    public bool Has(string hash, float scale, int width, int height)
    {
        try
        {
            using var stream = new FileStream(PathFor(hash, scale), FileMode.Open, FileAccess.Read, FileShare.Read, HeaderBytes);
            return HeaderFits(stream, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The cached pixels of that size, or null when missing, damaged or of another size.</summary>
    public RgbaImage? TryLoad(string hash, float scale, int width, int height)
    {
        var path = PathFor(hash, scale);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            if (!HeaderFits(stream, width, height))
            {
                return null;
            }
            var image = RgbaImage.OutsideManagedHeap(width, height);
            try
            {
                using var z = new DeflateStream(stream, CompressionMode.Decompress);
                z.ReadExactly(image.Pixels);
                return image;
            }
            catch
            {
                image.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private static bool HeaderFits(Stream stream, int width, int height)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        stream.ReadExactly(header);
        return BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
            && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == width
            && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == height;
    }

    /// <summary>Stores pixels, whole or not at all (a reader never sees half a file); a failure only costs the next start its head start.</summary>
    public void Save(string hash, float scale, RgbaImage image) =>
        AtomicFile.Write(PathFor(hash, scale), stream =>
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
            stream.Write(header);
            using var z = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true);
            z.Write(image.Pixels);
        });
}
