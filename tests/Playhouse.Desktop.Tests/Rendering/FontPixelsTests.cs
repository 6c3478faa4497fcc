/*
 * Checks FontPixels.Prepare, which turns a font folder into a glyph atlas without a window. The
 * shipped font must give a complete atlas, while a missing or unreadable file must leave its
 * reason in Problem.
 */
using Playhouse.Desktop.Rendering;
using Playhouse.Desktop.Tests.Support;
using Raylib_cs;

namespace Playhouse.Desktop.Tests.Rendering;

public sealed class FontPixelsTests
{
    /// <summary>Latin-1's printable letters and eight typographic marks.</summary>
    private const int Glyphs = 95 + 96 + 8;

    /// <summary>
    /// A full chain halves the longer side down to one pixel: an atlas 1024 wide would need 1 + 10
    /// = 11 levels.
    /// </summary>
    [Fact]
    public void The_shipped_font_is_rasterised_off_the_window_with_every_glyph_and_a_full_mipmap_chain()
    {
        var pixels = FontPixels.Prepare(Path.Combine(RepoPaths.Content, "fonts"));
        try
        {
            Assert.Null(pixels.Problem);
            Assert.Equal(Glyphs, pixels.Count);
            var atlas = pixels.Atlas;
            // Text drawn far below the glyphs' size samples the small levels: without them it shimmers.
            Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
        }
        finally
        {
            // The atlas is a raylib image in native memory, which the garbage collector does not
            // release, so it is freed even when an assertion fails.
            pixels.Free();
        }
    }

    /// <summary>
    /// Null writes no file at all, while the other case writes plain text under the font's name.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("not a font at all, just words", "refused")]
    public void Without_a_usable_font_file_the_reason_is_kept_for_the_log(string? contents, string reason)
    {
        using var folder = new TempFolder();
        if (contents is not null)
        {
            File.WriteAllText(folder.File(UiFont.FileName), contents);
        }

        var pixels = FontPixels.Prepare(folder.Path);

        Assert.Contains(reason, pixels.Problem, StringComparison.Ordinal);
        Assert.Contains("built-in font stands in", pixels.Problem, StringComparison.Ordinal);
    }
}
