/*
 * Draws a small SVG from a temporary file and checks single pixels of the result, then checks how
 * the output size is limited. The drawing is 40 by 20 units, half-transparent red up to x 20,
 * green up to x 30 and empty beyond, so at scale 2 the borders fall at pixels 40 and 60.
 */
using Playhouse.Desktop.Art;
using Playhouse.Desktop.Tests.Support;

namespace Playhouse.Desktop.Tests.Art;

public sealed class SvgRasterizerTests
{
    private const string HalfRed = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="0" width="20" height="20" fill="#FF0000" fill-opacity="0.5"/>
          <rect x="20" y="0" width="10" height="20" fill="#00FF00"/>
        </svg>
        """;

    [Fact]
    public void Svg_art_is_drawn_to_the_size_asked_for_in_unpremultiplied_rgba()
    {
        using var folder = new TempFolder();
        var file = folder.File("half.svg");
        File.WriteAllText(file, HalfRed);
        var (w, h) = SvgRasterizer.SizeAt(40, 20, 2f);
        Assert.Equal((80, 40), (w, h));
        var image = SvgRasterizer.Rasterize(file, 40, 20, w, h);
        Assert.Equal((80, 40), (image.Width, image.Height));
        // Premultiplied, a half-transparent red would read (128, 0, 0, 128) and draw too dark through Raylib.
        var (r, g, b, a) = Pixel(image, 10, 20);
        Assert.Equal((255, 0, 0), (r, g, b));
        // Half of 255 is 127.5, so the range leaves room for rounding.
        Assert.InRange(a, 125, 130);
        Assert.Equal((0, 255, 0, 255), Pixel(image, 50, 20));
    }

    [Fact]
    public void Empty_pixels_next_to_a_shape_take_its_colour_so_filtering_leaves_no_dark_fringe()
    {
        using var folder = new TempFolder();
        var file = folder.File("half.svg");
        File.WriteAllText(file, HalfRed);
        var image = SvgRasterizer.Rasterize(file, 40, 20, 80, 40);
        // Column 60 is the first one past the green: its alpha is 0 but it carries the green
        // colour. Column 75 is too far from the shape to take any.
        Assert.Equal((0, 255, 0, 0), Pixel(image, 60, 20));
        Assert.Equal((0, 0, 0, 0), Pixel(image, 75, 20));
    }

    [Fact]
    public void Huge_art_is_drawn_smaller_than_the_largest_texture()
    {
        var (w, h) = SvgRasterizer.SizeAt(6000, 1000, 2f);
        Assert.Equal(SvgRasterizer.MaxSide, w);
        // At scale 2 the height alone would be 2000, so this shows that it shrinks along with the
        // width.
        Assert.True(h < 1400);
    }

    private static (int R, int G, int B, int A) Pixel(RgbaImage image, int x, int y)
    {
        // Rows are stored one after another, four bytes a pixel: (10, 20) in an 80 wide image
        // starts at byte 6440.
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }
}
