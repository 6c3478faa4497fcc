/*
 * Encodes five samples, then reads the header fields and the data back at fixed byte offsets.
 */
using System.Buffers.Binary;
using Playhouse.Desktop.Audio;

namespace Playhouse.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void Samples_become_a_16_bit_mono_pcm_wav_file()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 0.5f, 2f]);
        var s = wav.AsSpan();
        Assert.True(s[..4].SequenceEqual("RIFF"u8) && s[8..12].SequenceEqual("WAVE"u8) && s[36..40].SequenceEqual("data"u8));
        // 44 header bytes plus five samples of 2 bytes each.
        Assert.Equal(44 + 10, wav.Length);
        // The size field leaves out the first 8 bytes: the RIFF tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..])); // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        // 0.5 × 32767 = 16383.5 must come out as 16384, so scaling rounds instead of truncating;
        // -1 gives -32767, not short.MinValue.
        short[] expected = [0, short.MaxValue, -short.MaxValue, 16384, short.MaxValue]; // out of range clips
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]));
        }
    }
}
