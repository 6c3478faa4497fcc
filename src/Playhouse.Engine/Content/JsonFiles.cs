using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playhouse.Engine.Content;

/// <summary>Reads content JSON; a syntax error is reported with the JSON path where the text broke off.</summary>
public static class JsonFiles
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 128 };

    /// <summary>The parsed document, or null with one problem naming the file, the path and the line.</summary>
    public static JsonDocument? Parse(string text, string display, ContentProblems problems)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            problems.Add(display, PathAtSyntaxError(text),
                string.Create(CultureInfo.InvariantCulture, $"malformed or truncated JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})"));
            return null;
        }
    }

    /// <summary>
    /// Reads a content file and parses it; an unreadable file, text that is not UTF-8, or a number no field can
    /// hold (see <see cref="ContentNumbers"/>) is refused with one problem each.
    /// </summary>
    public static JsonDocument? Load(string path, string display, ContentProblems problems)
    {
        string text;
        try
        {
            text = ReadUtf8(path);
        }
        catch (DecoderFallbackException e)
        {
            problems.Add(display, "", string.Create(CultureInfo.InvariantCulture, $"is not UTF-8 text (a bad byte at offset {e.Index})"));
            return null;
        }
        catch (IOException e)
        {
            problems.Add(display, "", $"cannot be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problems.Add(display, "", $"cannot be read: {e.Message}");
            return null;
        }
        var doc = Parse(text, display, problems);
        if (doc is not null && !ContentNumbers.CheckTree(doc.RootElement, "", display, problems))
        {
            doc.Dispose();
            return null;
        }
        return doc;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string ReadUtf8(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return StrictUtf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>Walks the tokens up to the error, keeping the path of containers, property names and indices.</summary>
    public static string PathAtSyntaxError(string text)
    {
        var frames = new List<(bool IsArray, int Index, string? Property)>();
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 128 });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        frames[^1] = (false, 0, reader.GetString());
                        break;
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        CountElement(frames);
                        frames.Add((reader.TokenType == JsonTokenType.StartArray, -1, null));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        ValueDone(frames);
                        break;
                    default:
                        CountElement(frames);
                        ValueDone(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The path so far is the answer.
        }
        var sb = new StringBuilder();
        foreach (var (isArray, index, property) in frames)
        {
            if (isArray && index >= 0)
            {
                sb.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
            else if (!isArray && property is not null)
            {
                if (sb.Length > 0)
                {
                    sb.Append('.');
                }
                sb.Append(property);
            }
        }
        return sb.ToString();
    }

    /// <summary>A property whose value is complete is no longer where the text broke off.</summary>
    private static void ValueDone(List<(bool IsArray, int Index, string? Property)> frames)
    {
        if (frames.Count > 0 && !frames[^1].IsArray)
        {
            frames[^1] = (false, 0, null);
        }
    }

    private static void CountElement(List<(bool IsArray, int Index, string? Property)> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            var f = frames[^1];
            frames[^1] = (true, f.Index + 1, null);
        }
    }

    /// <summary>A JSON value as it reads in a message: strings quoted, long values cut.</summary>
    public static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }
}
