using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playhouse.Engine.Audio;

/// <summary>
/// A synthesised sound as written in <c>content/sounds/NAME.sfx.json</c>. A layer arrives with everything it
/// inherits from its parent already filled in, so the renderer never has to look upwards.
/// </summary>
public sealed class SfxRecipe
{
    // Long enough for a room's music of a minute and more, short enough that a slip such as 600 for 0.6
    // fails instead of allocating ten minutes of samples.
    private const double MaxSeconds = 120;
    private const double MaxHz = 20000;

    private SfxRecipe()
    {
    }

    /// <summary>Seconds from the first sample to the end of the last voice, layers and delays included.</summary>
    public double DurationSeconds { get; private set; }

    /// <summary>Peak of the finished sound at the top level; a layer's level relative to its parent's voice.</summary>
    public double Volume { get; private set; } = 0.5;

    /// <summary>The sound repeats seamlessly, so its last sample leads into its first.</summary>
    public bool Loop { get; private set; }

    /// <summary>Null when the recipe is only a mix of its layers and has no voice of its own.</summary>
    internal Waveform? Waveform { get; private set; }

    /// <summary>Zero when the voice follows <see cref="Notes"/> instead, or is unpitched noise.</summary>
    internal double Frequency { get; private set; }

    internal double SlideTo { get; private set; }

    /// <summary>A rest has frequency 0 and level 0.</summary>
    internal IReadOnlyList<(double Frequency, double SlideTo, double Duration, double Level)> Notes { get; private set; } = [];

    /// <summary>One envelope over the whole note sequence instead of one per note.</summary>
    internal bool Legato { get; private set; }

    internal double Attack { get; private set; } = 0.01;
    internal double Decay { get; private set; }
    internal double Sustain { get; private set; } = 1;
    internal double Release { get; private set; } = 0.05;

    /// <summary>Length of the recipe's own voice: the sum of its notes, or its "duration".</summary>
    internal double Duration { get; private set; }

    internal double VibratoRate { get; private set; }

    /// <summary>In semitones, so layers a fixed ratio apart keep their interval while they wobble.</summary>
    internal double VibratoDepth { get; private set; }

    internal double Delay { get; private set; }

    /// <summary>Cut-off of the filter over this recipe's voice and layers together; 0 for none.</summary>
    internal double Lowpass { get; private set; }

    internal IReadOnlyList<SfxRecipe> Layers { get; private set; } = [];

    /// <summary>Reads a recipe; every fault is a <see cref="FormatException"/> naming the source and field.</summary>
    public static SfxRecipe Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException(
                $"{sourceName}: {Display(PathAtSyntaxError(json))}: malformed or truncated JSON " +
                $"(line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }
        using (document)
        {
            var recipe = Read(document.RootElement, "", null, sourceName);
            if (recipe.DurationSeconds > MaxSeconds)
            {
                throw Fail(sourceName, "", $"lasts {recipe.DurationSeconds} s, more than {MaxSeconds} s");
            }
            return recipe;
        }
    }

