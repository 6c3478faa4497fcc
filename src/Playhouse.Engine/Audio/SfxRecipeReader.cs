/*
 * Turns recipe text into a tree of SfxRecipe objects. Parse handles syntax errors and the limit on
 * total length; Read does one recipe and, through ReadLayers, calls itself for each layer. Within
 * Read the order matters: the fields are gathered first, then ResolvePitch settles the pitch, then
 * the length is set and the voice checked, and only then are the layers read, because each copies
 * its parent's finished values. The smaller readers each check one kind of value and report faults
 * through RecipeJson with the path they were given.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Playhouse.Engine.Audio;

/// <summary>
/// Reads a sound recipe from its JSON: every field checked against its range, layers filled in from their parent,
/// and every fault a <see cref="FormatException"/> naming the source and the field's path.
/// </summary>
internal static class SfxRecipeReader
{
    // Long enough for a room's music of a minute and more, short enough that a slip such as 600 for 0.6
    // fails instead of allocating ten minutes of samples.
    private const double MaxSeconds = 120;
    /// <summary>
    /// Bounds written pitches, pitches after "ratio" has scaled them, and the low-pass cut-off.
    /// </summary>
    private const double MaxHz = 20000;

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
            // LineNumber and BytePositionInLine count from zero, hence the + 1. The path comes
            // from a second walk over the text, as no document exists at this point.
            throw new FormatException(
                $"{sourceName}: {RecipeJson.Display(RecipeJson.PathAtSyntaxError(json))}: malformed or truncated JSON " +
                $"(line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }
        // Elements can be read only until the document is disposed, so the whole tree is built
        // inside this block; the recipes keep plain values and no elements.
        using (document)
        {
            var recipe = Read(document.RootElement, "", null, sourceName);
            // Each field has its own limit, but sums can exceed it: a delay of 100 s and a
            // duration of 100 s both pass alone and give 200 s here.
            if (recipe.DurationSeconds > MaxSeconds)
            {
                throw RecipeJson.Fail(sourceName, "", $"lasts {recipe.DurationSeconds} s, more than {MaxSeconds} s");
            }
            return recipe;
        }
    }

    private static SfxRecipe Read(JsonElement element, string path, SfxRecipe? parent, string source)
    {
        var r = new SfxRecipe();
        // Volume, Delay, Lowpass, Loop and Layers are left out, so a layer starts those from their
        // defaults. A parent's delay already shifts its layers and its low-pass already covers
        // them; copying either would apply it twice.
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
        // Fields may come in any order, and the rules for pitch and length depend on which were
        // written here rather than inherited, so these wait in locals where null means not given.
        double? frequency = null, slideTo = null, duration = null;
        IReadOnlyList<(double, double, double, double)>? notes = null;
        double ratio = 1;
        JsonElement? layers = null;
        foreach (var field in RecipeJson.Fields(element, path, source))
        {
            string at = RecipeJson.Child(path, field.Name);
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
                    r.Legato = RecipeJson.ReadBool(value, at, source);
                    break;
                case "ratio":
                    ratio = RecipeJson.ReadNumber(value, at, source, 0, 64, aboveMin: true);
                    break;
                case "attack":
                    r.Attack = RecipeJson.ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "decay":
                    r.Decay = RecipeJson.ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "sustain":
                    r.Sustain = RecipeJson.ReadNumber(value, at, source, 0, 1);
                    break;
                case "release":
                    r.Release = RecipeJson.ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "duration":
                    duration = RecipeJson.ReadNumber(value, at, source, 0, MaxSeconds, aboveMin: true);
                    break;
                case "volume":
                    r.Volume = RecipeJson.ReadNumber(value, at, source, 0, 1);
                    break;
                case "vibrato":
                    (r.VibratoRate, r.VibratoDepth) = ReadVibrato(value, at, source);
                    break;
                case "delay":
                    r.Delay = RecipeJson.ReadNumber(value, at, source, 0, MaxSeconds);
                    break;
                case "lowpass":
                    r.Lowpass = RecipeJson.ReadNumber(value, at, source, 0, MaxHz, aboveMin: true);
                    break;
                case "loop":
                    // The value is read before the refusal, so a wrong type is reported first. On
                    // a layer even "loop": false is refused.
                    r.Loop = RecipeJson.ReadBool(value, at, source);
                    if (parent is not null)
                    {
                        throw RecipeJson.Fail(source, at, "only the top level of a recipe can loop");
                    }
                    break;
                case "layers":
                    // Kept unread until this recipe is complete; a layer read now would miss
                    // parent fields that come later in the text.
                    layers = value;
                    break;
                default:
                    throw RecipeJson.Fail(source, at, "unknown field");
            }
        }
        ResolvePitch(r, path, source, frequency, slideTo, notes, ratio);
        // Notes, written here or inherited, set the length. A layer that replaces inherited notes
        // with a frequency skips this and keeps the parent's length: notes of 0.2 s and 0.3 s
        // leave it 0.5 s.
        if (r.Notes.Count > 0)
        {
            r.Duration = r.Notes.Sum(n => n.Duration);
        }
        if (duration is { } d)
        {
            // This counts inherited notes too, so a layer that follows its parent's melody cannot
            // give a duration of its own.
            if (r.Notes.Count > 0)
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(path, "duration"), "not allowed with notes, whose durations set the length");
            }
            r.Duration = d;
        }
        // Without a waveform there is no voice to check: such a recipe may still carry a pitch or
        // a length for its layers to inherit. In the checks below 0 means never given, as the
        // readers refuse a written 0 for "frequency" and "duration".
        if (r.Waveform is { } waveform)
        {
            if (waveform != Audio.Waveform.Noise && r.Frequency == 0 && r.Notes.Count == 0)
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(path, "frequency"), $"missing: a {Name(waveform)} voice needs a frequency or notes");
            }
            if (r.Duration == 0)
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(path, "duration"), "missing");
            }
        }
        if (layers is { } list)
        {
            r.Layers = ReadLayers(list, RecipeJson.Child(path, "layers"), r, source);
        }
        if (r.Waveform is null && r.Layers.Count == 0)
        {
            throw RecipeJson.Fail(source, RecipeJson.Child(path, "waveform"), "missing: a recipe needs a waveform or layers");
        }
        // A duration given without a waveform is there only to be inherited and adds no length.
        // Layers run alongside the voice, so the longest counts: delay 0.1, voice 0.5 and a layer
        // of delay 0.3 and duration 0.4 make 0.1 + max(0.5, 0.7) = 0.8 s.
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
        // Only fields written in the same recipe clash; a frequency here over notes from the
        // parent is allowed and replaces them.
        if (notes is not null && frequency is not null)
        {
            throw RecipeJson.Fail(source, RecipeJson.Child(path, "frequency"), "not allowed with notes");
        }
        if (notes is not null && slideTo is not null)
        {
            throw RecipeJson.Fail(source, RecipeJson.Child(path, "slideTo"), "not allowed with notes; give each note its own slideTo");
        }
        if (frequency is { } f)
        {
            r.Frequency = f;
            // Sliding to the starting pitch means no slide. The parent's slide target is dropped,
            // as it belonged to another pitch.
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
            // A slide alone bends the inherited frequency. That is 0 when the parent follows notes
            // or has no pitch, and then there is nothing to slide from.
            if (r.Frequency == 0)
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(path, "slideTo"), "needs a frequency to slide from");
            }
            r.SlideTo = s;
        }
        if (ratio == 1)
        {
            return;
        }
        // Zeros stay zero, so rests and unpitched noise are unaffected. Ratios build up through
        // nested layers, since the inherited pitch is already scaled: 200 Hz with ratio 2 gives
        // 400, and a layer of that with ratio 1.5 gives 600.
        r.Frequency *= ratio;
        r.SlideTo *= ratio;
        // Builds a new list because the current one may be the parent's own, shared by reference;
        // scaling in place would change the parent's melody and that of its other layers.
        r.Notes = [.. r.Notes.Select(n => (n.Frequency * ratio, n.SlideTo * ratio, n.Duration, n.Level))];
        // Each pitch was in range when read, but scaling can push it out: 8000 Hz with ratio 3
        // gives 24000. Slide targets count as well as starting pitches.
        double highest = Math.Max(Math.Max(r.Frequency, r.SlideTo), r.Notes.Count == 0 ? 0 : r.Notes.Max(n => Math.Max(n.Frequency, n.SlideTo)));
        if (highest > MaxHz)
        {
            throw RecipeJson.Fail(source, RecipeJson.Child(path, "ratio"), $"raises the pitch to {highest:0} Hz, above {MaxHz} Hz");
        }
    }

    private static List<SfxRecipe> ReadLayers(JsonElement list, string path, SfxRecipe parent, string source)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw RecipeJson.Fail(source, path, $"expected a non-empty list of recipes, got {RecipeJson.Describe(list)}");
        }
        var layers = new List<SfxRecipe>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index goes into the path, so a fault in the second layer reads
            // "layers[1].volume", the same form PathAtSyntaxError gives.
            layers.Add(Read(item, $"{path}[{i++}]", parent, source));
        }
        return layers;
    }

    private static List<(double, double, double, double)> ReadNotes(JsonElement list, string path, string source)
    {
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            throw RecipeJson.Fail(source, path, $"expected a non-empty list of notes, got {RecipeJson.Describe(list)}");
        }
        // The order is frequency, slide target, duration, level, as in SfxRecipe.Notes. All four
        // are doubles matched by position, so a swap would still compile.
        var notes = new List<(double, double, double, double)>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            string notePath = $"{path}[{i++}]";
            double? frequency = null, slideTo = null, duration = null;
            double level = 1;
            bool rest = false;
            foreach (var field in RecipeJson.Fields(item, notePath, source))
            {
                string at = RecipeJson.Child(notePath, field.Name);
                switch (field.Name)
                {
                    // Has to stand before the plain cases to catch the second of the two fields,
                    // whichever order they come in.
                    case "freq" or "note" when frequency is not null || rest:
                        throw RecipeJson.Fail(source, at, "a note has either freq or note, not both");
                    case "freq":
                        frequency = RecipeJson.ReadNumber(field.Value, at, source, 0, MaxHz, aboveMin: true);
                        break;
                    // Tested before the general "note" case, where ReadPitch would refuse "rest"
                    // as an unknown note.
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
                        duration = RecipeJson.ReadNumber(field.Value, at, source, 0, MaxSeconds, aboveMin: true);
                        break;
                    case "volume":
                        level = RecipeJson.ReadNumber(field.Value, at, source, 0, 1);
                        break;
                    default:
                        throw RecipeJson.Fail(source, at, "unknown field");
                }
            }
            if (duration is not { } length)
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(notePath, "duration"), "missing");
            }
            if (rest)
            {
                if (slideTo is not null)
                {
                    throw RecipeJson.Fail(source, RecipeJson.Child(notePath, "slideTo"), "a rest has no pitch to slide");
                }
                // A rest takes up its duration in silence; a volume written on it is
                // range-checked, then replaced by 0.
                notes.Add((0, 0, length, 0));
            }
            else if (frequency is { } f)
            {
                notes.Add((f, slideTo ?? f, length, level));
            }
            else
            {
                throw RecipeJson.Fail(source, RecipeJson.Child(notePath, "note"), "missing: give freq (Hz) or note (\"C5\", or \"rest\")");
            }
        }
        return notes;
    }

    private static (double Rate, double Depth) ReadVibrato(JsonElement element, string path, string source)
    {
        double? rate = null, depth = null;
        foreach (var field in RecipeJson.Fields(element, path, source))
        {
            string at = RecipeJson.Child(path, field.Name);
            switch (field.Name)
            {
                case "rate":
                    rate = RecipeJson.ReadNumber(field.Value, at, source, 0, 50);
                    break;
                case "depth":
                    depth = RecipeJson.ReadNumber(field.Value, at, source, 0, 12);
                    break;
                default:
                    throw RecipeJson.Fail(source, at, "unknown field");
            }
        }
        // Both parts are required, so a layer's "vibrato" replaces the inherited pair as a whole
        // and never mixes with it. Either may be 0.
        return (rate ?? throw RecipeJson.Fail(source, RecipeJson.Child(path, "rate"), "missing"),
            depth ?? throw RecipeJson.Fail(source, RecipeJson.Child(path, "depth"), "missing"));
    }

    private static Waveform ReadWaveform(JsonElement value, string path, string source)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw RecipeJson.Fail(source, path, $"expected a string, got {RecipeJson.Describe(value)}");
        }
        return value.GetString() switch
        {
            "sine" => Audio.Waveform.Sine,
            "square" => Audio.Waveform.Square,
            "triangle" => Audio.Waveform.Triangle,
            "saw" => Audio.Waveform.Saw,
            "noise" => Audio.Waveform.Noise,
            var other => throw RecipeJson.Fail(source, path, $"unknown waveform \"{other}\" (expected sine, square, triangle, saw or noise)"),
        };
    }

    /// <summary>
    /// Gives the lower-case spelling that recipes use, for the error messages.
    /// </summary>
    private static string Name(Waveform waveform) => waveform.ToString().ToLowerInvariant();

    /// <summary>Hertz, or a note name such as "A4", "F#3" or "Bb5" (equal temperament, A4 = 440 Hz).</summary>
    private static double ReadPitch(JsonElement value, string path, string source)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            return RecipeJson.ReadNumber(value, path, source, 0, MaxHz, aboveMin: true);
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw RecipeJson.Fail(source, path, $"expected Hz or a note name, got {RecipeJson.Describe(value)}");
        }
        string name = value.GetString()!;
        return NoteFrequency(name) ?? throw RecipeJson.Fail(source, path, $"unknown note \"{name}\" (write it like C5, F#4 or Bb3)");
    }

    private static double? NoteFrequency(string name)
    {
        // Room for a letter, an optional sharp or flat, and the octave.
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
        // Only a lower-case b in second place is a flat, while the letter itself may be in either
        // case. An accidental may cross the octave: Cb4 is -1 semitone from C4, which is B3.
        if (name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        // NumberStyles.None takes digits only, so signs and spaces fail, and so does "C#", which
        // leaves no octave to parse.
        if (semitone == int.MinValue
            || !int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave)
            || octave > 8)
        {
            return null;
        }
        // MIDI numbering, where C4 is 60 and A4 is 69. C5 gives 12 * 6 + 0 = 72, three semitones
        // above A4, so 440 * 2^(3/12), about 523.25 Hz.
        int midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
