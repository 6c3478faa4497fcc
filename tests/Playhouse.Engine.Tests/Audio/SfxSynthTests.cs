/*
 * Checks the sound synthesiser from recipe text to samples: SfxRecipe.Parse reads the JSON,
 * SfxSynth.Render turns the recipe into an array, and the tests measure that array. Recipes
 * written in the tests go through the Render helper at one fixed rate, or straight to Parse where
 * lengths or error messages are checked. ShippedSounds lists the recipe files in the repository,
 * and one test holds each of them to limits on level, brightness and length. Steps between samples
 * are measured by LargestStep, pitch by ZeroCrossings and brightness by RmsFrequency.
 */
using Playhouse.Engine.Audio;

namespace Playhouse.Engine.Tests.Audio;

public sealed class SfxSynthTests
{
    /// <summary>
    /// Only a label for Parse to put in front of its errors; the tests read no file at this path.
    /// </summary>
    private const string Source = "content/sounds/test.sfx.json";
    private const int Rate = 44100;

    /// <summary>
    /// Set when the class is first used, because ShippedSounds needs it while the test cases are
    /// still being listed.
    /// </summary>
    private static readonly string SoundsFolder = Path.Combine(FindRepository(), "content", "sounds");

    /// <summary>
    /// Notes are added up, rests included: (0.1 + 0.05 + 0.1) × 48000 = 12000. Layers count to the
    /// latest end: the saw stops at 0.15 + 0.1 = 0.25 s, after the sine's 0.2 s, which gives 11025.
    /// A loop gets no extra samples for its seam: 0.5 × 32000 = 16000.
    /// </summary>
    [Theory]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.25}""", 44100, 11025)]
    [InlineData("""{"waveform": "noise", "duration": 0.3}""", 22050, 6615)]
    [InlineData("""{"waveform": "triangle", "notes": [{"note": "C5", "duration": 0.1}, {"note": "rest", "duration": 0.05}, {"freq": 660, "duration": 0.1}]}""", 48000, 12000)]
    [InlineData("""{"layers": [{"waveform": "sine", "frequency": 300, "duration": 0.2}, {"waveform": "saw", "frequency": 500, "duration": 0.1, "delay": 0.15}]}""", 44100, 11025)]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.5, "loop": true}""", 32000, 16000)]
    public void Length_is_duration_times_rate(string json, int rate, int expected)
    {
        var recipe = SfxRecipe.Parse(json, Source);

        Assert.Equal(expected, SfxSynth.Render(recipe, rate).Length);
        // Rounded because a sum of decimal durations may not come out exact in binary.
        Assert.Equal(expected, Math.Round(recipe.DurationSeconds * rate));
    }

    /// <summary>
    /// The first recipe names no volume and so pins the default, 0.5. In the last one three parts
    /// at volume 1 could add up to more than 1, yet the finished mix must peak at 1.
    /// </summary>
    [Theory]
    [InlineData("""{"waveform": "sine", "frequency": 330, "duration": 0.2}""", 0.5)]
    [InlineData("""{"waveform": "square", "frequency": 330, "duration": 0.2, "volume": 0.3}""", 0.3)]
    [InlineData("""{"waveform": "noise", "duration": 0.2, "volume": 0.45}""", 0.45)]
    [InlineData("""{"waveform": "saw", "frequency": 110, "duration": 0.2, "volume": 1, "layers": [{"ratio": 2, "volume": 1}, {"ratio": 3, "volume": 1}]}""", 1.0)]
    public void Peak_is_the_volume(string json, double volume)
    {
        Assert.Equal(volume, Render(json).Max(Math.Abs), 3);
    }

    /// <summary>
    /// In the third recipe the noise layer runs from 0.25 to 0.3 s and so stops together with the
    /// saw: the end must be soft for the whole mix. In the fourth a low-pass, whose output lags
    /// behind its input, must not leave sound standing at the cut.
    /// </summary>
    [Theory]
    [InlineData("""{"waveform": "square", "frequency": 220, "duration": 0.2, "attack": 0, "release": 0}""")]
    [InlineData("""{"waveform": "noise", "duration": 0.1, "attack": 0, "release": 0, "volume": 1}""")]
    [InlineData("""{"waveform": "saw", "frequency": 90, "duration": 0.3, "attack": 0, "release": 0, "layers": [{"waveform": "noise", "duration": 0.05, "delay": 0.25, "volume": 1}]}""")]
    [InlineData("""{"waveform": "saw", "frequency": 90, "duration": 0.3, "attack": 0, "release": 0, "lowpass": 100}""")]
    public void Starts_and_ends_without_a_click(string json)
    {
        var samples = Render(json);
        double peak = samples.Max(Math.Abs);
        // 44 samples, as the division drops the fraction.
        int millisecond = Rate / 1000;

        Assert.Equal(0, samples[0], 3);
        Assert.Equal(0, samples[^1], 3);
        // Even asked for no attack or release, the sound takes more than a millisecond to come and go.
        Assert.True(samples[..millisecond].Max(Math.Abs) < 0.3 * peak);
        // The last 44 samples must already be below 30% of the peak, so the fade has to begin
        // earlier than that.
        Assert.True(samples[^millisecond..].Max(Math.Abs) < 0.3 * peak);
    }

    [Fact]
    public void Notes_fade_in_and_out_around_a_rest()
    {
        // The rest stops the wave mid-cycle; without a ramp the next note would jump straight back in.
        var samples = Render("""{"waveform": "sine", "notes": [{"freq": 317, "duration": 0.1}, {"note": "rest", "duration": 0.05}, {"freq": 317, "duration": 0.1}], "attack": 0, "release": 0}""");
        // The steepest step of a sine is its angle per sample times its peak: 2π × 317 / 44100 is
        // about 0.045, or 0.023 at a peak of 0.5. A note of 0.1 s holds 31.7 cycles, so a hard cut
        // could jump by many times that.
        double sineStep = 2 * Math.PI * 317 / Rate * samples.Max(Math.Abs);

        Assert.True(LargestStep(samples) <= sineStep * 1.05, $"largest step {LargestStep(samples)}, a sine's {sineStep}");
    }

    [Theory]
    [InlineData(150, 1200)]
    [InlineData(1200, 200)]
    public void Slide_glides_evenly_in_pitch(double from, double to)
    {
        var samples = Render($$"""{"waveform": "sine", "frequency": {{from}}, "slideTo": {{to}}, "duration": 0.4}""");
        int quarter = samples.Length / 4;

        // Both quarters are equally long, so the ratio of their crossings is the ratio of their
        // mean frequencies. Held as doubles, or the division below would drop the fraction.
        double first = ZeroCrossings(samples[..quarter]);
        double last = ZeroCrossings(samples[^quarter..]);

        // Even in pitch, the last quarter sits three quarters of the whole interval away from the first.
        double expected = Math.Pow(to / from, 0.75);
        // From 150 to 1200 Hz the whole ratio is 8, and 8 to the power 0.75 is about 4.76. A glide
        // even in Hz would give about 3.8, outside the 8% margin, which is there because crossings
        // are whole numbers.
        Assert.InRange(last / first, expected * 0.92, expected * 1.08);
    }

    /// <summary>
    /// None of these meets itself at the end unaided: 441.3 Hz for 0.5 s is 220.65 cycles, noise
    /// does not repeat, and the third recipe ends on another note than it starts on.
    /// </summary>
    [Theory]
    [InlineData("""{"waveform": "sine", "frequency": 441.3, "duration": 0.5, "attack": 0, "release": 0, "loop": true}""")]
    [InlineData("""{"waveform": "noise", "frequency": 3000, "duration": 0.7, "attack": 0, "release": 0, "lowpass": 2500, "loop": true}""")]
    [InlineData("""{"waveform": "triangle", "notes": [{"note": "C4", "duration": 0.3}, {"note": "G4", "duration": 0.3}], "vibrato": {"rate": 5.3, "depth": 0.5}, "loop": true}""")]
    [InlineData("""{"layers": [{"waveform": "saw", "frequency": 97, "duration": 1, "attack": 0, "release": 0}, {"waveform": "noise", "duration": 1, "attack": 0, "release": 0, "volume": 0.2}], "lowpass": 800, "loop": true}""")]
    public void Loop_end_runs_on_into_its_start(string json)
    {
        var samples = Render(json);
        int edge = Rate / 100;
        // In a loop the last sample is followed by the first, so this is the step heard at the
        // seam. It may be no larger than the steps within 10 ms on either side, which suits smooth
        // and noisy sounds alike.
        double seam = Math.Abs(samples[0] - samples[^1]);
        double largestNearSeam = Math.Max(LargestStep(samples[..edge]), LargestStep(samples[^edge..]));

        Assert.True(seam <= largestNearSeam, $"seam step {seam}, steps near it up to {largestNearSeam}");
        // A smooth seam is not enough: the first pass starts out of silence, so the loop must also
        // begin near zero.
        Assert.True(Math.Abs(samples[0]) < 0.02, $"first sample {samples[0]}");
    }

    [Fact]
    public void Steady_loop_keeps_its_level_through_the_seam()
    {
        // 220.65 cycles in the loop: blending a wave that is out of step with itself would hollow out the seam.
        var samples = Render("""{"waveform": "sine", "frequency": 441.3, "duration": 0.5, "attack": 0, "release": 0, "volume": 0.25, "loop": true}""");
        // 220 samples, or 5 ms. One cycle is about 100 samples, so each window holds at least two
        // and is sure to contain a crest.
        int window = Rate / 200;

        for (int start = 0; start + window <= samples.Length; start += window)
        {
            Assert.InRange(samples[start..(start + window)].Max(Math.Abs), 0.24, 0.26);
        }
    }

    /// <summary>
    /// Equal samples from two separate renders mean the noise may not depend on the clock, a shared
    /// random source or what was rendered before.
    /// </summary>
    [Fact]
    public void Noise_renders_the_same_every_time()
    {
        const string json = """{"waveform": "noise", "duration": 0.2, "layers": [{"frequency": 900, "volume": 0.5}]}""";

        var first = Render(json);

        Assert.Equal(first, Render(json));
        // Keeps silence or a short repeating pattern from passing as noise: over half of the 8820
        // samples must differ in value.
        Assert.True(first.Distinct().Count() > first.Length / 2);
    }

    /// <summary>
    /// The field is given as a path from the top: dots between names, list places counted from 0,
    /// and $ for the recipe itself. Broken JSON is reported at the field being read when the text
    /// ran out. A frequency is demanded of the triangle here, while noise is rendered without one
    /// in other tests.
    /// </summary>
    [Theory]
    [InlineData("""{"waveform": "sqare", "frequency": 440, "duration": 0.2}""", "waveform: unknown waveform \"sqare\"")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": -0.2}""", "duration: must be more than 0")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": """, "duration: malformed or truncated JSON")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "layers": [{"ratio": 2, "duration": 0.""", "layers[0].duration: malformed or truncated JSON")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": "long"}""", "duration: expected a number, got the string \"long\"")]
    [InlineData("""{"waveform": "sine", "frequency": true, "duration": 0.2}""", "frequency: expected Hz or a note name, got true")]
    [InlineData("""{"waveform": "sine", "notes": {"note": "C5"}}""", "notes: expected a non-empty list of notes, got an object")]
    [InlineData("""{"waveform": "sine", "notes": [{"note": "C5", "duration": 0.1}, {"note": "H5", "duration": 0.1}]}""", "notes[1].note: unknown note \"H5\"")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.2, "layers": [{"ratio": 2}, {"waveform": "noise", "duration": 0}]}""", "layers[1].duration: must be more than 0")]
    [InlineData("""{"layers": [{"waveform": "sine", "frequency": 440, "duration": 0.2, "loop": true}]}""", "layers[0].loop: only the top level")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.2, "atack": 0.01}""", "atack: unknown field")]
    [InlineData("""{"waveform": "triangle", "duration": 0.2}""", "frequency: missing")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.2, "vibrato": {"rate": 5}}""", "vibrato.depth: missing")]
    [InlineData("""{"waveform": "sine", "frequency": 440, "duration": 0.2, "sustain": 1.5}""", "sustain: must be from 0 to 1")]
    [InlineData("""[{"waveform": "sine"}]""", "$: expected an object, got a list")]
    public void Bad_recipe_names_its_file_and_field(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => SfxRecipe.Parse(json, Source));

        // Only the beginning is compared, so a message may go on with further help.
        Assert.StartsWith($"{Source}: {expected}", error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string> ShippedSounds()
    {
        var keys = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(SoundsFolder, "*.sfx.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // A key is the path below the sounds folder with forward slashes and no ending:
            // music/theme.sfx.json would become music/theme.
            keys.Add(Path.GetRelativePath(SoundsFolder, file).Replace('\\', '/')[..^".sfx.json".Length]);
        }
        return keys;
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Shipped_sound_renders_soft_and_within_its_limits(string key)
    {
        string json = File.ReadAllText(Path.Combine(SoundsFolder, key + ".sfx.json"));
        var recipe = SfxRecipe.Parse(json, $"content/sounds/{key}.sfx.json");
        // Rendered at the synthesiser's default rate, while the measures below count with Rate;
        // their seconds and Hz hold only as long as the two are equal.
        var samples = SfxSynth.Render(recipe);
        double peak = samples.Max(Math.Abs);
        bool music = key.StartsWith("music/", StringComparison.Ordinal);

        Assert.Matches("^[a-z0-9_]+(/[a-z0-9_]+)*$", key);
        // Name and recipe must agree both ways: a sound loops exactly when it is under music/ or
        // its key ends in _loop.
        Assert.Equal(music || key.EndsWith("_loop", StringComparison.Ordinal), recipe.Loop);
        // Loops have a lower ceiling than sounds played once. The floor of 0.1 also fails a silent
        // file before RmsFrequency would divide zero by zero.
        Assert.InRange(peak, 0.1, recipe.Loop ? 0.3 : 0.55);
        Assert.InRange(RmsFrequency(samples), 40, 3000);
        Assert.True(Math.Abs(samples[0]) < 0.01, $"first sample {samples[0]}");
        if (music)
        {
            Assert.InRange(recipe.DurationSeconds, 60, 120);
        }
        else if (!recipe.Loop)
        {
            // A loop that is not music has no limit on its length here.
            Assert.InRange(recipe.DurationSeconds, 0.05, 0.6);
        }
        if (recipe.Loop)
        {
            // 10 ms on each side of the seam, the same measure as in
            // Loop_end_runs_on_into_its_start.
            int edge = Rate / 100;
            double largestNearSeam = Math.Max(LargestStep(samples[..edge]), LargestStep(samples[^edge..]));
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestNearSeam);
        }
        else
        {
            Assert.True(Math.Abs(samples[^1]) < 0.01, $"last sample {samples[^1]}");
        }
    }

    private static float[] Render(string json) => SfxSynth.Render(SfxRecipe.Parse(json, Source), Rate);

    private static int ZeroCrossings(float[] samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so -0.1, 0, 0.2 is one crossing and not two. A steady tone
            // gives two for each cycle.
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Looks only at neighbours inside the array, so the step from a loop's end to its start is
    /// left to the caller. Fewer than two samples give 0.
    /// </summary>
    private static double LargestStep(float[] samples)
    {
        double largest = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        }
        return largest;
    }

    // The frequency of the sine with the same ratio of slope to level: a cheap, honest gauge of brightness
    // that keeps hiss and whine out of the sounds children hear all day.
    private static double RmsFrequency(float[] samples)
    {
        double level = 0, slope = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            level += (double)samples[i] * samples[i];
            double d = samples[i] - samples[i - 1];
            slope += d * d;
        }
        // For a sine the root of slope over level is close to its angle per sample, 2πf / Rate,
        // and the rest solves that for f: 440 Hz gives about 0.0627, which turns back into about
        // 440.
        return Math.Sqrt(slope / level) * Rate / (2 * Math.PI);
    }

    /// <summary>
    /// Climbs from the folder the tests run in to the first one holding Playhouse.slnx, so it works
    /// at any depth of build output. Reaching the top of the disk throws, and with it the setting
    /// of SoundsFolder fails.
    /// </summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Playhouse.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"no folder holding Playhouse.slnx above {AppContext.BaseDirectory}");
    }
}
