/*
 * Works out a picture's pixel size without drawing it, with one entry point for SVG and one for
 * PNG. For SVG, ArtLimits.CheckSvg supplies the root's attributes, SvgRoot chooses between width,
 * height and viewBox with the help of Length and ViewBoxSize, and the result goes back through
 * ArtLimits. For PNG, the first 24 bytes give the size, which is then checked against the same
 * limits. A null result comes with a reason in the error argument, and a returned size comes with
 * a null error.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Playhouse.Engine.Content;

/// <summary>
/// The pixel size of a picture from its header alone: an SVG's root width and height (or its viewBox), a PNG's
/// IHDR chunk. Nothing is rasterised, so headless runs know the same sizes as the window.
/// </summary>
public static class ImageSize
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height in pixels, or null with the reason; the whole file must keep to <see cref="ArtLimits"/>.</summary>
    public static (float Width, float Height)? Svg(string path, out string? error)
    {
        error = ArtLimits.CheckSvg(path, out var root);
        if (error is not null)
        {
            return null;
        }
        // The attributes are still raw strings here, and SvgRoot sets error itself when it finds
        // no size.
        var size = SvgRoot(root.Width, root.Height, root.ViewBox, out error);
        // The limit check runs only when a size was found, so SvgRoot's reason survives a null
        // size. It is needed after CheckSvg because units and aspect ratio can give a side that
        // appears nowhere in the attributes.
        if (size is { } s && (error = ArtLimits.CheckSize(s.Item1, s.Item2)) is not null)
        {
            return null;
        }
        return size;
    }

    private static (float, float)? SvgRoot(string? width, string? height, string? viewBox, out string? error)
    {
        error = null;
        float? w = Length(width), h = Length(height);
        (float W, float H)? box = null;
        // A malformed viewBox is refused even when width and height would be enough by themselves.
        if (viewBox is not null)
        {
            box = ViewBoxSize(viewBox);
            if (box is null)
            {
                error = $"viewBox \"{viewBox}\" is not four numbers with a width and height from 0 to {ArtLimits.MaxSide} (and an origin within ±{ContentNumbers.Largest})";
                return null;
            }
        }
        // Two usable lengths win over the viewBox. Null, zero, negative and NaN values all fail
        // this test and fall through to it.
        if (w is > 0 && h is > 0)
        {
            return (w.Value, h.Value);
        }
        if (box is { } b)
        {
            // A lone width or height keeps the viewBox's aspect ratio.
            if (w is > 0)
            {
                // With width 200 and a 100 by 50 viewBox, the height is 200 * 50 / 100 = 100.
                // ViewBoxSize accepts only positive sides, so the divisor is never zero.
                return (w.Value, w.Value * b.H / b.W);
            }
            if (h is > 0)
            {
                return (h.Value * b.W / b.H, h.Value);
            }
            return (b.W, b.H);
        }
        error = "the <svg> element has no usable width and height (px or no unit) and no viewBox";
        return null;
    }

    private static (float W, float H)? ViewBoxSize(string viewBox)
    {
        var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // Commas and whitespace both separate, so "0,0 100 50" gives (100, 50). The origin is
        // checked but not returned, since it does not affect the size.
        return parts.Length == 4
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && ContentNumbers.IsAllowed(x) && ContentNumbers.IsAllowed(y)
            && w > 0 && h > 0 && w <= ArtLimits.MaxSide && h <= ArtLimits.MaxSide
            ? (w, h)
            : null;
    }

    /// <summary>An SVG length in pixels at 96 per inch; null for percentages, em and faults.</summary>
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var t = text.Trim();
        var unit = 1f;
        var cut = t.Length;
        // "72pt" is cut to "72" and scaled by 96/72, giving 96. Text with no listed suffix is
        // parsed whole, so "50%" and "2em" fail and give null.
        foreach (var (suffix, factor) in Units)
        {
            if (t.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
            {
                unit = factor;
                cut = t.Length - suffix.Length;
                break;
            }
        }
        return float.TryParse(t.AsSpan(0, cut), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v * unit : null;
    }

    /// <summary>
    /// Pixels per unit, from 96 pixels, 72 points or 25.4 mm to the inch. No suffix ends with
    /// another, so the order does not matter.
    /// </summary>
    private static readonly (string Suffix, float Factor)[] Units =
    [
        ("px", 1f), ("pt", 96f / 72f), ("pc", 16f), ("mm", 96f / 25.4f), ("cm", 96f / 2.54f), ("in", 96f),
    ];

    /// <summary>Width and height from a PNG's IHDR chunk, or null with the reason.</summary>
    public static (float Width, float Height)? Png(string path, out string? error)
    {
        error = null;
        // Eight signature bytes, four of chunk length, four of chunk type, then width and height
        // at four bytes each.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            // A single Read may return fewer bytes than asked, so this keeps reading until the
            // buffer is full or the file ends.
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                error = "too short for a PNG header";
                return null;
            }
        }
        catch (IOException e)
        {
            error = $"cannot be read: {e.Message}";
            return null;
        }
        if (!head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            error = "not a PNG file (bad signature or no IHDR chunk)";
            return null;
        }
        // PNG stores its integers most significant byte first, whatever the machine's own order.
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (w == 0 || h == 0)
        {
            error = "the PNG has a zero width or height";
            return null;
        }
        error = ArtLimits.CheckPng(path, w, h);
        return error is null ? (w, h) : null;
    }
}
