using System.Security.Cryptography;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Services;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// Synthesised recipes kept between runs under &lt;data dir&gt;/sound-cache as WAV files, named by a hash of the
/// recipe and of the synthesiser's build, so an edited recipe or a changed synthesiser renders afresh. A room's
/// music loop takes a noticeable moment to synthesise; read back, it costs a file read.
/// </summary>
internal sealed class SoundDiskCache(string directory)
{
    public const string FolderName = "sound-cache";

    private static readonly byte[] SynthBuild = typeof(SfxSynth).Module.ModuleVersionId.ToByteArray();

    public string Directory { get; } = directory;

    public static string HashOf(ReadOnlySpan<byte> recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(recipe);
        hash.AppendData(SynthBuild);
        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest[..16]);
    }

    public string PathFor(string hash) => Path.Combine(Directory, hash + ".wav");

    /// <summary>The cached WAV file, or null when missing or not a WAV file.</summary>
    public byte[]? TryLoad(string hash)
    {
        try
        {
            var bytes = File.ReadAllBytes(PathFor(hash));
            return bytes.Length > 44 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(string hash, byte[] wav) => AtomicFile.Write(PathFor(hash), stream => stream.Write(wav));
}
