/*
 * Checks the folder that keeps drawn pictures between runs, looked up by content hash, scale and
 * size. Each test opens its own temporary folder, saves a generated picture and asks for it again
 * under the same or a changed key. A miss shows as null from TryLoad and false from Has, so
 * callers can fall back to drawing.
 */
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Art;

public sealed class ArtDiskCacheTests
{
    private static RgbaImage Sample(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (var i = 0; i < px.Length; i++)
        {
            // The cast keeps the low byte, so index 37 gives 259 and is stored as 3. Neighbouring
            // bytes differ, which makes shifted or swapped pixels show up in a comparison.
            px[i] = (byte)(i * 7);
        }
        return new RgbaImage(w, h, px);
    }

    [Fact]
    public void Pixels_saved_are_read_back_for_the_same_hash_scale_and_size()
    {
        using var folder = new TempFolder();
        var cache = new ArtDiskCache(folder.Path);
        var image = Sample(5, 3);
        cache.Save("abc", 0.72f, image);
        var back = cache.TryLoad("abc", 0.72f, 5, 3);
        Assert.NotNull(back);
        Assert.True(cache.Has("abc", 0.72f, 5, 3));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    [Fact]
    public void Pixels_read_back_are_gone_once_uploaded_and_let_go()
    {
        using var folder = new TempFolder();
        var cache = new ArtDiskCache(folder.Path);
        cache.Save("abc", 0.72f, Sample(5, 3));
        var back = cache.TryLoad("abc", 0.72f, 5, 3)!;
        back.Dispose();
        // Their memory went back to the C heap: reading it now would read another picture's pixels.
        Assert.Throws<ObjectDisposedException>(() => back.Pixels.Length);
        // A second Dispose must pass quietly; an exception here would fail the test.
        back.Dispose();
    }

    [Theory]
    [InlineData("other", 0.72f, 5, 3)] // an edited drawing
    [InlineData("abc", 1.08f, 5, 3)] // another window scale
    [InlineData("abc", 0.72f, 6, 3)] // another size than the file holds
    public void Anything_else_is_a_miss(string hash, float scale, int w, int h)
    {
        using var folder = new TempFolder();
        var cache = new ArtDiskCache(folder.Path);
        // The only entry is 5 by 3 at 0.72, and each row changes just one part of that key.
        cache.Save("abc", 0.72f, Sample(5, 3));
        Assert.Null(cache.TryLoad(hash, scale, w, h));
        Assert.False(cache.Has(hash, scale, w, h));
    }

    [Fact]
    public void A_damaged_file_is_a_miss_and_is_replaced_by_the_next_save()
    {
        using var folder = new TempFolder();
        var cache = new ArtDiskCache(folder.Path);
        cache.Save("abc", 0.5f, Sample(8, 8));
        var path = cache.PathFor("abc", 0.5f);
        // The name still matches, but only the first 20 bytes stay, so the miss has to come from
        // checking the content.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..20]);
        Assert.Null(cache.TryLoad("abc", 0.5f, 8, 8));
        cache.Save("abc", 0.5f, Sample(8, 8));
        Assert.NotNull(cache.TryLoad("abc", 0.5f, 8, 8));
        // The second save must overwrite the damaged file and leave no temporary file beside it.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void The_hash_follows_the_file_content()
    {
        using var folder = new TempFolder();
        var a = folder.File("a.svg");
        File.WriteAllText(a, "<svg width=\"1\" height=\"1\"/>");
        var first = ArtDiskCache.HashOf(a);
        Assert.Equal(first, ArtDiskCache.HashOf(File.ReadAllBytes(a)));
        // Only one digit changes, so path and length stay the same and the hash can differ only
        // through the content.
        File.WriteAllText(a, "<svg width=\"2\" height=\"1\"/>");
        Assert.NotEqual(first, ArtDiskCache.HashOf(a));
    }
}
