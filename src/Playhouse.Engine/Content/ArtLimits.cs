using System.Globalization;
using System.Xml;

namespace Playhouse.Engine.Content;

/// <summary>
/// What a picture file may ask of the machine that draws it. An SVG is read whole: its size on disk, how deep
/// its elements nest, how many there are, how large it says it is, and whether anything in it points outside
/// the file (an image, a stylesheet or a font by path or address). Art never reads beyond its own file, so a
/// picture cannot open other files or wait on a server. <c>validate</c> and the rasteriser both ask here.
/// </summary>
public static class ArtLimits
{
    public const long MaxSvgBytes = 4L << 20;
    public const long MaxPngBytes = 32L << 20;
    public const int MaxDepth = 64;
    public const int MaxElements = 50_000;
    /// <summary>The largest width or height, in pixels, a picture may declare (the largest background is 4,400).</summary>
    public const float MaxSide = 16_384;

    private static readonly string[] Forbidden = ["script", "foreignObject"];

    /// <summary>The reason an SVG may not be drawn, or null; <paramref name="root"/> gets the root's size attributes.</summary>
    public static string? CheckSvg(string path, out (string? Width, string? Height, string? ViewBox) root)
    {
        root = default;
        var length = FileLength(path, out var error);
        if (error is not null)
        {
            return error;
        }
        if (length > MaxSvgBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{length} bytes: an SVG may have at most {MaxSvgBytes}");
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            MaxCharactersFromEntities = 0,
        };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            var elements = 0;
            var seenRoot = false;
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction:
                        return $"{At(reader)}: the instruction <?{reader.Name}?> is not allowed in art";
                    case XmlNodeType.Text or XmlNodeType.CDATA when reader.Depth > 0 && RefersOutside(reader.Value):
                        return $"{At(reader)}: a stylesheet that points outside the file (url(…) or @import); art may only refer to its own parts (#id)";
                    case XmlNodeType.Element:
                        break;
                    default:
                        continue;
                }
                if (!seenRoot)
                {
                    if (reader.LocalName != "svg")
                    {
                        return $"the root element is <{reader.LocalName}>, not <svg>";
                    }
                    seenRoot = true;
                    root = (reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"));
                }
                if (++elements > MaxElements)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"more than {MaxElements} elements");
                }
                if (reader.Depth >= MaxDepth)
                {
                    return string.Create(CultureInfo.InvariantCulture, $"{At(reader)}: elements nest more than {MaxDepth} deep");
                }
                if (Array.IndexOf(Forbidden, reader.LocalName) >= 0)
                {
                    return $"{At(reader)}: <{reader.LocalName}> is not allowed in art";
                }
                if (ExternalAttribute(reader) is { } bad)
                {
                    return bad;
                }
            }
            return seenRoot ? null : "no <svg> element";
        }
        catch (XmlException e)
        {
            return $"not well-formed XML (or truncated): {e.Message}";
        }
        catch (IOException e)
        {
            return $"cannot be read: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"cannot be read: {e.Message}";
        }
    }

    /// <summary>The reason a PNG may not be loaded (too large on disk or declared too large), or null.</summary>
    public static string? CheckPng(string path, float width, float height)
    {
        var length = FileLength(path, out var error);
        if (error is not null)
        {
            return error;
        }
        if (length > MaxPngBytes)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{length} bytes: a PNG may have at most {MaxPngBytes}");
        }
        return CheckSize(width, height);
    }

    /// <summary>The reason a declared picture size is refused, or null.</summary>
    public static string? CheckSize(float width, float height) =>
        float.IsFinite(width) && float.IsFinite(height) && width <= MaxSide && height <= MaxSide
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"declares {width:0.##} x {height:0.##} pixels; a picture may be at most {MaxSide} on a side");

    /// <summary>An href that is not a fragment (#id) or a style value with a url() that is not one.</summary>
    private static string? ExternalAttribute(XmlReader reader)
    {
        if (!reader.MoveToFirstAttribute())
        {
            return null;
        }
        try
        {
            do
            {
                var value = reader.Value;
                var isHref = reader.LocalName == "href" || reader.LocalName == "src";
                if ((isHref && !value.TrimStart().StartsWith('#')) || RefersOutside(value))
                {
                    var shown = value.Length > 40 ? value[..37] + "..." : value;
                    reader.MoveToElement();
                    return $"{At(reader)}: <{reader.LocalName}> points outside the file (\"{shown}\"); art may only refer to its own parts (#id)";
                }
            }
            while (reader.MoveToNextAttribute());
        }
        finally
        {
            reader.MoveToElement();
        }
        return null;
    }

    /// <summary>Whether a text holds a url(…) that is not a fragment, or a stylesheet import.</summary>
    private static bool RefersOutside(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        var at = 0;
        while ((at = text.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            var target = text.AsSpan(at).TrimStart().TrimStart("'\"").TrimStart();
            if (!target.StartsWith("#"))
            {
                return true;
            }
        }
        return false;
    }

    private static string At(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? string.Create(CultureInfo.InvariantCulture, $"line {info.LineNumber}") : "svg";

    private static long FileLength(string path, out string? error)
    {
        error = null;
        try
        {
            return new FileInfo(path).Length;
        }
        catch (IOException e)
        {
            error = $"cannot be read: {e.Message}";
            return 0;
        }
    }
}
