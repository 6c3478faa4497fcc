namespace Playhouse.Engine.Audio;

/// <summary>
/// A synthesised sound as written in <c>content/sounds/NAME.sfx.json</c>. A layer arrives with everything it
/// inherits from its parent already filled in, so the renderer never has to look upwards.
/// </summary>
public sealed class SfxRecipe
{
    internal SfxRecipe()
    {
    }

    /// <summary>Seconds from the first sample to the end of the last voice, layers and delays included.</summary>
    public double DurationSeconds { get; internal set; }

    /// <summary>Peak of the finished sound at the top level; a layer's level relative to its parent's voice.</summary>
    public double Volume { get; internal set; } = 0.5;

    /// <summary>The sound repeats seamlessly, so its last sample leads into its first.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Null when the recipe is only a mix of its layers and has no voice of its own.</summary>
    internal Waveform? Waveform { get; set; }

    /// <summary>Zero when the voice follows <see cref="Notes"/> instead, or is unpitched noise.</summary>
    internal double Frequency { get; set; }

    internal double SlideTo { get; set; }

    /// <summary>A rest has frequency 0 and level 0.</summary>
    internal IReadOnlyList<(double Frequency, double SlideTo, double Duration, double Level)> Notes { get; set; } = [];

    /// <summary>One envelope over the whole note sequence instead of one per note.</summary>
    internal bool Legato { get; set; }

    internal double Attack { get; set; } = 0.01;
    internal double Decay { get; set; }
    internal double Sustain { get; set; } = 1;
    internal double Release { get; set; } = 0.05;

    /// <summary>Length of the recipe's own voice: the sum of its notes, or its "duration".</summary>
    internal double Duration { get; set; }

    internal double VibratoRate { get; set; }

    /// <summary>In semitones, so layers a fixed ratio apart keep their interval while they wobble.</summary>
    internal double VibratoDepth { get; set; }

    internal double Delay { get; set; }

    /// <summary>Cut-off of the filter over this recipe's voice and layers together; 0 for none.</summary>
    internal double Lowpass { get; set; }

    internal IReadOnlyList<SfxRecipe> Layers { get; set; } = [];

    /// <summary>Reads a recipe; every fault is a <see cref="FormatException"/> naming the source and field.</summary>
    public static SfxRecipe Parse(string json, string sourceName) => SfxRecipeReader.Parse(json, sourceName);
}
