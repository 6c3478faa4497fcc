namespace Playhouse.Engine.Audio;

/// <summary>
/// Renders a <see cref="SfxRecipe"/> to mono samples. The same recipe and rate always give the same samples:
/// noise comes from a fixed-seed generator of our own rather than one whose sequence a runtime may change.
/// </summary>
public static class SfxSynth
{
    // Below what the ear hears as a fade, yet enough to round a step in the wave off into silence.
    private const double MinRampSeconds = 0.005;

    // Long enough that noise blended across a loop's seam shows no dip in level.
    private const double LoopBlendSeconds = 0.05;

    public static float[] Render(SfxRecipe recipe, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        int length = Math.Max(1, Samples(recipe.DurationSeconds, sampleRate));
        int period = recipe.Loop ? length : 0;

        // A loop is rendered one blend longer: what follows its end is the wave it must lead back into.
        int blend = recipe.Loop ? Math.Min(Samples(LoopBlendSeconds, sampleRate), length / 4) : 0;
        using var buffers = new SampleBuffers();
        var mix = buffers.Take(length + blend);
        int voices = 0;
        MixInto(mix, recipe, 1, 0, period, sampleRate, ref voices, buffers, intoSilence: true);

        Span<double> samples;
        if (recipe.Loop)
        {
            samples = BlendSeam(mix, length);
        }
        else
        {
            samples = mix;
            FadeEdges(samples, Samples(MinRampSeconds, sampleRate));
        }
        Normalise(samples, recipe.Volume);
        if (recipe.Loop)
        {
            StartAtZeroCrossing(samples, buffers);
        }
        var result = new float[length];
        for (int i = 0; i < length; i++)
        {
            result[i] = (float)Math.Clamp(samples[i], -1, 1);
        }
        return result;
    }

    private static void MixInto(Span<double> target, SfxRecipe recipe, double weight, int offset, int period, int rate, ref int voices, SampleBuffers buffers, bool intoSilence = false)
    {
        // Unfiltered and at full weight, a recipe added to silence would only be copied: it is made in place.
        bool inPlace = intoSilence && weight == 1 && recipe.Lowpass <= 0;
        var own = inPlace ? target : buffers.Take(target.Length);
        offset += Samples(recipe.Delay, rate);
        if (recipe.Waveform is { } waveform)
        {
            AddVoice(own, recipe, waveform, offset, period, rate, Seed(voices++));
        }
        foreach (var layer in recipe.Layers)
        {
            MixInto(own, layer, layer.Volume, offset, period, rate, ref voices, buffers);
        }
        if (inPlace)
        {
            return;
        }
        if (recipe.Lowpass > 0)
        {
            LowPass(own, recipe.Lowpass, rate);
        }
        for (int i = 0; i < target.Length; i++)
        {
            target[i] += weight * own[i];
        }
        buffers.Give(own);
    }

    /// <param name="period">The loop's length in samples, or 0 for a one-shot: a looping voice wraps around it.</param>
    private static void AddVoice(Span<double> target, SfxRecipe r, Waveform waveform, int offset, int period, int rate, uint seed)
    {
        var notes = r.Notes.Count > 0 ? r.Notes : [(r.Frequency, r.SlideTo, r.Duration, 1.0)];
        var bounds = new int[notes.Count + 1];
        double time = 0;
        for (int k = 0; k < notes.Count; k++)
        {
            time += notes[k].Duration;
            bounds[k + 1] = Samples(time, rate);
        }
        int length = bounds[^1];
        if (length == 0)
        {
            return;
        }

        // A voice that fills a loop is retuned by a hair to whole cycles, so its wave meets itself at the seam.
        bool fillsLoop = period > 0 && length >= period;
        // A steady loop voice has no start or end to soften; notes always do.
        double minRamp = period == 0 || r.Notes.Count > 0 ? MinRampSeconds : 0;
        double vibratoRate = fillsLoop ? WholeCycles(r.VibratoRate, length, rate) : r.VibratoRate;

        // Frequency and level are worked out sample by sample as the wave is made: a song's voice kept as two
        // arrays of its length took more memory than the song itself.
        double retune = 1;
        bool retuned = false;
        if (fillsLoop && waveform != Waveform.Noise)
        {
            double sum = 0;
            int k = 0;
            for (int t = 0; t < length; t++)
            {
                while (t >= bounds[k + 1])
                {
                    k++;
                }
                sum += FrequencyAt(r, notes[k], t, t - bounds[k], bounds[k + 1] - bounds[k], vibratoRate, rate);
            }
            double cycles = sum / rate;
            if (cycles >= 1)
            {
                retune = Math.Round(cycles) / cycles;
                retuned = true;
            }
        }

        double phase = 0, previous = 0, next = 0;
        uint random = seed;
        int steps = period > 0 ? target.Length : Math.Min(length, target.Length - offset);
        int note = 0;
        for (int i = 0; i < steps; i++)
        {
            int n = period > 0 ? i : offset + i;
            int t = period > 0 ? (((n - offset) % period) + period) % period : i;
            if (t >= length)
            {
                continue;
            }
            if (t < bounds[note])
            {
                note = 0;
            }
            while (t >= bounds[note + 1])
            {
                note++;
            }
            int j = t - bounds[note], count = bounds[note + 1] - bounds[note];
            double f = FrequencyAt(r, notes[note], t, j, count, vibratoRate, rate);
            if (retuned)
            {
                f *= retune;
            }
            double level = notes[note].Level * (r.Legato ? Envelope(r, t, length, minRamp, rate) : Envelope(r, j, count, minRamp, rate));
            double step = f / rate;
            target[n] += level * Wave(waveform, step, ref phase, ref previous, ref next, ref random);
        }
    }

