/*
 * Finds a picture's size by reading only the start of its file. Svg goes to the root element and
 * gives its attributes to SvgRoot, which turns them into pixels through Length and falls back on
 * the viewBox. Png takes the numbers from fixed places in the first 24 bytes. Both report an
 * unreadable or unsuitable file by returning null and setting the error text, which is null on
 * success.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Xml;

namespace Playhouse.Engine.Content;

/// <summary>
/// The pixel size of a picture from its header alone: an SVG's root width and height (or its viewBox), a PNG's
/// IHDR chunk. Nothing is rasterised, so headless runs know the same sizes as the window.
/// </summary>
public static class ImageSize
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height in pixels, or null with the reason.</summary>
    public static (float Width, float Height)? Svg(string path, out string? error)
    {
        error = null;
        // SVG files often carry a DOCTYPE, which the reader's default setting would refuse with an
        // exception. Ignore skips it, and the null resolver keeps the reader from fetching
        // anything outside the file.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                // The first element met is the root, so the loop ends here either way. LocalName
                // leaves out a namespace prefix, so <svg:svg> is accepted too.
                if (reader.LocalName != "svg")
                {
                    error = $"the root element is <{reader.LocalName}>, not <svg>";
                    return null;
                }
                // Nothing after the root's start tag is read, so broken XML further down goes
                // unnoticed here.
                return SvgRoot(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"), out error);
            }
            error = "no <svg> element";
            return null;
        }
        catch (XmlException e)
        {
            error = $"not well-formed XML: {e.Message}";
            return null;
        }
        catch (IOException e)
        {
            error = $"cannot be read: {e.Message}";
            return null;
        }
    }

    private static (float, float)? SvgRoot(string? width, string? height, string? viewBox, out string? error)
    {
        error = null;
        float? w = Length(width), h = Length(height);
        // Two usable lengths win over the viewBox. A zero or negative length is treated as if it
        // were missing.
        if (w is > 0 && h is > 0)
        {
            return (w.Value, h.Value);
        }
        if (viewBox is not null)
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            // The first two numbers are the viewBox's origin and do not affect the size, so they
            // are not parsed. "0 0 200 100" gives 200 by 100.
            if (parts.Length == 4
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var vw)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var vh)
                && vw > 0 && vh > 0)
            {
                // A lone width or height keeps the viewBox's aspect ratio.
                if (w is > 0)
                {
                    // With width 50 and viewBox "0 0 200 100", the height is 50 * 100 / 200 = 25.
                    return (w.Value, w.Value * vh / vw);
                }
                if (h is > 0)
                {
                    // With height 50 and the same viewBox, the width is 50 * 200 / 100 = 100.
                    return (h.Value * vw / vh, h.Value);
                }
                return (vw, vh);
            }
            error = $"viewBox \"{viewBox}\" is not four numbers with a positive width and height";
            return null;
        }
        // Also reached when just one of the two lengths is usable, since without a viewBox there
        // is no ratio to work out the other.
        error = "the <svg> element has no usable width and height (px or no unit) and no viewBox";
        return null;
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
        // With no known suffix the factor stays 1 and the whole text is parsed. "50%" and "2em"
        // then fail to parse and give null, while "10mm" gives 10 * 96 / 25.4, about 37.8.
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
    /// Pixels per unit at 96 to the inch: an inch has 72 points, so 12pt is 16 pixels, the same as
    /// 1pc.
    /// </summary>
    private static readonly (string Suffix, float Factor)[] Units =
    [
        ("px", 1f), ("pt", 96f / 72f), ("pc", 16f), ("mm", 96f / 25.4f), ("cm", 96f / 2.54f), ("in", 96f),
    ];

    /// <summary>Width and height from a PNG's IHDR chunk, or null with the reason.</summary>
    public static (float Width, float Height)? Png(string path, out string? error)
    {
        error = null;
        // Just enough for the signature (8 bytes), the first chunk's length (4) and type (4), then
        // the width and height (4 each).
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            // A single Read may return fewer bytes than asked for, so this reads on until the
            // buffer is full. With throwOnEndOfStream false, a short file shows up as a low count
            // and gets its own message.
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
        // PNG stores its numbers with the highest byte first, whatever the machine's order: 00 00
        // 01 00 is 256.
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (w == 0 || h == 0)
        {
            error = "the PNG has a zero width or height";
            return null;
        }
        return (w, h);
    }
}
