/*
 * Checks that synthesised sounds are stored and found by the hash of their recipe's bytes, and
 * that TryOpen answers null both for an unknown hash and for a file that is not a wav.
 */
using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Audio;

public sealed class SoundDiskCacheTests
{
    [Fact]
    public void A_synthesised_recipe_is_kept_by_the_hash_of_the_recipe()
    {
        using var folder = new TempFolder();
        var cache = new SoundDiskCache(folder.Path);
        var wav = WavEncoder.Encode([0.1f, -0.1f]);
        var hash = SoundDiskCache.HashOf("{\"layers\": []}"u8);
        Assert.Null(cache.TryOpen(hash));
        cache.Save(hash, wav);
        // The stream is closed before the folder is deleted, since Windows refuses to delete an
        // open file.
        using (var file = cache.TryOpen(hash))
        {
            Assert.NotNull(file);
            var back = new byte[file.Length];
            file.ReadExactly(back);
            Assert.Equal(wav, back);
        }
        // One added space is enough for a new hash, because bytes are hashed and not the meaning
        // of the JSON.
        Assert.NotEqual(hash, SoundDiskCache.HashOf("{\"layers\": [ ]}"u8));
    }

    [Fact]
    public void A_file_that_is_not_a_wav_file_is_a_miss()
    {
        using var folder = new TempFolder();
        var cache = new SoundDiskCache(folder.Path);
        // These 66 characters outlast the usual 44-byte wav header, so the miss must come from the
        // content and not the length.
        File.WriteAllText(cache.PathFor("abc"), "not a sound at all, but long enough to have a header of a wav file");
        Assert.Null(cache.TryOpen("abc"));
    }
}
