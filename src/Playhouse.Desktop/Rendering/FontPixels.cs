using Playhouse.Engine.Content;
using Raylib_cs;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// The UI font's glyphs rasterised and packed into one atlas with its mipmaps, in main memory: all of the font's
/// work that needs no GL, so it runs on a worker while the window opens. The window's thread then only uploads
/// it (<see cref="UiFont.Upload"/>). Without a usable font file it holds why, and the built-in font stands in.
/// </summary>
internal sealed unsafe class FontPixels
{
    /// <summary>The space around each glyph in the atlas, as the window library leaves it.</summary>
    private const int Padding = 4;

    private FontPixels(string? problem) => Problem = problem;

    private FontPixels(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    /// <summary>The log line saying why the built-in font stands in, or null when the pixels are here.</summary>
    public string? Problem { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }
    public Image Atlas { get; }
    public static int GlyphPadding => Padding;

    /// <summary>Reads, rasterises and packs the font in <paramref name="fontsDirectory"/>; safe off the window's thread.</summary>
    public static FontPixels Prepare(string fontsDirectory)
    {
        var file = Path.Combine(fontsDirectory, UiFont.FileName);
        if (!File.Exists(file))
        {
            return new FontPixels($"ui: font {file} is missing; Raylib's built-in font stands in");
        }
        if (FontFile.Check(file) is { } reason)
        {
            return new FontPixels($"ui: font {file} is refused ({reason}); Raylib's built-in font stands in");
        }
        var bytes = File.ReadAllBytes(file);
        var points = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codepoints = points)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, UiFont.BaseSize, codepoints, points.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return new FontPixels($"ui: font {file} could not be read; Raylib's built-in font stands in");
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, UiFont.BaseSize, Padding, 0);
        // Made here rather than by GL after the upload: software GL spends most of the font's start doing it.
        Raylib.ImageMipmaps(ref atlas);
        return new FontPixels(glyphs, recs, points.Length, atlas);
    }

    /// <summary>Gives back the pixels of a font that will not be uploaded (the window never opened).</summary>
    public void Free()
    {
        if (Problem is not null)
        {
            return;
        }
        Raylib.UnloadImage(Atlas);
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
    }

    /// <summary>Latin-1 and a few typographic marks: enough for every caption the game shows.</summary>
    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]);
        return [.. codepoints];
    }
}