    private static SfxRecipe Read(JsonElement element, string path, SfxRecipe? parent, string source)
    {
        var r = new SfxRecipe();
        if (parent is not null)
        {
            r.Waveform = parent.Waveform;
            r.Frequency = parent.Frequency;
            r.SlideTo = parent.SlideTo;
            r.Notes = parent.Notes;
            r.Legato = parent.Legato;
            r.Attack = parent.Attack;
            r.Decay = parent.Decay;
            r.Sustain = parent.Sustain;
            r.Release = parent.Release;
            r.Duration = parent.Duration;
            r.VibratoRate = parent.VibratoRate;
            r.VibratoDepth = parent.VibratoDepth;
        }
        double? frequency = null, slideTo = null, duration = null;
        IReadOnlyList<(double, double, double, double)>? notes = null;
        double ratio = 1;
        JsonElement? layers = null;
        foreach (var field in Fields(element, path, source))
        {
            string at = Child(path, field.Name);
            var value = field.Value;
            switch (field.Name)
            {
                case "waveform":
                    r.Waveform = ReadWaveform(value, at, source);
                    break;
                case "frequency":
                    frequency = ReadPitch(value, at, source);
                    break;
                case "slideTo":
                    slideTo = ReadPitch(value, at, source);
                    break;
                case "notes":
                    notes = ReadNotes(value, at, source);
                    break;
                case "legato":
                    r.Legato = ReadBool(value, at, source);
                    break;
                case "ratio":
                    ratio = ReadNumber(value, at, source, 0, 64, aboveMin: true);
                    break;
                case "attack":
                    r.Attack = ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "decay":
                    r.Decay = ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "sustain":
                    r.Sustain = ReadNumber(value, at, source, 0, 1);
                    break;
                case "release":
                    r.Release = ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "duration":
                    duration = ReadNumber(value, at, source, 0, MaxSeconds, aboveMin: true);
                    break;
                case "volume":
                    r.Volume = ReadNumber(value, at, source, 0, 1);
                    break;
                case "vibrato":
                    (r.VibratoRate, r.VibratoDepth) = ReadVibrato(value, at, source);
                    break;
                case "delay":
                    r.Delay = ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "lowpass":
                    r.Lowpass = ReadNumber(value, at, source, 0, MaxHz, aboveMin: true);
                    break;
                case "loop":
                    r.Loop = ReadBool(value, at, source);
                    if (parent is not null)
                    {
                        throw Fail(source, at, "only the top level of a recipe can loop");
                    }
                    break;
                case "layers":
                    layers = value;
                    break;
                default:
                    throw Fail(source, at, "unknown field");
            }
        }
        ResolvePitch(r, path, source, frequency, slideTo, notes, ratio);
        if (r.Notes.Count > 0)
        {
            r.Duration = r.Notes.Sum(n => n.Duration);
        }
        if (duration is { } d)
        {
            if (r.Notes.Count > 0)
            {
                throw Fail(source, Child(path, "duration"), "not allowed with notes, whose durations set the length");
            }
            r.Duration = d;
        }
        if (r.Waveform is { } waveform)
        {
            if (waveform != Audio.Waveform.Noise && r.Frequency == 0 && r.Notes.Count == 0)
            {
                throw Fail(source, Child(path, "frequency"), $"missing: a {Name(waveform)} voice needs a frequency or notes");
            }
            if (r.Duration == 0)
            {
                throw Fail(source, Child(path, "duration"), "missing");
            }
        }
        if (layers is { } list)
        {
            r.Layers = ReadLayers(list, Child(path, "layers"), r, source);
        }
        if (r.Waveform is null && r.Layers.Count == 0)
        {
            throw Fail(source, Child(path, "waveform"), "missing: a recipe needs a waveform or layers");
        }
        double own = r.Waveform is null ? 0 : r.Duration;
        r.DurationSeconds = r.Delay + Math.Max(own, r.Layers.Count == 0 ? 0 : r.Layers.Max(l => l.DurationSeconds));
        return r;
    }

    // A layer that names its own pitch drops the inherited one entirely; "ratio" then scales whichever pitch
    // the layer ends up with, which is how harmonics and formants follow their parent's melody.
    private static void ResolvePitch(
        SfxRecipe r,
        string path,
        string source,
        double? frequency,
        double? slideTo,
        IReadOnlyList<(double Frequency, double SlideTo, double Duration, double Level)>? notes,
        double ratio)
    {
        if (notes is not null && frequency is not null)
        {
            throw Fail(source, Child(path, "frequency"), "not allowed with notes");
        }
        if (notes is not null && slideTo is not null)
        {
            throw Fail(source, Child(path, "slideTo"), "not allowed with notes; give each note its own slideTo");
        }
        if (frequency is { } f)
        {
            r.Frequency = f;
            r.SlideTo = slideTo ?? f;
            r.Notes = [];
        }
        else if (notes is not null)
        {
            r.Frequency = 0;
            r.SlideTo = 0;
            r.Notes = notes;
        }
        else if (slideTo is { } s)
        {
            if (r.Frequency == 0)
            {
                throw Fail(source, Child(path, "slideTo"), "needs a frequency to slide from");
            }
            r.SlideTo = s;
        }
        if (ratio == 1)
        {
            return;
        }
        r.Frequency *= ratio;
        r.SlideTo *= ratio;
        r.Notes = [.. r.Notes.Select(n => (n.Frequency * ratio, n.SlideTo * ratio, n.Duration, n.Level))];
        double highest = Math.Max(Math.Max(r.Frequency, r.SlideTo), r.Notes.Count == 0 ? 0 : r.Notes.Max(n => Math.Max(n.Frequency, n.SlideTo)));
        if (highest > MaxHz)
        {
            throw Fail(source, Child(path, "ratio"), $"raises the pitch to {highest:0} Hz, above {MaxHz} Hz");
        }
    }

