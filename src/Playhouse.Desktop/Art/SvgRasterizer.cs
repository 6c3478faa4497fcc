using SkiaSharp;
using Svg.Skia;

namespace Playhouse.Desktop.Art;

/// <summary>Draws an SVG file with Skia at a scale into unpremultiplied RGBA pixels, the form Raylib's textures blend correctly.</summary>
internal static class SvgRasterizer
{
    /// <summary>The largest texture side made; bigger art is drawn at a smaller scale (GL drivers refuse larger textures).</summary>
    public const int MaxSide = 8192;

    /// <summary>The pixel size an SVG of <paramref name="width"/> × <paramref name="height"/> px gets at a scale.</summary>
    public static (int Width, int Height) SizeAt(float width, float height, float scale)
    {
        var s = Math.Min(scale, MaxSide / Math.Max(1f, Math.Max(width, height)));
        return (Math.Max(1, (int)MathF.Ceiling(width * s - 0.01f)), Math.Max(1, (int)MathF.Ceiling(height * s - 0.01f)));
    }

    /// <summary>Rasterises the file so its root width × height fills <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.</summary>
    public static RgbaImage Rasterize(string file, float svgWidth, float svgHeight, int pixelWidth, int pixelHeight)
    {
        ArtFileGuard.EnsureSvgIsSafe(file);
        using var svg = SKSvg.CreateFromFile(file);
        var picture = svg.Picture ?? throw new InvalidDataException($"{file}: the SVG draws nothing Skia can read");
        var bounds = picture.CullRect;
        // The engine sizes sprites by the root width and height; fall back to the picture's own box without them.
        var w = svgWidth > 0 ? svgWidth : bounds.Width;
        var h = svgHeight > 0 ? svgHeight : bounds.Height;
        var premultiplied = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premultiplied) ?? throw new InvalidOperationException($"Skia cannot make a {pixelWidth} x {pixelHeight} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(pixelWidth / w, pixelHeight / h);
        canvas.DrawPicture(picture);
        canvas.Flush();
        var image = RgbaImage.OutsideManagedHeap(pixelWidth, pixelHeight);
        var unpremultiplied = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = image.Pixels)
            {
                if (!surface.ReadPixels(unpremultiplied, (nint)p, pixelWidth * 4, 0, 0))
                {
                    image.Dispose();
                    throw new InvalidOperationException($"{file}: Skia could not read back the drawn pixels");
                }
            }
        }
        AlphaBleed.Apply(image);
        return image;
    }
}