    /// <summary>The pitch at sample <paramref name="t"/> of the voice, <paramref name="j"/> samples into a note <paramref name="count"/> long.</summary>
    private static double FrequencyAt(SfxRecipe r, (double Frequency, double SlideTo, double Duration, double Level) note, int t, int j, int count, double vibratoRate, int rate)
    {
        // A note that does not slide skips the power, whose result would be exactly 1.
        double f = note.Frequency <= 0 ? 0 : note.SlideTo == note.Frequency ? note.Frequency : note.Frequency * Math.Pow(note.SlideTo / note.Frequency, (double)j / count);
        if (r.VibratoDepth > 0 && vibratoRate > 0)
        {
            f *= Math.Pow(2, r.VibratoDepth / 12 * Math.Sin(2 * Math.PI * vibratoRate * t / rate));
        }
        return f;
    }

    private static double Envelope(SfxRecipe r, int t, int count, double minRamp, int rate)
    {
        double attack = Math.Max(r.Attack, minRamp) * rate;
        double release = Math.Max(r.Release, minRamp) * rate;
        if (attack + release > count)
        {
            double fit = count / (attack + release);
            attack *= fit;
            release *= fit;
        }
        // Without a decay the attack rises straight to the sustain level instead of overshooting it.
        double peak = r.Decay > 0 ? 1 : r.Sustain;
        double level = t < attack ? peak * t / attack
            : r.Decay > 0 ? r.Sustain + (1 - r.Sustain) * Math.Exp(-5 * (t - attack) / (r.Decay * rate))
            : r.Sustain;
        double left = count - 1 - t;
        return left < release ? level * left / release : level;
    }

    /// <summary>One sample of the raw wave, then the phase moves on by <paramref name="step"/> cycles.</summary>
    private static double Wave(Waveform waveform, double step, ref double phase, ref double previous, ref double next, ref uint random)
    {
        double p = phase;
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            // Square and saw are corrected at their jumps so that high notes do not fold back as harsh whine.
            Waveform.Square => (p < 0.5 ? 1 : -1) + PolyBlep(p, step) - PolyBlep((p + 0.5) % 1, step),
            Waveform.Saw => 2 * p - 1 - PolyBlep(p, step),
            // Shifted a quarter so that, like the sine, it starts from zero.
            Waveform.Triangle => 1 - 4 * Math.Abs(((p + 0.75) % 1) - 0.5),
            // Pitched noise draws a new value per cycle and glides between them: a lower pitch, a duller hiss.
            _ => step > 0 ? previous + (next - previous) * p : NextRandom(ref random),
        };
        phase += step;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
            if (waveform == Waveform.Noise)
            {
                previous = next;
                next = NextRandom(ref random);
            }
        }
        return value;
    }

    private static double PolyBlep(double t, double step)
    {
        if (step <= 0 || step >= 1)
        {
            return 0;
        }
        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }
        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double WholeCycles(double hz, int length, int rate)
    {
        double cycles = hz * length / rate;
        return cycles < 1 ? hz : Math.Round(cycles) * rate / length;
    }

    private static void LowPass(Span<double> samples, double cutoff, int rate)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        double y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    // The extra tail is the continuation of the wave past the loop's end; fading it into the loop's start
    // makes the last sample run on into the first, whatever the wave (noise included) was doing there.
    private static Span<double> BlendSeam(Span<double> mix, int length)
    {
        // In place: each sample blended reads only itself and one past the end.
        var samples = mix[..length];
        int blend = mix.Length - length;
        for (int i = 0; i < blend; i++)
        {
            double w = (double)i / blend;
            samples[i] = mix[i] * w + mix[length + i] * (1 - w);
        }
        return samples;
    }

    private static void FadeEdges(Span<double> samples, int ramp)
    {
        ramp = Math.Min(ramp, samples.Length / 2);
        for (int i = 0; i < ramp; i++)
        {
            double g = (double)i / ramp;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    private static void Normalise(Span<double> samples, double volume)
    {
        double peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }
        double gain = volume / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    // A loop is seamless as a circle, but its very first play starts cold from sample 0: turning the circle to
    // begin at an upward zero crossing keeps that first start from clicking.
    private static void StartAtZeroCrossing(Span<double> samples, SampleBuffers buffers)
    {
        double peak = Peak(samples);
        if (peak <= 0 || Math.Abs(samples[0]) <= 0.01 * peak)
        {
            return;
        }
        int best = -1;
        double bestGap = double.MaxValue;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0 && samples[i] - samples[i - 1] < bestGap)
            {
                best = i;
                bestGap = samples[i] - samples[i - 1];
            }
        }
        if (best > 0)
        {
            var turned = buffers.Take(samples.Length);
            samples[best..].CopyTo(turned);
            samples[..best].CopyTo(turned[(samples.Length - best)..]);
            turned.CopyTo(samples);
            buffers.Give(turned);
        }
    }

    private static double Peak(ReadOnlySpan<double> samples)
    {
        double peak = Math.Abs(samples[0]);
        for (int i = 1; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        return peak;
    }

    private static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    // Each voice gets its own stream, so two noise layers do not cancel or double each other.
    private static uint Seed(int voice) => (0x9E3779B9u * (uint)(voice + 1)) | 1;

    // xorshift32: tiny, and the same sequence on every runtime.
    private static double NextRandom(ref uint random)
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return random / (double)uint.MaxValue * 2 - 1;
    }
}
