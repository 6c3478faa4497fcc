using System.Buffers.Binary;
using System.Globalization;

namespace Playhouse.Engine.Content;

/// <summary>
/// Whether a file is a TrueType or OpenType font, from its table directory: the font reader behind the window
/// trusts the offsets it finds there, so a file that is not a font never reaches it.
/// </summary>
public static class FontFile
{
    private const int HeaderBytes = 12;
    private const int RecordBytes = 16;
    private const int MaxTables = 64;

    /// <summary>The reason the file is not a usable font, or null.</summary>
    public static string? Check(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            return $"cannot be read: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"cannot be read: {e.Message}";
        }
        if (bytes.Length < HeaderBytes)
        {
            return "too short for a font";
        }
        var version = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (version is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */))
        {
            return "not a TrueType or OpenType font (bad signature)";
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        if (tables is 0 or > MaxTables || bytes.Length < HeaderBytes + tables * RecordBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"a damaged font: its directory names {tables} tables");
        }
        for (var i = 0; i < tables; i++)
        {
            var record = bytes.AsSpan(HeaderBytes + i * RecordBytes, RecordBytes);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)bytes.Length)
            {
                return string.Create(CultureInfo.InvariantCulture, $"a damaged font: table {i} runs past the end of the file");
            }
        }
        return null;
    }
}
