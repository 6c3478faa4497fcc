/*
 * Checks JSON values for the recipe reader and turns each fault into a FormatException that reads
 * "source: path: message". Callers build the path as they descend, using Child for fields, and
 * hand it to each read together with the source name. The empty path means the root and is shown
 * as "$". PathAtSyntaxError serves the other case, text that does not parse, where there is no
 * element to check and the path has to be rebuilt from the tokens.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playhouse.Engine.Audio;

/// <summary>The JSON reading a sound recipe shares: checked fields, numbers in range, paths for the messages.</summary>
internal static class RecipeJson
{
    /// <summary>
    /// Not an iterator: the checks run at the call, before the caller handles its first field.
    /// Repeated names need refusing here because JsonDocument accepts them, and in a loop over the
    /// fields the later value would quietly replace the earlier.
    /// </summary>
    public static IEnumerable<JsonProperty> Fields(JsonElement element, string path, string source)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(source, path, $"expected an object, got {Describe(element)}");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in element.EnumerateObject())
        {
            if (!seen.Add(field.Name))
            {
                throw Fail(source, Child(path, field.Name), "given twice");
            }
        }
        return element.EnumerateObject();
    }

    public static bool ReadBool(JsonElement value, string path, string source) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(source, path, $"expected true or false, got {Describe(value)}"),
    };

    public static double ReadNumber(JsonElement value, string path, string source, double min, double max, bool aboveMin = false)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fail(source, path, $"expected a number, got {Describe(value)}");
        }
        // A number such as 1e999 is valid JSON but can be read as infinity, so success alone is
        // not enough.
        if (!value.TryGetDouble(out double v) || !double.IsFinite(v))
        {
            throw Fail(source, path, $"{value.GetRawText()} is too large");
        }
        if (v < min || (aboveMin && v == min) || v > max)
        {
            string range = aboveMin ? $"more than {min} and at most {max}" : $"from {min} to {max}";
            throw Fail(source, path, $"must be {range}, got {v}");
        }
        return v;
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    // The document parser reports only a line and byte; walking the tokens again up to the failure recovers
    // the field the author was writing, which is what they need to find the slip.
    public static string PathAtSyntaxError(string json)
    {
        // One frame per object or list still open, outermost first: an object's frame holds the
        // last field name read, a list's the index of the last element begun, -1 before the first.
        // For {"layers":[{"volume":1},{"volume":x the frames left are layers, 1 and volume, giving
        // "layers[1].volume".
        var frames = new List<(bool IsList, string? Name, int Index)>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    frames[^1] = (false, reader.GetString(), -1);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    frames.RemoveAt(frames.Count - 1);
                    continue;
                }
                // A list element is counted before its own frame is pushed, while the list is
                // still the last frame.
                if (frames.Count > 0 && frames[^1].IsList)
                {
                    frames[^1] = (true, null, frames[^1].Index + 1);
                }
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    frames.Add((reader.TokenType == JsonTokenType.StartArray, null, -1));
                }
            }
        }
        catch (JsonException)
        {
            // Expected: this is how the walk finds where the text breaks.
        }
        var path = new StringBuilder();
        foreach (var (isList, name, index) in frames)
        {
            if (isList && index >= 0)
            {
                path.Append(CultureInfo.InvariantCulture, $"[{index}]");
            }
            else if (!isList && name is not null)
            {
                path.Append(path.Length == 0 ? "" : ".").Append(name);
            }
        }
        return path.ToString();
    }

    public static string Child(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    public static string Display(string path) => path.Length == 0 ? "$" : path;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Fail(...)" in
    /// switch arms and after ??.
    /// </summary>
    public static FormatException Fail(string source, string path, string message) =>
        new($"{source}: {Display(path)}: {message}");
}
