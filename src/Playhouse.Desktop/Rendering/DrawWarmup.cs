using System.Numerics;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Software GL compiles the code of a draw the first time it meets that draw's state (vertex layout, texture
/// format and filtering, blending), inside the draw call, some 8 ms for a frame of pictures and text. Drawing
/// one invisible quad of a picture's kind and one of text before the first frame has that done while the
/// window's thread would otherwise wait for the world's first step. Nothing shows: the quads are fully
/// transparent and the frame clears what is behind them.
/// </summary>
internal static class DrawWarmup
{
    /// <summary>Not a power of two, as few pictures are: such textures get code of their own.</summary>
    private const int Side = 3;

    public static unsafe void Run(UiFont font)
    {
        var pixels = new byte[Side * Side * 4];
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var raw = new Image { Data = p, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(raw);
        }
        if (texture.Id == 0)
        {
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var clear = new Raylib_cs.Color(255, 255, 255, 0);
        QuadDrawer.ScreenRect(texture.Id, Vector2.Zero, new Vector2(Side), 0, 0, 1, 1, clear);
        font.DrawAt("a", Vector2.Zero, 16, clear);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }
}