    private static List<SfxRecipe> ReadLayers(JsonElement list, string path, SfxRecipe parent, string source)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fail(source, path, $"expected a non-empty list of recipes, got {Describe(list)}");
        }
        var layers = new List<SfxRecipe>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            layers.Add(Read(item, $"{path}[{i++}]", parent, source));
        }
        return layers;
    }

    private static List<(double, double, double, double)> ReadNotes(JsonElement list, string path, string source)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw Fail(source, path, $"expected a non-empty list of notes, got {Describe(list)}");
        }
        var notes = new List<(double, double, double, double)>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string notePath = $"{path}[{i++}]";
            double? frequency = null, slideTo = null, duration = null;
            double level = 1;
            bool rest = false;
            foreach (var field in Fields(item, notePath, source))
            {
                string at = Child(notePath, field.Name);
                switch (field.Name)
                {
                    case "freq" or "note" when frequency is not null || rest:
                        throw Fail(source, at, "a note has either freq or note, not both");
                    case "freq":
                        frequency = ReadNumber(field.Value, at, source, 0, MaxHz, aboveMin: true);
                        break;
                    case "note" when field.Value.ValueKind == JsonValueKind.String && field.Value.GetString() == "rest":
                        rest = true;
                        break;
                    case "note":
                        frequency = ReadPitch(field.Value, at, source);
                        break;
                    case "slideTo":
                        slideTo = ReadPitch(field.Value, at, source);
                        break;
                    case "duration":
                        duration = ReadNumber(field.Value, at, source, 0, MaxSeconds, aboveMin: true);
                        break;
                    case "volume":
                        level = ReadNumber(field.Value, at, source, 0, 1);
                        break;
                    default:
                        throw Fail(source, at, "unknown field");
                }
            }
            if (duration is not { } length)
            {
                throw Fail(source, Child(notePath, "duration"), "missing");
            }
            if (rest)
            {
                if (slideTo is not null)
                {
                    throw Fail(source, Child(notePath, "slideTo"), "a rest has no pitch to slide");
                }
                notes.Add((0, 0, length, 0));
            }
            else if (frequency is { } f)
            {
                notes.Add((f, slideTo ?? f, length, level));
            }
            else
            {
                throw Fail(source, Child(notePath, "note"), "missing: give freq (Hz) or note (\"C5\", or \"rest\")");
            }
        }
        return notes;
    }

    private static (double Rate, double Depth) ReadVibrato(JsonElement element, string path, string source)
    {
        double? rate = null, depth = null;
        foreach (var field in Fields(element, path, source))
        {
            string at = Child(path, field.Name);
            switch (field.Name)
            {
                case "rate":
                    rate = ReadNumber(field.Value, at, source, 0, 50);
                    break;
                case "depth":
                    depth = ReadNumber(field.Value, at, source, 0, 12);
                    break;
                default:
                    throw Fail(source, at, "unknown field");
            }
        }
        return (rate ?? throw Fail(source, Child(path, "rate"), "missing"),
            depth ?? throw Fail(source, Child(path, "depth"), "missing"));
    }

    private static IEnumerable<JsonProperty> Fields(JsonElement element, string path, string source)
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

    private static Waveform ReadWaveform(JsonElement value, string path, string source)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fail(source, path, $"expected a string, got {Describe(value)}");
        }
        return value.GetString() switch
        {
            "sine" => Audio.Waveform.Sine,
            "square" => Audio.Waveform.Square,
            "triangle" => Audio.Waveform.Triangle,
            "saw" => Audio.Waveform.Saw,
            "noise" => Audio.Waveform.Noise,
            var other => throw Fail(source, path, $"unknown waveform \"{other}\" (expected sine, square, triangle, saw or noise)"),
        };
    }

    private static string Name(Waveform waveform) => waveform.ToString().ToLowerInvariant();

    /// <summary>Hertz, or a note name such as "A4", "F#3" or "Bb5" (equal temperament, A4 = 440 Hz).</summary>
    private static double ReadPitch(JsonElement value, string path, string source)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return ReadNumber(value, path, source, 0, MaxHz, aboveMin: true);
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fail(source, path, $"expected Hz or a note name, got {Describe(value)}");
        }
        string name = value.GetString()!;
        return NoteFrequency(name) ?? throw Fail(source, path, $"unknown note \"{name}\" (write it like C5, F#4 or Bb3)");
    }

    private static double? NoteFrequency(string name)
    {
        if (name.Length is < 2 or > 3)
        {
            return null;
        }
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => int.MinValue,
        };
        int i = 1;
        if (name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (semitone == int.MinValue
            || !int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave)
            || octave > 8)
        {
            return null;
        }
        int midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static bool ReadBool(JsonElement value, string path, string source) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(source, path, $"expected true or false, got {Describe(value)}"),
    };

    private static double ReadNumber(JsonElement value, string path, string source, double min, double max, bool aboveMin = false)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fail(source, path, $"expected a number, got {Describe(value)}");
        }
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

    private static string Describe(JsonElement value) => value.ValueKind switch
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
    private static string PathAtSyntaxError(string json)
    {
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

    private static string Child(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Display(string path) => path.Length == 0 ? "$" : path;

    private static FormatException Fail(string source, string path, string message) =>
        new($"{source}: {Display(path)}: {message}");
}
