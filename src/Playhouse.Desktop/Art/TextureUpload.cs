/*
 * Decodes picture files into four-byte RGBA pixels in managed memory (ReadPicture) and turns such
 * pixels into GPU textures (FromPixels), which needs an open window's GL context.
 */
using Raylib_cs;

namespace Playhouse.Desktop.Art;

/// <summary>Uploads RGBA pixels as a bilinear, edge-clamped texture (clamped, so a sprite's edge never picks up its opposite edge).</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D FromPixels(RgbaImage image)
    {
        Texture2D texture;
        fixed (byte* p = image.Pixels)
        {
            // Raylib only borrows this pointer while it uploads, so raw stays inside the fixed
            // block and is not passed to UnloadImage, which would free memory Raylib did not
            // allocate.
            var raw = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(raw);
        }
        // Raylib reports a failed upload as id 0 instead of throwing.
        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"the GPU refused a {image.Width} x {image.Height} texture");
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Reads a PNG (or any picture Raylib knows) into unpremultiplied RGBA.</summary>
    public static unsafe RgbaImage ReadPicture(string file)
    {
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            ArtFileGuard.EnsurePngIsSafe(file);
        }
        var image = Raylib.LoadImage(file);
        if (image.Data == null)
        {
            throw new InvalidDataException($"{file}: not a picture Raylib can read");
        }
        try
        {
            // Conversion may replace image.Data, hence the ref: the finally block then frees the
            // current buffer, and a 2 x 3 picture copies 24 bytes.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new RgbaImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
