using System.Numerics;
using System.Text;
using Playhouse.Engine.Content;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The game's rounded font (Comfortaa, from content/fonts) for UI text: lines centred in a rectangle, broken at
/// spaces when too wide. Text is encoded into kept buffers, so drawing it allocates nothing. Without the font
/// file, Raylib's built-in font stands in.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string FileName = "Comfortaa-Bold.ttf";
    /// <summary>The size glyphs are rasterised at; larger text is drawn up-scaled, smaller text through mipmaps.</summary>
    public const int BaseSize = 96;
    private const float Spacing = 0.02f;
    private const float LineHeight = 1.15f;

    private readonly bool owned;
    private byte[] utf8 = new byte[256];
    private byte[] scratch = new byte[256];
    private (int Start, int End)[] lines = new (int, int)[8];

    private UiFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    public Font Font { get; }

    public static UiFont Load(string fontsDirectory, Action<string> log) => Upload(FontPixels.Prepare(fontsDirectory), log);

    /// <summary>Makes the font's texture from pixels prepared off the window's thread; the atlas's main-memory copy is freed.</summary>
    public static unsafe UiFont Upload(FontPixels pixels, Action<string> log)
    {
        if (pixels.Problem is { } problem)
        {
            log(problem);
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        var texture = Raylib.LoadTextureFromImage(pixels.Atlas);
        Raylib.UnloadImage(pixels.Atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(pixels.Glyphs, pixels.Count);
            Raylib.MemFree(pixels.Recs);
            log("ui: the font's texture could not be made; Raylib's built-in font stands in");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = pixels.Count,
            GlyphPadding = FontPixels.GlyphPadding,
            Texture = texture,
            Recs = pixels.Recs,
            Glyphs = pixels.Glyphs,
        };
        return new UiFont(font, owned: true);
    }

    /// <summary>Draws text centred in the screen rectangle, at <paramref name="size"/> pixels high.</summary>
    public unsafe void DrawCentered(string text, Vector2 topLeft, Vector2 rectSize, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size <= 0)
        {
            return;
        }
        QuadDrawer.Flush();
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (utf8.Length < byteCount)
        {
            utf8 = new byte[byteCount * 2];
            scratch = new byte[byteCount * 2 + 1];
        }
        var length = Encoding.UTF8.GetBytes(text, utf8);
        var lineCount = BreakLines(length, rectSize.X, size);
        var lineHeight = size * LineHeight;
        var y = topLeft.Y + (rectSize.Y - lineCount * lineHeight) / 2 + (lineHeight - size) / 2;
        for (var i = 0; i < lineCount; i++)
        {
            var (start, end) = lines[i];
            var width = Measure(start, end, size);
            var x = topLeft.X + (rectSize.X - width) / 2;
            fixed (byte* p = scratch)
            {
                Raylib.DrawTextEx(Font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, size * Spacing, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Draws one line of text with its top-left corner at a point (debug labels).</summary>
    public unsafe void DrawAt(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        QuadDrawer.Flush();
        EncodeLine(text);
        fixed (byte* p = scratch)
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, size * Spacing, color);
        }
    }

    /// <summary>The width in pixels of one line of text at a size.</summary>
    public unsafe float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        EncodeLine(text);
        fixed (byte* p = scratch)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * Spacing).X;
        }
    }

    private void EncodeLine(ReadOnlySpan<char> text)
    {
        var byteCount = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (scratch.Length < byteCount)
        {
            scratch = new byte[byteCount * 2];
        }
        var length = Encoding.UTF8.GetBytes(text, scratch);
        scratch[length] = 0;
    }

    /// <summary>Splits the encoded text at line breaks, and at the last space that keeps a line within the width.</summary>
    private int BreakLines(int length, float width, float size)
    {
        var count = 0;
        var lineStart = 0;
        while (lineStart <= length)
        {
            var hardEnd = Array.IndexOf(utf8, (byte)'\n', lineStart, length - lineStart);
            if (hardEnd < 0)
            {
                hardEnd = length;
            }
            var start = lineStart;
            while (true)
            {
                var end = hardEnd;
                if (Measure(start, end, size) > width)
                {
                    end = LastFittingSpace(start, hardEnd, width, size);
                }
                AddLine(ref count, start, end);
                if (end >= hardEnd)
                {
                    break;
                }
                start = end + 1;
            }
            lineStart = hardEnd + 1;
        }
        return count;
    }

    private int LastFittingSpace(int start, int end, float width, float size)
    {
        var best = -1;
        for (var i = start; i < end; i++)
        {
            if (utf8[i] != (byte)' ')
            {
                continue;
            }
            if (best >= 0 && Measure(start, i, size) > width)
            {
                break;
            }
            best = i;
        }
        // A single word wider than the rectangle stays whole.
        return best < 0 ? end : best;
    }

    private void AddLine(ref int count, int start, int end)
    {
        if (count == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
        }
        lines[count++] = (start, end);
    }

    /// <summary>Copies the range into the scratch buffer (null-terminated, as Raylib reads it) and measures it.</summary>
    private unsafe float Measure(int start, int end, float size)
    {
        var n = end - start;
        Array.Copy(utf8, start, scratch, 0, n);
        scratch[n] = 0;
        fixed (byte* p = scratch)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * Spacing).X;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
