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

    /// <summary>
    /// The cached WAV file opened at its start, or null when missing or not a WAV file; the caller reads it
    /// where it wants it (a song is several megabytes, better not copied through the managed heap).
    /// </summary>
    public FileStream? TryOpen(string hash)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(PathFor(hash), FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            Span<byte> header = stackalloc byte[12];
            if (file.Length > 44 && file.Read(header) == header.Length && header[..4].SequenceEqual("RIFF"u8) && header[8..].SequenceEqual("WAVE"u8))
            {
                file.Position = 0;
                return file;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        file?.Dispose();
        return null;
    }

    public void Save(string hash, byte[] wav) => AtomicFile.Write(PathFor(hash), stream => stream.Write(wav));
}
