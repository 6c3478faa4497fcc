/*
 * Works out how long a sound plays by reading the whole file into memory and looking only at its
 * container headers. Wav walks the chunks from the front, while Ogg reads the sample rate from the
 * first packet and searches for the last usable page from the back. Both return null with a
 * message when the length cannot be found.
 */
using System.Buffers.Binary;

namespace Playhouse.Engine.Content;

/// <summary>The length of a sound file from its headers, without decoding it.</summary>
public static class SoundLength
{
    /// <summary>Seconds of a RIFF WAVE file: the data chunk's size over the format's byte rate.</summary>
    public static double? Wav(string path, out string? error)
    {
        if (ReadAll(path, out error) is not { } bytes)
        {
            return null;
        }
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        uint byteRate = 0;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            // The byte rate is the four bytes at offset 8 of the fmt body, hence the need for 12
            // bytes.
            if (id.SequenceEqual("fmt "u8) && body + 12 <= span.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0)
                {
                    error = "the data chunk comes before a usable fmt chunk";
                    return null;
                }
                // A declared size larger than what the file holds is cut to the bytes present. For
                // example, 352800 bytes at 176400 bytes a second give 2 seconds.
                var available = Math.Min(size, (uint)(span.Length - body));
                return available / (double)byteRate;
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6 bytes.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        error = "no data chunk";
        return null;
    }

    /// <summary>Seconds of an Ogg Vorbis or Opus file: the last page's granule position over the sample rate.</summary>
    public static double? Ogg(string path, out string? error)
    {
        if (ReadAll(path, out error) is not { } bytes)
        {
            return null;
        }
        var span = bytes.AsSpan();
        if (span.Length < 28 || !span[..4].SequenceEqual("OggS"u8))
        {
            error = "not an Ogg file";
            return null;
        }
        // A page header is 27 bytes followed by a segment table whose length is in byte 26; with
        // one segment, the packet starts at 28.
        var firstPacket = 27 + span[26];
        double rate;
        var packet = span[firstPacket..];
        if (packet.Length >= 16 && packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12, 4));
        }
        else if (packet.Length >= 8 && packet[..8].SequenceEqual("OpusHead"u8))
        {
            // Opus granule positions count samples at 48 kHz, whatever rate the source was
            // recorded at.
            rate = 48000;
        }
        else
        {
            error = "neither Vorbis nor Opus";
            return null;
        }
        // Starts 14 bytes from the end, the least that holds the marker and the granule position.
        // Pages with 0 or a negative position are passed over; 96000 at a rate of 48000 gives 2
        // seconds.
        for (var i = span.Length - 14; i >= 0; i--)
        {
            if (span[i] == (byte)'O' && span.Slice(i, 4).SequenceEqual("OggS"u8))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(span.Slice(i + 6, 8));
                if (granule > 0 && rate > 0)
                {
                    return granule / rate;
                }
            }
        }
        error = "no page with a granule position";
        return null;
    }

    private static byte[]? ReadAll(string path, out string? error)
    {
        error = null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            // An IOException becomes the caller's message; other exceptions pass through.
            error = $"cannot be read: {e.Message}";
            return null;
        }
    }
}
